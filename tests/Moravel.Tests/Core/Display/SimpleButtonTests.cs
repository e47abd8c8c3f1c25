/*
 * Drives the buttons with simulated pointer presses on a stage that advances only when a test
 * steps the host. The Button helper puts a centred button on the stage, counts its mouse-up events
 * in ups, and steps once so that it is started before Tap or a press reaches it. Simple buttons
 * are checked for the pause after a tap and for the picture frame they show, tween buttons for
 * their movement and for having no pause. Each test gets its own host and stage, which Dispose
 * tears down.
 */
using Tarvik.Core.Display;
using Tarvik.Core.Events;
using Tarvik.Engine.Rendering;
using Tarvik.Engine.Scene;

namespace Moravel.Tests.Core.Display;

public class SimpleButtonTests : IDisposable
{
    private readonly FrameworkHost fx = new();
    private readonly Stage stage;
    private int ups;

    public SimpleButtonTests() => stage = fx.MakeStage();

    public void Dispose() => fx.Dispose();

    /// <summary>A 100 × 50 button at (240, 400) with, optionally, a one-row clip picture of <paramref name="frames"/> frames.</summary>
    private T Button<T>(int frames = 0) where T : SimpleButton, new()
    {
        var b = fx.Add<T>(stage, 240, 400);
        FrameworkHost.Sized(b, 100, 50);
        if (frames > 0)
        {
            var picture = new GameObject(fx.World, "picture");
            picture.Transform.SetParent(b.Transform, keepWorld: false);
            // The region covers the whole texture, in cells of 40 × 20: two frames make an 80 × 20
            // picture.
            picture.AddComponent<SpriteRenderer>().Sprite = new SpriteFrame("face", new Texture(40 * frames, 20), 0, 0, 40 * frames, 20);
            b._button_display = picture.AddComponent<MovieClip>();
            // Picture and column count are set before the step below, so they are in place when
            // the button starts.
            b._button_movie_col = frames;
        }
        b.addEventListener(MouseEvent.MOUSE_UP, () => ups++);
        fx.Host.Step(); // the engine starts the button
        return b;
    }

    private void Tap()
    {
        fx.Press(240, 400);
        fx.Release();
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 2)]
    public void A_second_tap_within_the_pause_reaches_nothing(bool needWait, int expectedUps)
    {
        // With needwait on, the second tap falls inside the pause and ups stays at 1; with it off,
        // both taps count.
        var b = Button<SimpleButton>();
        b._button_needwait = needWait;
        Tap();
        fx.Host.StepSeconds(0.1f - 2 / 60f);
        Tap();
        Assert.Equal(expectedUps, ups);
    }

    [Fact]
    public void The_pause_lasts_fifteen_ticks_and_mouseup_listeners_already_see_the_button_off()
    {
        var b = Button<SimpleButton>();
        // Starts as true, so the check after the tap also fails if the listener never ran.
        bool enabledInListener = true;
        b.addEventListener(MouseEvent.MOUSE_UP, () => enabledInListener = b.mouseEnabled);
        Tap();
        Assert.False(enabledInListener);
        // The end of the pause is bracketed: still off after 0.25 s, on again after 0.55 s in
        // total.
        fx.Host.StepSeconds(0.25f);
        Assert.False(b.mouseEnabled);
        fx.Host.StepSeconds(0.3f);
        Assert.True(b.mouseEnabled);
        Tap();
        Assert.Equal(2, ups);
    }

    [Fact]
    public void A_pressed_button_dims_and_shows_its_down_frame_and_never_an_over_frame_it_lacks()
    {
        var b = Button<SimpleButton>(frames: 2);
        var clip = (MovieClip)b._button_display!;
        Assert.Equal(SimpleButton.ButtonType.simple, b.buttontype);
        fx.Press(240, 400);
        // Two moves while held, because the drag is what would ask for a third frame; this picture
        // has two and must stay on frame 2.
        fx.MoveTo(250, 405); // dragging
        fx.MoveTo(260, 405);
        Assert.Equal(2, clip.currentFrame);
        Assert.Equal(0.95f, fx.Host.RenderList.WithRegion("face").Single().Color.A, 4);
        fx.Release();
        Assert.Equal(1, clip.currentFrame);
        Assert.Equal(1f, fx.Host.RenderList.WithRegion("face").Single().Color.A);
    }

    [Fact]
    public void A_three_frame_picture_shows_its_over_frame_while_dragged()
    {
        var b = Button<SimpleButton>(frames: 3);
        fx.Press(240, 400);
        Assert.Equal(2, ((MovieClip)b._button_display!).currentFrame);
        fx.MoveTo(250, 400);
        // Frames count from 1: 1 is up, 2 is down and 3 is the over frame, reached only once the
        // pointer moves.
        Assert.Equal(3, ((MovieClip)b._button_display!).currentFrame);
        fx.Release();
    }

    [Fact]
    public void Disposing_a_button_in_its_pause_ends_the_pause_and_its_picture()
    {
        var b = Button<SimpleButton>(frames: 2);
        // The reference is taken before disposal so that the picture's own deleted flag can be
        // read afterwards.
        var picture = b._button_display!;
        Tap();
        b.Dispose();
        // Runs well past the pause, so a callback left behind would have had time to log an error.
        fx.Host.StepSeconds(0.5f);
        Assert.True(picture.deleted);
        Assert.DoesNotContain(fx.Log, l => l.StartsWith("Error"));
    }

    [Fact]
    public void A_tween_button_sinks_while_pressed_comes_back_on_release_and_has_no_pause()
    {
        var b = Button<TweenButton>();
        fx.Press(240, 400);
        fx.Host.StepSeconds(0.3f);
        // y grows downwards, so sinking by 10 gives 400 + 10 = 410.
        Assert.Equal(410f, b.y);
        fx.Release();
        fx.Host.StepSeconds(0.3f);
        Assert.Equal((240f, 400f), (b.x, b.y));
        Tap();
        Assert.Equal(2, ups);
    }

    [Fact]
    public void A_tween_button_takes_a_new_movement_only_between_presses()
    {
        var b = Button<TweenButton>();
        fx.Press(240, 400);
        // Both types are set while the button is held, so this press must still finish with the
        // movement it began with.
        b.TweenButtonDowntype = TweenButton.TweenButtonType.RightMoveFromRightToLeft;
        b.TweenButtonUptype = TweenButton.TweenButtonType.RightMoveFromLeftToRight;
        fx.Release();
        fx.Host.StepSeconds(0.3f);
        Assert.Equal((240f, 400f), (b.x, b.y)); // the old movement: down and back up

        // The same values are set again, now between presses, and take effect: the press moves x
        // from 240 to 230 and leaves y alone.
        b.TweenButtonDowntype = TweenButton.TweenButtonType.RightMoveFromRightToLeft;
        b.TweenButtonUptype = TweenButton.TweenButtonType.RightMoveFromLeftToRight;
        fx.Press(240, 400);
        fx.Host.StepSeconds(0.3f);
        Assert.Equal((230f, 400f), (b.x, b.y));
        fx.Release();
        fx.Host.StepSeconds(0.3f);
        Assert.Equal(240f, b.x);
    }
}
