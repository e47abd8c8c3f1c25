/*
 * Checks the loading view: how its spinner turns, how it ends and how its caption is placed. Start
 * takes the view from the stage's "Loading" template, adds it to the page and passes init an
 * optional table whose keys choose the automatic end and the caption. One test calls DoHandle
 * directly to check the arithmetic, and the others let stepped time drive it.
 */
using System.Collections;
using Moravel.Scene;
using Moravel.Windows;
using Tarvik.Core.Display;
using Tarvik.Core.Fonts;

namespace Moravel.Tests.Windows;

public sealed class LoadViewTests : IDisposable
{
    private readonly WindowHost fx = new();

    public void Dispose() => fx.Dispose();

    private LoadView Start(Hashtable? para = null)
    {
        var view = fx.Stage.GetInstantiateObject("Loading")!.GetComponent<LoadView>()!;
        fx.Page.addChild(view, true);
        view.init(240, 400, para);
        return view;
    }

    /// <summary>
    /// 348 + 12 is 360, which stays, and the next step makes 372, which wraps to 12. From 355 the
    /// first step makes 367, which wraps to 7.
    /// </summary>
    [Theory]
    [InlineData(348, 360, 12)]
    [InlineData(0, 12, 24)]
    [InlineData(355, 7, 19)]
    public void Each_step_turns_twelve_degrees_and_only_values_past_360_wrap(int from, int first, int second)
    {
        var view = Start();
        view.angle = from;
        view.DoHandle();
        Assert.Equal(first, view.angle);
        view.DoHandle();
        Assert.Equal(second, view.angle);
        Assert.Equal(second, view.Load_mc!.Transform.LocalRotation);
    }

    [Fact]
    public void Without_options_it_turns_on_frame_events_until_its_owner_disposes_of_it()
    {
        var view = Start();
        // Ten seconds without a delayDel option show that the view does not end by itself.
        fx.Seconds(10);
        int before = view.angle;
        // A full turn takes 30 steps, so this short wait cannot bring the spinner round to the
        // same angle.
        fx.Seconds(0.1f);
        Assert.False(view.deleted);
        Assert.NotEqual(before, view.angle);
        Assert.Equal(view.angle, view.Load_mc!.Transform.LocalRotation);
        Assert.Single(fx.Host.RenderList.WithRegion("spinner"));

        view.Dispose();
        fx.Host.Step();
        Assert.Empty(fx.Host.RenderList.WithRegion("spinner"));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_automatic_end_comes_after_its_delay_and_either_asks_to_be_closed_or_disposes_the_view(bool endSendEvent)
    {
        var view = Start(new Hashtable { ["delayDel"] = 2f, ["endSendEvent"] = endSendEvent });
        int asked = 0;
        view.addEventListener(LoadView.EVENT_LOADVIEWCLOSE, () => asked++);
        // The checks at 1.9 s and 2.1 s stand on either side of the 2 s delay.
        fx.Seconds(1.9f);
        Assert.Equal((0, false), (asked, view.deleted));

        fx.Seconds(0.2f);
        Assert.Null(view.timer);
        Assert.Equal(endSendEvent ? 1 : 0, asked);
        Assert.Equal(!endSendEvent, view.deleted);
        // A view that disposed of itself has nothing left to turn, so the rest applies only when
        // it asks to be closed.
        if (!endSendEvent) return;
        int angle = view.angle;
        fx.Seconds(0.5f);
        Assert.NotEqual(angle, view.angle); // it keeps turning until its user removes it
        Assert.Equal(1, asked);
    }

    [Fact]
    public void A_caption_stands_a_hundred_pixels_below_the_spinner_and_without_a_font_template_is_left_out()
    {
        var bare = Start(new Hashtable { ["showTxt"] = "Loading" });
        Assert.Null(bare.TxtHolder);
        Assert.Contains("error:no Font template for the loading caption", fx.Log);
        bare.Dispose();

        // The template must be on the stage before Start, because init builds the caption from it.
        // The first view, made without one, logged an error and had no caption.
        fx.Stage.ImageText_link = new Template<ImageText>("Font", () =>
        {
            var text = fx.Kit.Make<ImageText>("Font");
            GameFont.Apply(text, fx.Kit);
            return text;
        });
        var view = Start(new Hashtable { ["showTxt"] = "Loading" });
        fx.Host.Step();
        Assert.Equal(100, view.TxtHolder!.y);
        var glyphs = fx.Host.RenderList.Items.Where(i => i.Layer == "GroundLayer" && i.Order == 3).ToList();
        // One glyph for each letter of "Loading".
        Assert.Equal(7, glyphs.Count);
        // The view stands at y 400 and the caption 100 below it, so the glyph centres lie around
        // design y 500, which is -1.0 in world units. The range allows 0.3 either way for letters
        // of different heights.
        Assert.All(glyphs, g => Assert.InRange(g.Center.Y, -1.3f, -0.7f)); // design y 470–530
    }
}
