/*
 * Checks the behaviour of a single display object: frame events, tint, size, rotation, scale,
 * visibility, hit tests, disposal, position and its key-value store. Each test gets a new host and
 * stage, and simulated time moves only when the test steps fx.Host. The shared host is not a debug
 * one, so tests that expect debug log lines dispose it and build their own. Several tests change
 * engine state behind the object's back and then repeat a setter, to prove that unchanged values
 * are skipped.
 */
using System.Numerics;
using Tarvik.Core.Display;
using Tarvik.Core.Events;
using Tarvik.Core.Utils.Geom;
using Tarvik.Engine.Physics;
using Tarvik.Engine.Rendering;
using Color = Tarvik.Engine.Rendering.Color;
using Sprite = Tarvik.Core.Display.Sprite;

namespace Moravel.Tests.Core.Display;

public class DisplayObjectTests : IDisposable
{
    private readonly FrameworkHost fx = new();
    private readonly Stage stage;

    public DisplayObjectTests() => stage = fx.MakeStage();

    public void Dispose() => fx.Dispose();

    [Fact]
    public void A_second_frame_listener_is_ignored_and_removing_the_first_stops_the_handler()
    {
        var o = fx.Add<DisplayObject>(stage);
        // Only one frame handler is held at a time, and the first one wins. After a is removed b
        // does not take its place, because it was never stored, so a caller must remove the old
        // handler before adding a new one.
        int first = 0, second = 0;
        EventHandlerFunction a = () => first++;
        EventHandlerFunction b = () => second++;
        o.addEventListener(Event.ENTER_FRAME, a);
        o.addEventListener(Event.ENTER_FRAME, b);
        fx.Host.Step(30);
        Assert.True(first > 0);
        Assert.Equal(0, second);

        o.removeEventListener(Event.ENTER_FRAME, a);
        Assert.False(o.isFrameRunning);
        Assert.False(o.hasListenerEvent(Event.ENTER_FRAME));
        int before = first;
        fx.Host.Step(30);
        Assert.Equal(before, first);
        Assert.Equal(0, second);
    }

    [Fact]
    public void At_50_per_second_under_60_frames_at_most_one_event_per_frame_and_never_two_within_0_02_s()
    {
        var o = fx.Add<DisplayObject>(stage);
        Assert.Equal(50, o.framerate);
        var times = new List<float>();
        o.addEventListener(Event.ENTER_FRAME, () => times.Add(fx.World.Clock.Time));
        // The interval is 1 / 50 = 0.02 s. One frame of 1/60 s is shorter than that and two frames
        // are longer, so an event falls on every second frame: at most 60 in 120 frames.
        fx.Host.Step(120);
        Assert.InRange(times.Count, 55, 60); // every other frame
        Assert.Equal(times.Count, times.Distinct().Count());
        // The small tolerance absorbs float rounding in the clock; the gap itself must not drop
        // below the interval.
        for (int i = 1; i < times.Count; i++) Assert.True(times[i] - times[i - 1] >= 0.02f - 1e-5f);
        Assert.True(times[0] - 0 >= 0.02f); // the first event comes one interval after the listener was added
    }

    [Fact]
    public void Setting_framerate_to_its_current_value_leaves_framespeed_alone()
    {
        var o = fx.Make<DisplayObject>();
        // framespeed is the interval in seconds and framerate its reciprocal. Writing the rate
        // already stored (50) returns early and leaves the custom 0.5, while 25 is a change and
        // gives 1 / 25 = 0.04.
        o.framespeed = 0.5f;
        o.framerate = 50;
        Assert.Equal(0.5f, o.framespeed);
        o.framerate = 25;
        Assert.Equal(0.04f, o.framespeed, 5);
    }

    [Fact]
    public void A_hidden_object_pauses_its_frame_events_and_fires_at_once_when_shown_after_the_interval()
    {
        var o = fx.Add<DisplayObject>(stage);
        o.framespeed = 0.1f;
        int n = 0;
        o.addEventListener(Event.ENTER_FRAME, () => n++);
        fx.Host.Step(10);
        int seen = n;
        o.visible = false;
        // Thirty frames are about half a second, several intervals of 0.1 s, all spent hidden.
        fx.Host.Step(30);
        Assert.Equal(seen, n);
        o.visible = true;
        // One step after showing gives exactly one event: the interval has long passed, so it
        // fires at once, but the missed ones are not made up.
        fx.Host.Step(1);
        Assert.Equal(seen + 1, n);
    }

    [Fact]
    public void Alpha_replaces_a_tint_with_white_at_that_alpha_on_the_whole_subtree()
    {
        var o = fx.Add<Sprite>(stage);
        var r = o.GameObject.AddComponent<SpriteRenderer>();
        // The two renderers cover both ways a material holds its colour: this one through the tint
        // property, the child's through the plain Color.
        r.Materials.Add(new Material("tinted", Material.TintColorProperty));
        r.Materials[0].SetColor(Material.TintColorProperty, new Color(1, 0, 0, 1));
        var child = fx.Add<DisplayObject>(o);
        var cr = child.GameObject.AddComponent<SpriteRenderer>();
        cr.Materials.Add(new Material());
        cr.Materials[0].Color = new Color(0, 1, 0, 1);

        // The red and the green are both lost, because alpha writes white with the new alpha and
        // doesn't scale the existing colour. A tint has to be set again after changing alpha.
        o.alpha = 0.5f;

        Assert.Equal(new Color(1, 1, 1, 0.5f), r.Materials[0].GetColor(Material.TintColorProperty));
        Assert.Equal(new Color(1, 1, 1, 0.5f), cr.Materials[0].Color);
        Assert.Equal(0.5f, o.alpha);
    }

    [Fact]
    public void Width_without_a_source_size_reads_zero_and_writing_it_changes_nothing()
    {
        // The fixture's host is released first so that only the debug host is live. The test
        // runner disposes the fixture again afterwards, so disposing a host twice has to be
        // harmless.
        fx.Dispose();
        using var debug = new FrameworkHost(debug: true);
        var o = debug.Make<DisplayObject>();
        Assert.Equal(0, o.width);
        o.width = 50;
        Assert.Equal(1, o.scaleX);
        Assert.Equal(0, o.height);
        Assert.Contains("error:not set mc source width", debug.Log);
        Assert.Contains("error:not set mc source height", debug.Log);

        // Width is the source width times scaleX, so writing it needs a known source: 100 / 40
        // gives a scale of 2.5, and reading multiplies back to 100.
        o.SetSourceWidth(40);
        o.width = 100;
        Assert.Equal(2.5f, o.scaleX);
        Assert.Equal(100, o.width);
    }

    [Fact]
    public void Missing_size_lines_are_written_only_in_debug_builds()
    {
        var o = fx.Make<DisplayObject>();
        Assert.Equal(0, o.width);
        Assert.DoesNotContain("error:not set mc source width", fx.Log);
    }

    /// <summary>
    /// The value read is the one set, shifted by whole turns until it is above -360 and at most 0:
    /// 90 - 360 = -270, 450 - 720 = -270, and 360 becomes 0. Code that compares rotations has to
    /// allow for this, as a positive angle never reads back unchanged.
    /// </summary>
    [Theory]
    [InlineData(90, -270)]
    [InlineData(-90, -90)]
    [InlineData(0, 0)]
    [InlineData(360, 0)]
    [InlineData(450, -270)]
    [InlineData(270, -90)]
    public void Rotation_reads_back_normalised_to_minus_360_to_0(float set, float read)
    {
        var o = fx.Add<DisplayObject>(stage);
        o.rotation = set;
        Assert.Equal(read, o.rotation, 3);
        // The tools predict the read-back without a display object; they must agree with one.
        Assert.Equal(read, CoordinateSystem.ReadBackRotation(set), 3);
        Assert.Equal(-set, o.Transform.Rotation, 3); // clockwise in design = counter-clockwise negated in the engine
    }

    [Fact]
    public void A_NaN_rotation_is_not_applied_and_is_logged_in_debug_builds()
    {
        fx.Dispose();
        using var debug = new FrameworkHost(debug: true);
        var o = debug.Make<DisplayObject>();
        o.rotation = 30;
        // The rejected value must leave the earlier 30 in force, which the engine holds as -30.
        o.rotation = float.NaN;
        Assert.Equal(-30, o.Transform.Rotation, 3);
        Assert.Contains("error:is Nan============NaN", debug.Log);
    }

    [Fact]
    public void Scale_does_not_touch_the_stored_axes()
    {
        var o = fx.Make<DisplayObject>();
        // scale writes the transform directly and leaves scaleX and scaleY at 1. The next axis
        // write rebuilds the vector from those stored axes, so the result is (3, 1, 1) and the
        // doubling is gone.
        o.scale = 2;
        Assert.Equal(new Vector3(2, 2, 2), o.Transform.LocalScale);
        o.scaleX = 3;
        Assert.Equal(new Vector3(3, 1, 1), o.Transform.LocalScale);
    }

    [Fact]
    public void Unequal_axes_are_reported_by_the_scale_read_in_debug_builds()
    {
        fx.Dispose();
        using var debug = new FrameworkHost(debug: true);
        var o = debug.Make<DisplayObject>();
        o.scaleX = 2;
        // The read answers with the x axis, 2, even though y is still 1; the log line is the only
        // sign of the mismatch.
        Assert.Equal(2, o.scale);
        Assert.Contains("error:transform.localScale.x!=transform.localScale.y", debug.Log);
    }

    [Fact]
    public void Hiding_deactivates_and_disables_the_collider_and_hiding_again_does_nothing()
    {
        var o = fx.Add<InteractiveObject>(stage);
        var c = FrameworkHost.Sized(o, 100, 100);
        o.visible = false;
        Assert.False(o.GameObject.ActiveSelf);
        Assert.False(c.Enabled);
        // Re-enabled by hand so that a second hide, if it did any work, would show up as a
        // disabled collider.
        c.Enabled = true;
        o.visible = false; // same state: nothing happens
        Assert.True(c.Enabled);
        o.visible = true;
        Assert.True(o.GameObject.ActiveSelf);
    }

    [Fact]
    public void HitTest_without_a_collider_is_false_everywhere_and_with_one_answers_the_front_collider()
    {
        var plain = fx.Add<DisplayObject>(stage, 240, 400);
        Assert.False(plain.hitTest(new Point(240, 400)));

        var back = fx.Add<InteractiveObject>(stage, 240, 400);
        FrameworkHost.Sized(back, 100, 100);
        // The 100 × 100 box is centred on (240, 400) and spans 190 to 290 across and 350 to 450
        // down, so (260, 380) is inside and (300, 400) is outside.
        Assert.True(back.hitTest(new Point(260, 380)));
        Assert.False(back.hitTest(new Point(300, 400)));

        var front = fx.Add<InteractiveObject>(stage, 240, 400);
        FrameworkHost.Sized(front, 40, 40);
        // Both boxes cover (240, 400); the higher sorting order puts this one in front, and
        // hitTest is true only for the object whose collider is frontmost.
        front.GameObject.AddComponent<SpriteRenderer>().SortingOrder = 5;
        Assert.True(front.hitTest(new Point(240, 400)));
        Assert.False(back.hitTest(new Point(240, 400))); // covered at that point
    }

    [Fact]
    public void Dispose_twice_runs_the_removed_listeners_once()
    {
        var o = fx.Add<DisplayObject>(stage);
        var order = new List<string>();
        o.addEventListener(Event.REMOVED_FROM_STAGE, () => order.Add("removedFromStage"));
        o.addEventListener(Event.REMOVED, () => order.Add("removed"));
        var go = o.GameObject;
        o.Dispose();
        o.Dispose();
        // The stage event comes before the general one, and neither repeats on the second Dispose.
        Assert.Equal(new[] { "removedFromStage", "removed" }, order);
        Assert.True(o.deleted);
        Assert.True(go.IsDestroyed);
        Assert.False(stage.contains(o));
        Assert.Null(o.parent);
    }

    [Fact]
    public void Destroying_the_scene_object_disposes_the_display_object_once()
    {
        var o = fx.Add<DisplayObject>(stage);
        int removed = 0;
        o.addEventListener(Event.REMOVED, () => removed++);
        Tarvik.Engine.Scene.GameObject.Destroy(o.GameObject);
        // Destroy is followed by a step before the checks, unlike DestroyImmediate, because the
        // engine carries it out with the frame.
        fx.Host.Step();
        Assert.True(o.deleted);
        Assert.Equal(1, removed);
        Assert.False(stage.contains(o));
    }

    [Fact]
    public void Position_only_touches_the_scene_object_when_it_changes_and_worldX_reads_stage_pixels()
    {
        var box = fx.Add<Sprite>(stage, 100, 200);
        var o = fx.Add<DisplayObject>(box, 30, 40);
        Assert.Equal(130, o.worldX, 3);
        Assert.Equal(240, o.worldY, 3);
        // Moves the scene object without telling the display object, whose stored x stays 30.
        // Writing 30 again must then be skipped, or this position would be overwritten.
        o.Transform.LocalPosition = new Vector3(1, 1, 0);
        o.x = 30; // unchanged value: the scene object is not re-placed
        Assert.Equal(new Vector3(1, 1, 0), o.Transform.LocalPosition);
        // Compared with the current worldX and not with 130, since the transform has just been
        // moved.
        var p = o.localToGlobal(new Point(1, 2));
        Assert.Equal(o.worldX + 1, p.x, 3);
    }

    [Fact]
    public void The_key_value_store_compares_keys_by_identity()
    {
        var o = fx.Make<DisplayObject>();
        o["k"] = 1;
        o["k"] = 2;
        Assert.Equal(2, o["k"]);
        // Equal literals are one interned object, which is why the lookups with "k" work. A key
        // built at run time is a different object and finds nothing, so callers must keep using
        // the same key instance.
        Assert.Null(o[new string('k', 1)]); // equal text, another object
        o.RemoveByKey("k");
        Assert.Null(o["k"]);
    }
}
