/*
 * Runs uTween moves on display objects in a headless world and checks positions, callbacks, log
 * lines and the number of live tweens. A test places an object with At, hands uTween a table of
 * alternating keys and values built by Hash, and then lets time pass with Run or single steps.
 * Count without an argument covers all tweens, and with an object just those on it; a drop to zero
 * shows that finished or failed tweens remove themselves. The stage is built in the constructor
 * from the test's own host.
 */
using System.Collections;
using Tarvik.Core.Display;
using Tarvik.Core.Utils;
using Tarvik.Core.Utils.Geom;
using Tarvik.Engine.Scene;
using Tarvik.Engine.Tweening;

namespace Moravel.Tests.Core.Utils;

public class uTweenTests : IDisposable
{
    private readonly FrameworkHost fx = new();
    private readonly Stage stage;

    public uTweenTests() => stage = fx.MakeStage();

    public void Dispose() => fx.Dispose();

    /// <summary>Receives tween callbacks and notes where the tweened object stood at the time.</summary>
    private sealed class Recorder : Component
    {
        public readonly List<(string Method, object? Arg, float X, float Y)> Calls = new();

        private void Note(string method, object? arg)
        {
            // A recorder may sit on an object without a display object, as the separate listeners
            // do; its coordinates are then noted as NaN.
            var d = GetComponent<DisplayObject>();
            Calls.Add((method, arg, d?.x ?? float.NaN, d?.y ?? float.NaN));
        }

        /// <summary>
        /// These two are reached through the strings "Started" and "Done" in the tween tables, so a
        /// rename has to change those strings too.
        /// </summary>
        public void Started(object? arg) => Note("Started", arg);
        public void Done(object? arg) => Note("Done", arg);
    }

    private DisplayObject At(float x, float y) => fx.Add<DisplayObject>(stage, x, y);

    private void Run(float seconds) => fx.Host.StepSeconds(seconds);

    /// <summary>
    /// Both moves take 0.5 s, so after 0.7 s they have ended and left the count. The x and y of 999
    /// would show up in the result if the position did not win.
    /// </summary>
    [Fact]
    public void A_move_to_x_alone_keeps_y_and_a_position_overrides_x_and_y()
    {
        var onlyX = At(100, 200);
        var withPosition = At(100, 200);
        uTween.MoveTo(onlyX, uTween.Hash("x", 300, "time", 0.5f));
        uTween.MoveTo(withPosition, uTween.Hash("position", new Point(50, 60), "x", 999, "y", 999, "time", 0.5f));
        Run(0.7f);
        Assert.Equal((300f, 200f), (onlyX.x, onlyX.y));
        Assert.Equal((50f, 60f), (withPosition.x, withPosition.y));
        Assert.Equal(0, uTween.Count());
    }

    [Fact]
    public void Ease_keys_are_read_in_any_case_and_an_unknown_curve_falls_back_to_easeOutExpo_with_the_log_line()
    {
        var camel = At(0, 0);
        var lower = At(0, 0);
        var unknown = At(0, 0);
        var byDefault = At(0, 0);
        uTween.MoveTo(camel, uTween.Hash("x", 100, "time", 1, "easeType", "easeOutBack"));
        uTween.MoveTo(lower, uTween.Hash("x", 100, "time", 1, "easetype", "easeOutBack"));
        uTween.MoveTo(unknown, uTween.Hash("x", 100, "time", 1, "easeType", "none"));
        uTween.MoveTo(byDefault, uTween.Hash("x", 100, "time", 1));

        var seen = new List<float>();
        for (int i = 0; i < 40; i++)
        {
            fx.Host.Step();
            // Comparing in each frame shows that the curves are equal along the way; the end
            // position would be the same for any curve.
            Assert.Equal(camel.x, lower.x);
            Assert.Equal(byDefault.x, unknown.x);
            seen.Add(camel.x);
        }
        Assert.Contains(seen, x => x > 100); // easeOutBack overshoots before settling
        // Just the unknown name is reported: neither the lower-case key nor the missing one adds a
        // line.
        Assert.Equal(1, fx.Log.Count(l => l == "uTween: Unsupported easeType supplied! Default will be used."));
        // The first step applies the start position, so 40 steps amount to 39 frames of movement,
        // or 39/60 s.
        Assert.Equal(Easing.Evaluate("easeOutExpo", 0, 100, 39f / 60), byDefault.x, 3);
    }

    [Fact]
    public void Move_from_shows_the_object_at_the_given_place_at_once_and_brings_it_back()
    {
        var o = At(100, 300);
        uTween.MoveFrom(o, uTween.Hash("x", 600, "time", 0.5f));
        // No step has run yet, so the call itself places the object. Its former position becomes
        // the target, and y stays because the table does not name it.
        Assert.Equal((600f, 300f), (o.x, o.y));
        fx.Host.Step();
        Assert.Equal(600f, o.x); // the first step applies the start
        Run(0.6f);
        Assert.Equal((100f, 300f), (o.x, o.y));
    }

    /// <summary>
    /// Both objects repeat their request halfway through, one with x and one with a position, and
    /// must still have a single tween.
    /// </summary>
    [Fact]
    public void The_same_request_again_leaves_the_running_move_alone_and_a_different_one_replaces_it()
    {
        var same = At(0, 0);
        var other = At(0, 0);
        uTween.MoveTo(same, uTween.Hash("x", 200, "time", 1));
        uTween.MoveTo(other, uTween.Hash("position", new Point(200, 0), "time", 1));
        Run(0.5f);
        float halfway = same.x;
        uTween.MoveTo(same, uTween.Hash("x", 200, "time", 1));
        uTween.MoveTo(other, uTween.Hash("position", new Point(200, 0), "time", 1));
        fx.Host.Step(2);
        Assert.Equal(1, uTween.Count(same));
        Assert.Equal(1, uTween.Count(other)); // a position compares by value, not by object
        Assert.True(same.x > halfway, "the running move went on");

        // The new target ends the move to 200. The replacement gets a full second of its own, so
        // 1.2 s are enough for it to finish at -100.
        uTween.MoveTo(same, uTween.Hash("x", -100, "time", 1));
        Run(1.2f);
        Assert.Equal(-100f, same.x);
        Assert.Equal(0, uTween.Count(same));
    }

    /// <summary>
    /// After 0.5 s the move has had about 0.2 of its 0.5 s, which puts a linear x near 50. At 1 s
    /// both delay and move, 0.8 s together, are over.
    /// </summary>
    [Fact]
    public void A_delay_leaves_the_object_untouched_until_it_has_passed()
    {
        var o = At(10, 10);
        uTween.MoveTo(o, uTween.Hash("x", 110, "time", 0.5f, "delay", 0.3f, "easetype", "linear"));
        Run(0.3f);
        Assert.Equal(10f, o.x);
        Run(0.2f);
        Assert.InRange(o.x, 11, 109);
        Run(0.5f);
        Assert.Equal(110f, o.x);
    }

    /// <summary>
    /// Without a target a callback goes to the components of the tweened object; oncompletetarget
    /// sends it to another one. The start is noted at (0, 0), before any movement.
    /// </summary>
    [Fact]
    public void Callbacks_reach_their_receivers_by_name_and_completion_comes_once_on_the_end_position()
    {
        var o = At(0, 0);
        var receiver = o.GameObject.AddComponent<Recorder>();
        var elsewhere = new GameObject(fx.World, "listener").AddComponent<Recorder>();
        uTween.MoveTo(o, uTween.Hash(
            "position", new Point(40, 80), "time", 0.4f,
            "onstart", "Started", "onstartparams", "go",
            "oncomplete", "Done", "oncompletetarget", elsewhere.GameObject, "oncompleteparams", 7));
        Run(1f);
        Assert.Equal(new[] { ("Started", (object?)"go", 0f, 0f) }, receiver.Calls);
        // This recorder has no display object and so no usable coordinates; the end position is
        // read from the tweened object instead.
        var done = Assert.Single(elsewhere.Calls);
        Assert.Equal(("Done", 7f), (done.Method, done.Arg)); // numbers are read as floats
        Assert.Equal((40f, 80f), (o.x, o.y));
    }

    /// <summary>
    /// A leg takes 0.5 s: the first completion comes at x = 100 and the second, at about 1 s, at x
    /// = 0. The tween goes on looping, so it still counts as one.
    /// </summary>
    [Fact]
    public void A_ping_pong_runs_back_to_the_start_and_completes_each_leg()
    {
        var o = At(0, 0);
        var r = o.GameObject.AddComponent<Recorder>();
        uTween.MoveTo(o, uTween.Hash("x", 100, "time", 0.5f, "looptype", "pingPong", "oncomplete", "Done", "easetype", "linear"));
        Run(0.6f);
        Assert.Equal(100f, Assert.Single(r.Calls).X);
        Run(0.55f);
        Assert.Equal(new[] { 100f, 0f }, r.Calls.Select(c => c.X));
        Assert.Equal(1, uTween.Count(o));
    }

    /// <summary>
    /// The last key has no value. Hash logs the error and returns null, and MoveTo takes that null
    /// without throwing or adding a tween.
    /// </summary>
    [Fact]
    public void An_odd_argument_count_gives_no_table_and_the_move_that_receives_it_does_nothing()
    {
        var o = At(5, 5);
        var table = uTween.Hash("x", 100, "time");
        uTween.MoveTo(o, table);
        Run(0.2f);
        Assert.Null(table);
        Assert.Contains(fx.Log, l => l.EndsWith("Tween Error: Hash requires an even number of arguments!"));
        Assert.Equal(0, uTween.Count(o));
        Assert.Equal(5f, o.x);
    }

    /// <summary>
    /// The move would last 1 s, so a count of zero after 0.3 s means the error ended it.
    /// </summary>
    [Fact]
    public void A_callback_that_is_not_a_method_name_is_reported_and_ends_the_tween()
    {
        var o = At(0, 0);
        uTween.MoveTo(o, uTween.Hash("x", 100, "time", 1, "onstart", 42));
        Run(0.3f);
        Assert.Contains(fx.Log, l => l.EndsWith("uTween Error: Callback method references must be passed as a String!"));
        Assert.Equal(0, uTween.Count(o));
        Assert.Equal(0, uTween.Count());
    }

    /// <summary>
    /// The listener lives on another object and survives the disposal, so it could still be called.
    /// The time after the disposal reaches past the planned end of the move.
    /// </summary>
    [Fact]
    public void Destroying_the_object_ends_its_tween_without_completion()
    {
        var o = At(0, 0);
        var listener = new GameObject(fx.World, "listener").AddComponent<Recorder>();
        uTween.MoveTo(o, uTween.Hash("x", 100, "time", 0.5f, "oncomplete", "Done", "oncompletetarget", listener.GameObject));
        Run(0.2f);
        o.Dispose();
        Run(0.5f);
        Assert.Empty(listener.Calls);
        Assert.Equal(0, uTween.Count());
    }

    /// <summary>
    /// No step is run: the check, the log line and the removal all happen while the component is
    /// being added.
    /// </summary>
    [Fact]
    public void A_tween_on_an_object_without_a_display_object_removes_itself()
    {
        new GameObject(fx.World, "plain").AddComponent<uTween>();
        Assert.Contains("uTween error=========only use in DisplayObject", fx.Log);
        Assert.Empty(fx.World.ComponentsOf<uTween>());
    }

    [Fact]
    public void A_completion_may_be_a_function_given_the_params()
    {
        var o = At(0, 0);
        object? got = null;
        uTween.MoveTo(o, uTween.Hash("x", 100, "time", 0.5f, "oncomplete", (Action<object?>)(p => got = p), "oncompleteparams", 7));
        Run(0.6f);
        // The number may arrive in another numeric type than the int put in, so it is converted
        // before comparing.
        Assert.Equal(7, Convert.ToInt32(got));
    }
}
