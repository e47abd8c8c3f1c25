/*
 * Checks a movie clip that plays a sprite sheet by shifting the material's texture offset from
 * cell to cell. Clip builds one on a 100 × 60 sheet and logs each frame number plus "begin" and
 * "completed" into one list, so a test can compare the whole run in order. Playback advances only
 * while the test steps the host's clock.
 */
using System.Collections;
using System.Numerics;
using Tarvik.Core.Display;
using Tarvik.Engine.Rendering;
using Tarvik.Engine.Scene;

namespace Moravel.Tests.Core.Display;

public class MovieClipTests : IDisposable
{
    private readonly FrameworkHost fx = new();
    private readonly Stage stage;
    private readonly List<string> log = new();

    public MovieClipTests()
    {
        stage = fx.MakeStage();
        fx.Host.Step();
    }

    public void Dispose() => fx.Dispose();

    private sealed class ScriptTarget : Component
    {
        public int Calls;
        public void OnTwo() => Calls++;
    }

    /// <summary>A clip on a 100 × 60 sheet under the stage, reporting frames and its two run events.</summary>
    private MovieClip Clip(int rows, int cols, bool loop, Hashtable? para = null, bool onStage = true, bool dSelf = false)
    {
        // Built by hand and not through fx.Add so that the renderer and its sheet are in place
        // before the clip is attached.
        var go = new GameObject(fx.World, "clip");
        go.AddComponent<SpriteRenderer>().Sprite = new SpriteFrame("sheet", new Texture(100, 60), 0, 0, 100, 60);
        var clip = go.AddComponent<MovieClip>();
        // Some tests leave the clip off the stage, since playback has to work there as well.
        if (onStage) stage.addChild(clip, true);
        para ??= new Hashtable();
        // Frame events have to be asked for; this sets the option in the caller's table too.
        para["movie_frameing_event"] = true;
        clip.addEventListener(MovieClip.MOVIE_FRAMEIING, () => log.Add(clip.currentFrame.ToString()));
        clip.addEventListener(MovieClip.MOVIE_COMPLETED, () => log.Add("completed"));
        clip.addEventListener(MovieClip.MOVIE_BEGIN, () => log.Add("begin"));
        // Called last, so the listeners are already attached when init starts the clip.
        clip.init(rows, cols, dSelf, loop, para);
        return clip;
    }

    private static Vector2 Offset(MovieClip c) => c.GameObject.GetComponent<SpriteRenderer>()!.Material.MainTextureOffset;

    [Fact]
    public void A_two_frame_sheet_shows_its_right_half_on_frame_two_and_refuses_frame_three()
    {
        var clip = Clip(1, 2, false);
        Assert.Equal(new Vector2(0.5f, 1), clip.GameObject.GetComponent<SpriteRenderer>()!.Material.MainTextureScale);
        // Frame 2 is the right-hand cell, so the drawn source starts at x 50. The request for
        // frame 3 is refused with a log line and the clip stays where it was.
        clip.gotoAndStop(2);
        clip.gotoAndStop(3);
        Assert.Equal(2, clip.currentFrame);
        Assert.Contains("Error===frame>totalFrames", fx.Log);
        fx.Host.Step(5);
        var item = Assert.Single(fx.Host.RenderList.WithRegion("sheet"));
        Assert.Equal((50f, 0f, 50f, 60f), (item.SourceX, item.SourceY, item.SourceWidth, item.SourceHeight));
    }

    /// <summary>
    /// The offset comes from the frame number less one: its remainder by 5 is the column and its
    /// quotient the row. Frame 15 gives 14, column 4 and row 2, so 4/5 = 0.8 and 2/3.
    /// </summary>
    [Theory]
    [InlineData(1, 0f, 0f)]
    [InlineData(5, 0.8f, 0f)]
    [InlineData(6, 0f, 1f / 3)]
    [InlineData(15, 0.8f, 2f / 3)]
    public void Frames_run_left_to_right_then_up_from_the_bottom_left_cell(int frame, float u, float v)
    {
        var clip = Clip(3, 5, false);
        clip.gotoAndStop(frame);
        Assert.Equal(u, Offset(clip).X, 5);
        Assert.Equal(v, Offset(clip).Y, 5);
    }

    [Fact]
    public void A_looping_clip_cycles_through_all_frames_and_never_completes()
    {
        var clip = Clip(3, 5, true);
        clip.play();
        fx.Host.StepSeconds(1.5f);
        // The expected list wraps from 15 back to 1, and a stray "completed" would break the
        // match. More than 30 entries prove at least two full rounds.
        var expected = Enumerable.Range(0, log.Count).Select(i => (i % 15 + 1).ToString());
        Assert.True(log.Count > 30);
        Assert.Equal(expected, log);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_run_ends_on_the_tick_that_shows_the_last_frame(bool onStage)
    {
        var clip = Clip(1, 4, false, onStage: onStage);
        clip.play();
        fx.Host.StepSeconds(1);
        // Completion follows directly after frame 4, with no further frame event between, both on
        // the stage and off it.
        Assert.Equal(new[] { "1", "2", "3", "4", "completed" }, log);
        clip.play(); // at the last frame: nothing
        fx.Host.StepSeconds(0.5f);
        Assert.Equal(5, log.Count);
    }

    [Fact]
    public void Play_and_stop_at_a_frame_stops_there_silently()
    {
        var clip = Clip(2, 5, false);
        clip.gotoAndStop(1);
        clip.playAndStopAtFrame(3);
        fx.Host.StepSeconds(1);
        // The clip stops at 3 of 10 without "completed", which is kept for a run that reaches the
        // last frame.
        Assert.Equal(new[] { "1", "2", "3" }, log);
        Assert.Equal(3, clip.currentFrame);
    }

    [Fact]
    public void A_start_delay_keeps_the_clip_invisible_then_begins_and_advances_in_the_same_tick()
    {
        var clip = Clip(1, 4, false, new Hashtable { ["delay"] = 0.5f, ["start"] = true, ["speed"] = 1f });
        // Single also proves that the clip is still being drawn during the delay, only with zero
        // alpha.
        float Alpha() => fx.Host.RenderList.WithRegion("sheet").Single().Color.A;
        fx.Host.StepSeconds(0.5f);
        Assert.Equal(0f, Alpha());
        Assert.Empty(log);
        fx.Host.StepSeconds(0.1f);
        Assert.Equal(new[] { "begin", "1" }, log);
        Assert.Equal(1f, Alpha());
    }

    [Fact]
    public void Going_to_the_frame_already_shown_does_not_run_its_script_again()
    {
        var target = new GameObject(fx.World, "target").AddComponent<ScriptTarget>();
        // The script is named by a string and looked up on this object, so OnTwo has to keep its
        // exact name.
        var clip = Clip(1, 4, false, new Hashtable { ["movie_handle_target"] = target.GameObject });
        clip.addScriptAtFrame(2, "OnTwo");
        clip.gotoAndStop(2);
        // The frame doesn't change, so the call count stays at 1; a script runs on arriving at a
        // frame, not on each request for it.
        clip.gotoAndStop(2);
        Assert.Equal(1, target.Calls);
    }

    [Fact]
    public void A_self_destroying_clip_disposes_itself_instead_of_completing()
    {
        // With dSelf set, disposal takes the place of the completed event, so code waiting for
        // "completed" on such a clip would never hear it.
        var clip = Clip(1, 3, false, dSelf: true);
        clip.play();
        fx.Host.StepSeconds(1);
        Assert.True(clip.deleted);
        Assert.DoesNotContain("completed", log);
        Assert.Empty(fx.Host.RenderList.WithRegion("sheet"));
    }
}
