/*
 * Checks how tweens use time: delays, a paused clock, zero duration, the easing curve and
 * completions given as delegates. Each test steps a TweenScene at 60 frames per second and
 * compares positions, scales or calls with the frame counts that follow from the times.
 */
using System.Numerics;
using Tarvik.Engine.Tweening;
using static Tarvik.Engine.Tests.Tweening.TweenScene;

namespace Tarvik.Engine.Tests.Tweening;

public class TweenClockTests
{
    [Fact]
    public void DelayLeavesTheObjectUntouchedUntilItIsOver()
    {
        using var scene = new TweenScene();
        var a = scene.Make("a");

        Tweens.MoveTo(a, Hash("y", 2, "time", 0.5f, "delay", 0.3f));
        // The delay of 0.3 s is 18 frames, during which y stays at 0. Movement shows on frame 19,
        // and 29 more reach frame 48, which is 18 + 30.
        scene.Step(18);
        Assert.Equal(0f, a.Transform.Position.Y, 1e-3f);
        scene.Step();
        Assert.True(a.Transform.Position.Y > 0.1f);
        scene.Step(29);
        Assert.Equal(2f, a.Transform.Position.Y);
    }

    [Fact]
    public void PausedClockHoldsTweensUnlessTheyRunOnRealTime()
    {
        using var scene = new TweenScene();
        var held = scene.Make("held");
        var real = scene.Make("real");

        Tweens.MoveTo(held, Hash("x", 1, "time", 0.5f));
        Tweens.MoveTo(real, Hash("x", 1, "time", 0.5f, "ignoretimescale", true));
        scene.Step(3);
        float before = held.Transform.Position.X;
        scene.World.Clock.TimeScale = 0;
        scene.Step(60);

        Assert.Equal(before, held.Transform.Position.X);
        Assert.Equal(1f, real.Transform.Position.X);
        scene.World.Clock.TimeScale = 1;
        // The held tween ran 3 of its 30 frames before the pause, so 27 more finish it. The 60
        // paused frames must not count.
        scene.Step(27);
        Assert.Equal(1f, held.Transform.Position.X);
    }

    [Theory]
    [InlineData("none")]
    [InlineData("EaseOutBack")]
    [InlineData(42)]
    public void UnknownEasingIsLoggedAndTheDefaultCurveUsed(object easeType)
    {
        using var scene = new TweenScene();
        var a = scene.Make("a");

        var tween = Tweens.MoveTo(a, Hash("x", 1, "time", 1, "easeType", easeType));
        // Unlike table keys, curve names are case-sensitive: "EaseOutBack" is refused just like an
        // unknown name or a number.
        Assert.True(scene.Logged("uTween: Unsupported easeType supplied! Default will be used."));
        scene.Step(30);

        Assert.Equal("easeOutExpo", tween!.EaseType);
        Assert.Equal(Easing.Evaluate("easeOutExpo", 0, 1, 0.5f), a.Transform.Position.X, 1e-4f);
    }

    [Fact]
    public void TimeZeroLandsOnTheFirstFrame()
    {
        using var scene = new TweenScene();
        var a = scene.Receiver("a");

        Tweens.ScaleTo(a.GameObject, Hash("scale", 2, "time", 0, "oncomplete", "Done"));
        // With no duration the first step must both set the final scale and send the completion,
        // without dividing by the zero time.
        scene.Step();

        Assert.Equal(new Vector3(2), a.Transform.LocalScale);
        Assert.Single(a.Calls);
    }

    [Fact]
    public void A_completion_may_be_a_function_with_or_without_the_params()
    {
        using var scene = new TweenScene();
        var a = scene.Receiver("a");
        var calls = new List<object?>();

        Tweens.ScaleTo(a.GameObject, Hash("scale", 2, "time", 0.1f, "oncomplete", (Action)(() => calls.Add("plain"))));
        Tweens.MoveTo(a.GameObject, Hash("x", 1, "time", 0.1f, "oncomplete", (Action<object?>)calls.Add, "oncompleteparams", 7));
        scene.Step(10);

        // Both tweens end on the same frame and complete in the order they were started. The plain
        // Action gets no argument, the other one receives the 7.
        Assert.Equal(["plain", 7], calls);
        Assert.Empty(a.Calls); // nothing went by name
    }
}
