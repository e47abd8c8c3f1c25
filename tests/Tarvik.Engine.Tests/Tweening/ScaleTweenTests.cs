/*
 * Checks the scale tweens in a headless world that is stepped frame by frame. Each test builds a
 * TweenScene, starts tweens from an argument table, steps a number of frames, then reads the
 * object's scale and the calls its CallRecorder noted. The world runs at 60 frames per second, so
 * step counts follow from the table: 0.5 s is 30 frames, and a delay comes on top. Changing a time
 * means working out the step counts and expected frames again.
 */
using System.Numerics;
using Tarvik.Engine.Tweening;
using static Tarvik.Engine.Tests.Tweening.TweenScene;

namespace Tarvik.Engine.Tests.Tweening;

public class ScaleTweenTests
{
    [Fact]
    public void ScaleToReachesItsTargetAndCallsTheTargetObjectOnce()
    {
        using var scene = new TweenScene();
        var piece = scene.Make("piece");
        var page = scene.Receiver("page");
        var own = piece.AddComponent<CallRecorder>();

        Tweens.ScaleTo(piece, Hash("scale", new Vector3(2, 3, 1), "time", 0.5f,
            "oncomplete", "Done", "oncompletetarget", page.GameObject, "oncompleteparams", "para"));

        // 0.5 s lasts 30 frames, so after 29 the piece must still be short of its target and the
        // receiver uncalled. The next step has to land it exactly.
        scene.Step(29);
        Assert.Empty(page.Calls);
        Assert.NotEqual(new Vector3(2, 3, 1), piece.Transform.LocalScale);
        scene.Step();
        Assert.Equal(new Vector3(2, 3, 1), piece.Transform.LocalScale);
        // A further 30 frames would expose a completion sent twice. The recorded frame 30 ties the
        // call to the landing.
        scene.Step(30);
        var call = Assert.Single(page.Calls);
        Assert.Equal(("Done", "para", 30L), (call.Method, call.Argument, call.Frame));
        // Naming an oncompletetarget replaces the tweened object as receiver, so the recorder on
        // the piece itself hears nothing.
        Assert.Empty(own.Calls);
        Assert.Equal(0, Tweens.Count(piece));
        Assert.Null(piece.GetComponent<Tween>());
    }

    [Fact]
    public void CompletionWithoutTargetReachesTheTweenedObjectAfterItLanded()
    {
        using var scene = new TweenScene();
        var star = scene.Receiver("star");

        Tweens.ScaleTo(star.GameObject, Hash("scale", 0.5f, "time", 0.3f, "easetype", "easeOutBack", "oncomplete", "Done"));
        scene.Step(40);

        var call = Assert.Single(star.Calls);
        // The recorder notes the scale at the moment of the call. An exact 0.5 shows that the
        // final value is written before the callback goes out, with no overshoot left from the
        // back curve.
        Assert.Equal(new Vector3(0.5f), call.Scale);
        Assert.Null(call.Argument);
    }

    [Fact]
    public void ScaleFromJumpsAtOnceHoldsThroughTheDelayAndReturnsToTheOwnScale()
    {
        using var scene = new TweenScene();
        var page = scene.Receiver("page");
        var star = scene.Make("star");
        star.Transform.LocalScale = new Vector3(0.8f, 0.8f, 1);

        Tweens.ScaleFrom(star, Hash("scale", new Vector3(3, 3, 3), "easeType", "easeInBack", "time", 0.3f, "delay", 0.2f,
            "oncomplete", "Star1Completed", "oncompletetarget", page.GameObject, "oncompleteparams", 2));

        // No frame has been stepped yet: ScaleFrom writes the start scale inside the call itself.
        Assert.Equal(new Vector3(3), star.Transform.LocalScale);
        // The delay is 12 frames, so 11 are still within it. The next 20 reach frame 31, one past
        // the end at 12 + 18 = 30.
        scene.Step(11);
        Assert.Equal(new Vector3(3), star.Transform.LocalScale);
        scene.Step(20);
        Assert.Equal(new Vector3(0.8f, 0.8f, 1), star.Transform.LocalScale);
        var call = Assert.Single(page.Calls);
        Assert.Equal(("Star1Completed", (object?)2), (call.Method, call.Argument));
    }

    // The game writes keys in its own case and numbers as ints or doubles.
    [Theory]
    [InlineData("scale", "time", "easetype")]
    [InlineData("Scale", "Time", "easeType")]
    [InlineData("SCALE", "TIME", "EASETYPE")]
    public void KeysInAnyCaseAndNumbersOfAnyKind(string scaleKey, string timeKey, string easeKey)
    {
        using var scene = new TweenScene();
        var a = scene.Make("a");
        var b = scene.Make("b");

        Tweens.ScaleTo(a, Hash(scaleKey, 3, timeKey, 1, easeKey, "linear"));
        Tweens.ScaleTo(b, Hash(scaleKey, 3.0, timeKey, 1.0, easeKey, "linear"));
        scene.Step(30);

        // Linear from 1 to 3 over 60 frames gives 2 at frame 30; the tolerance absorbs rounding in
        // the summed frame times. The comparison after it is exact, because an int and a double
        // must lead to the same result.
        Assert.Equal(2f, a.Transform.LocalScale.X, 1e-4f);
        Assert.Equal(a.Transform.LocalScale, b.Transform.LocalScale);
        Assert.False(scene.Logged("Unsupported"));
    }

    [Fact]
    public void AxesNotNamedKeepTheirScale()
    {
        using var scene = new TweenScene();
        var a = scene.Make("a");
        a.Transform.LocalScale = new Vector3(1, 2, 3);
        var b = scene.Make("b");
        b.Transform.LocalScale = new Vector3(1, 2, 3);

        // Only x is named here, so y and z stay 2 and 3. The Vector2 below names x and y, so z
        // stays 3.
        Tweens.ScaleTo(a, Hash("x", 5, "time", 0.1f));
        Tweens.ScaleTo(b, Hash("scale", new Vector2(4, 4), "time", 0.1f));
        scene.Step(10);

        Assert.Equal(new Vector3(5, 2, 3), a.Transform.LocalScale);
        Assert.Equal(new Vector3(4, 4, 3), b.Transform.LocalScale);
    }

    // A landing piece: grow by 0.4 after 0.1 s, then shrink back after 0.3 s. The second tween waits out
    // its delay while the first runs, and takes over from the grown scale on the frame the first ends.
    [Fact]
    public void DelayedTweensOfOneKindRunOneAfterTheOther()
    {
        using var scene = new TweenScene();
        var page = scene.Receiver("page");
        var piece = scene.Make("piece");
        piece.Transform.LocalScale = new Vector3(0.6f, 0.6f, 0);

        Tweens.ScaleTo(piece, Hash("scale", new Vector3(1.0f, 1.0f, 0), "easeType", "easeOutBack", "time", 0.2f, "delay", 0.1f));
        Tweens.ScaleTo(piece, Hash("scale", new Vector3(0.6f, 0.6f, 0), "easeType", "easeInBack", "time", 0.3f, "delay", 0.3f,
            "oncomplete", "timeLineComplete", "oncompletetarget", page.GameObject));

        var scales = new List<float>();
        for (int i = 0; i < 40; i++) { scene.Step(); scales.Add(piece.Transform.LocalScale.X); }

        // Entry i is the scale after frame i + 1. The first tween waits 6 frames and grows for 12,
        // ending at frame 18, entry 17. The second waits 18 and shrinks for 18, ending at frame
        // 36, entry 35.
        Assert.All(scales.Take(6), s => Assert.Equal(0.6f, s));
        Assert.Equal(1.0f, scales[17], 1e-5f);            // 0.3 s: grown
        Assert.True(scales.Max() > 1.0f);                  // the back curves overshoot
        Assert.True(scales.Skip(18).Take(5).All(s => s > 0.95f)); // shrinking starts from the grown scale
        Assert.Equal(0.6f, scales[35]);                    // 0.6 s: back at rest
        Assert.Equal(36L, Assert.Single(page.Calls).Frame);
    }

    [Fact]
    public void ANewScaleReplacesTheRunningOneWithoutItsCompletion()
    {
        using var scene = new TweenScene();
        var page = scene.Receiver("page");
        var a = scene.Make("a");

        Tweens.ScaleTo(a, Hash("scale", 4, "time", 1, "oncomplete", "Done", "oncompletetarget", page.GameObject, "oncompleteparams", "first"));
        scene.Step(10);
        Tweens.ScaleTo(a, Hash("scale", 0.5f, "time", 0.5f, "easetype", "linear", "oncomplete", "Done", "oncompletetarget", page.GameObject, "oncompleteparams", "second"));
        scene.Step();
        // One step after the replacement only the new tween's component is left, recognised by its
        // linear curve.
        Assert.Equal("linear", Assert.Single(a.GetComponents<Tween>()).EaseType);
        // This runs to frame 91, past frame 60 where the first tween would have ended, so a
        // completion left over from it would show as a second call.
        scene.Step(80);

        Assert.Equal(new Vector3(0.5f), a.Transform.LocalScale);
        Assert.Equal("second", Assert.Single(page.Calls).Argument);
    }
}
