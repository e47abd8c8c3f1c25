/*
 * Runs the showcase scene in a FrameworkHost, pressing at screen points and stepping time, then
 * reads the render list, the played sounds, the native calls and the log. xUnit creates the class
 * anew for each test, so every test has its own world and scene, and only the decoded atlas is
 * shared. The constructor gives the world its atlas, builds the scene and steps three frames, so a
 * test starts with a drawn scene.
 */
using System.Numerics;
using Moravel.Platform;
using Moravel.Showcase;
using Moravel.Tests.Core;
using Tarvik.Engine.Diagnostics;
using Tarvik.Engine.Hosting;
using Tarvik.Engine.Mathematics;
using Tarvik.Engine.Rendering;
using Tarvik.Engine.Resources;

namespace Moravel.Tests.Showcase;

public class ShowcaseSceneTests : IDisposable
{
    private readonly FrameworkHost fx = new();
    private readonly ShowcaseScene scene;

    // The art's pages are decoded once for all the tests here, not once per world.
    private static readonly Lazy<SpriteAtlas> Art = new(() =>
    {
        var log = new DebugLog();
        var store = new ResourceStore(log);
        store.Register(typeof(ShowcaseScene).Assembly);
        // The atlas JSON names its pages without their folder, so the callback adds "art/" before
        // asking the store.
        return SpriteAtlas.Load(store.LoadText("art/atlas.json")!, page => store.LoadTexture("art/" + page), log);
    });

    public ShowcaseSceneTests()
    {
        fx.World.Atlas = Art.Value;
        scene = ShowcaseScene.Build(fx.World);
        fx.Host.Step(3);
    }

    public void Dispose() => fx.Dispose();

    /// <summary>
    /// Taps one spot several times, letting the button's pause run out after each release. Without
    /// the wait, the taps after the first would be ignored and the counts in the callers would fall
    /// short.
    /// </summary>
    private void TapEachPastThePause(float x, float y, int times)
    {
        for (int i = 0; i < times; i++)
        {
            fx.Press(x, y);
            fx.Release();
            fx.Host.StepSeconds(0.6f); // past the button's pause
        }
    }

    /// <summary>
    /// Single throws when the face is drawn not at all or more than once, so a wrong render list
    /// fails here and not as an odd alpha.
    /// </summary>
    private float FaceAlpha() => fx.Host.RenderList.OfObject("button face").Single().Color.A;

    [Fact]
    public void It_draws_every_widget_from_the_art_without_errors()
    {
        var items = fx.Host.RenderList.Items;
        foreach (var region in new[] { "bg_menu", "btn_sound", "star_slot", "piece_01", "icon", "spinner", "levelnum_0", "pop_btn_center" })
            Assert.Contains(items, i => i.Region == region);
        Assert.True(items.Count(i => i.Region.StartsWith("font1_")) > 20, "the caption's glyphs");
        Assert.DoesNotContain(fx.Log, l => l.StartsWith("Error") || l.StartsWith("Warning"));
    }

    [Fact]
    public void The_button_dims_while_pressed_toggles_the_clip_and_ignores_a_tap_during_its_pause()
    {
        Assert.Equal(1, scene.Toggled.currentFrame);
        fx.Press(120, 640);
        Assert.Equal(0.95f, FaceAlpha(), 4);
        fx.Release();
        Assert.Equal(1f, FaceAlpha());
        Assert.Equal(2, scene.Toggled.currentFrame);

        // This tap follows the first release with no wait, so the clip must stay on frame 2 and
        // not go back to 1.
        fx.Press(120, 640);
        fx.Release();
        Assert.Equal(2, scene.Toggled.currentFrame); // within the pause

        fx.Host.StepSeconds(0.6f); // 15 frame-handler ticks
        fx.Press(120, 640);
        fx.Release();
        Assert.Equal(1, scene.Toggled.currentFrame);
    }

    [Fact]
    public void The_piece_follows_the_pointer_but_stays_inside_its_box()
    {
        fx.Press(350, 590);
        fx.MoveTo(380, 600);
        Assert.Equal((380f, 600f), (scene.Piece.x, scene.Piece.y));
        // The pointer now goes past the box on both axes, so x and y are clamped together and the
        // piece stops with its origin 36 short of the right and bottom edges.
        fx.MoveTo(470, 790);
        fx.Release();
        var b = ShowcaseScene.DragBounds;
        Assert.Equal((b.right - 36, b.bottom - 36), (scene.Piece.x, scene.Piece.y));
    }

    [Fact]
    public void The_counter_shows_the_seconds_and_the_pictures_pulse_and_spin()
    {
        float scale = scene.Pulse.Transform.LocalScale.X;
        float turn = scene.Spin.Transform.LocalRotation;
        // The extra 0.05 s takes the clock clearly past its third second, so rounding in the frame
        // steps cannot leave it at 2.
        fx.Host.StepSeconds(3.05f);
        Assert.Equal(3, scene.Clock.currentCount);
        // Comparing the whole list also shows that a single digit is drawn, with no leading zero
        // and no leftover from an earlier count.
        Assert.Equal(new[] { "levelnum_3" }, fx.Host.RenderList.Items.Where(i => i.Region.StartsWith("levelnum_")).Select(i => i.Region));
        Assert.NotEqual(scale, scene.Pulse.Transform.LocalScale.X);
        Assert.NotEqual(turn, scene.Spin.Transform.LocalRotation);
    }

    [Fact]
    public void The_sound_button_plays_each_effect_in_turn_and_the_switch_loops_the_music()
    {
        // There are six effects, so the seventh tap shows that the order wraps round to
        // ButtonClip.
        TapEachPastThePause(80, 740, 7);
        Assert.Equal(
            new[] { "ButtonClip", "DropReleaseClip", "LevelClearClip", "Fireworks1Clip", "Fireworks2Clip", "Fireworks3Clip", "ButtonClip" }
                .Select(n => "sounds/" + n),
            fx.Host.Audio.Played.Select(p => p.Clip));

        // Drops the seven effects recorded so far, so that Single below sees the music alone.
        fx.Host.Audio.Clear();
        fx.Press(400, 740);
        fx.Release();
        Assert.Equal(new PlayedSoundView("sounds/Music", true), fx.Host.Audio.Played.Select(p => new PlayedSoundView(p.Clip, p.Loop)).Single());
        Assert.Equal(1, scene.MusicSwitch.currentFrame);
        // The switch is pressed again without the 0.6 s wait and must still answer, unlike the
        // button tested above.
        fx.Press(400, 740);
        fx.Release();
        Assert.Equal(2, scene.MusicSwitch.currentFrame);
        Assert.False(scene.Sounds.Music.Source.IsPlaying);
    }

    // The buttons go through the game's bridge, which sends each request to the host as "onEvent".
    [Theory]
    [InlineData(130, 70, "TostMessage", "Toast 1: hello from Moravel!")]
    [InlineData(350, 70, "ShowWindows", ShowcaseNative.MessageText)]
    public void The_native_buttons_ask_the_bridge_for_a_toast_and_a_message_box(float x, float y, string action, string text)
    {
        fx.Press(x, y);
        Assert.Empty(fx.Host.NativeCalls);   // on release, as a button does
        fx.Release();

        Assert.Equal(new NativeCall(AndroidInterface.NativeMethod, action, text), Assert.Single(fx.Host.NativeCalls));
        // Assert.Single also checks that the world holds one bridge component, whichever button
        // was pressed.
        Assert.Equal(AndroidInterface.ObjectName, Assert.Single(fx.World.ComponentsOf<AndroidInterface>()).GameObject.Name);
    }

    [Fact]
    public void Each_toast_is_numbered_and_the_labels_sit_inside_their_faces()
    {
        TapEachPastThePause(130, 70, 2);
        Assert.Equal(new[] { ShowcaseNative.ToastText(1), ShowcaseNative.ToastText(2) }, fx.Host.NativeCalls.Select(c => c.Second));

        // The face and the label are found by name, each being the button's name plus a suffix, so
        // renaming those objects in the scene breaks this lookup.
        foreach (var (button, name) in new[] { (scene.ToastButton, "toast button"), (scene.MessageButton, "message button") })
        {
            var face = Quad(fx.Host.RenderList.OfObject(name + " face").Single());
            var label = button.Transform.Find(name + " label")!;
            Assert.NotEmpty(label.Children);
            foreach (var glyph in label.Children)
            {
                var at = new Vector2(glyph.Position.X, glyph.Position.Y);
                // A glyph's transform does not lead to its render item, so the two are matched by
                // position, to within 1e-4 units. Single fails if a glyph is drawn away from its
                // transform or if two glyphs share a place.
                var g = Quad(fx.Host.RenderList.Items.Single(i => i.Region.StartsWith("font1_") && Vector2.Distance(i.Center, at) < 1e-4f));
                Assert.True(g.MinX >= face.MinX && g.MaxX <= face.MaxX && g.MinY >= face.MinY && g.MaxY <= face.MaxY,
                    $"a glyph of {name} at {g} is off its face {face}");
            }
        }
    }

    /// <summary>
    /// The rectangle comes from centre and size alone, so the containment check takes no account of
    /// rotation.
    /// </summary>
    private static Bounds2D Quad(RenderItem i) => Bounds2D.FromCenter(i.Center, i.Size);

    /// <summary>
    /// Keeps the two properties of a played sound that the music test cares about. As a record it
    /// compares by value, which Assert.Equal relies on.
    /// </summary>
    private readonly record struct PlayedSoundView(string Clip, bool Loop);
}
