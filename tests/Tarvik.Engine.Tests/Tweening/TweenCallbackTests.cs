/*
 * Checks when tween callbacks are sent, who receives them and what happens when a name, a receiver
 * or the tweened object is missing. The tests start tweens in a TweenScene, step past their end
 * and compare the calls noted by CallRecorder components, or the lines in the world's log.
 * Callbacks go by method name to the components of the target object, or of the tweened object if
 * no target is given.
 */
using System.Numerics;
using Tarvik.Engine.Rendering;
using Tarvik.Engine.Scene;
using Tarvik.Engine.Tweening;
using static Tarvik.Engine.Tests.Tweening.TweenScene;

namespace Tarvik.Engine.Tests.Tweening;

public class TweenCallbackTests
{
    [Fact]
    public void StartOnceThenUpdateEveryFrameThenCompleteOnce()
    {
        using var scene = new TweenScene();
        var page = scene.Receiver("page");
        var a = scene.Make("a");

        Tweens.MoveTo(a, Hash("x", 1, "time", 0.1f, "delay", 0.05f,
            "onstart", "Begun", "onstarttarget", page.GameObject, "onstartparams", "s",
            "onupdate", "Stepped", "onupdatetarget", page.GameObject, "onupdateparams", "u",
            "oncomplete", "Done", "oncompletetarget", page.GameObject, "oncompleteparams", "c"));
        scene.Step(20);

        // The delay of 0.05 s is 3 frames and the tween lasts 6 more. Start and the first update
        // share frame 3, the last update and the completion share frame 9, which makes seven
        // updates in this exact order.
        var expected = new List<(string, object?, long)> { ("Begun", "s", 3) };
        for (long f = 3; f <= 9; f++) expected.Add(("Stepped", "u", f));
        expected.Add(("Done", "c", 9));
        Assert.Equal(expected, page.Calls.Select(c => (c.Method, c.Argument, c.Frame)));
    }

    [Fact]
    public void EveryComponentWithTheMethodIsCalledAndAReceiverWithoutItIsNoError()
    {
        using var scene = new TweenScene();
        var stage = scene.Receiver("stage");
        var second = stage.AddComponent<CallRecorder>();
        var mute = scene.Make("mute");
        var a = scene.Make("a");

        Tweens.ScaleTo(a, Hash("scale", 2, "time", 0.1f, "oncomplete", "Done", "oncompletetarget", stage.GameObject));
        Tweens.MoveTo(a, Hash("x", 2, "time", 0.1f, "oncomplete", "Done", "oncompletetarget", mute));
        scene.Step(10);

        // Both recorders sit on one object and each gets its own call. The object without any such
        // method must leave no error or warning in the log.
        Assert.Single(stage.Calls);
        Assert.Single(second.Calls);
        Assert.Equal(new Vector3(2, 0, 0), a.Transform.Position);
        Assert.DoesNotContain(scene.World.Log.Lines, l => l.Contains("Error", StringComparison.Ordinal) || l.Contains("Warning", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("onstart")]
    [InlineData("onupdate")]
    public void ACallbackThatIsNotAMethodNameIsLoggedAndEndsTheTween(string key)
    {
        using var scene = new TweenScene();
        var a = scene.Receiver("a");

        Tweens.ScaleTo(a.GameObject, Hash("scale", 2, "time", 0.5f, key, 7, "oncomplete", "Done"));
        scene.Step(40);

        Assert.True(scene.Logged("uTween Error: Callback method references must be passed as a String!"));
        Assert.Equal(0, Tweens.Count(a.GameObject));
        // The bad callback stops the tween near its start, so the scale stays well short of 2
        // although 40 frames exceed the 30 it would need. The completion is not sent either.
        Assert.True(a.Transform.LocalScale.X < 1.5f);
        Assert.Empty(a.Calls);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void DestroyingTheObjectMidTweenEndsItWithoutCallbacks(bool immediately)
    {
        using var scene = new TweenScene();
        var page = scene.Receiver("page");
        var piece = scene.Make("piece");
        var child = scene.Make("child", piece);
        // The piece has no renderer of its own, so the fade finds one only on the child.
        child.AddComponent<SpriteRenderer>();

        Tweens.ScaleTo(piece, Hash("scale", 2, "time", 0.5f, "oncomplete", "Done", "oncompletetarget", page.GameObject));
        Tweens.FadeTo(piece, Hash("alpha", 0, "time", 0.5f, "onupdate", "Stepped", "onupdatetarget", page.GameObject));
        scene.Step(10);
        // Neither tween has finished after 10 frames, so these are all update calls.
        int updates = page.Calls.Count;
        if (immediately) GameObject.DestroyImmediate(piece);
        else GameObject.Destroy(piece);
        scene.Step(60);

        Assert.True(piece.IsDestroyed);
        // Destroy lets the object live through one more update, which adds one call.
        // DestroyImmediate ends the tween before the next frame.
        Assert.Equal(immediately ? updates : updates + 1, page.Calls.Count);
        Assert.DoesNotContain(page.Methods, m => m == "Done");
        Assert.DoesNotContain(scene.World.Log.Lines, l => l.Contains("Error", StringComparison.Ordinal));
    }

    [Fact]
    public void AReceiverDestroyedMidTweenIsSkipped()
    {
        using var scene = new TweenScene();
        var page = scene.Receiver("page");
        var a = scene.Make("a");

        Tweens.ScaleTo(a, Hash("scale", 2, "time", 0.2f, "oncomplete", "Done", "oncompletetarget", page.GameObject));
        scene.Step(5);
        // The receiver goes after 5 of 12 frames. The tween itself must still land, and its
        // completion is dropped without an error.
        GameObject.DestroyImmediate(page.GameObject);
        scene.Step(10);

        Assert.Equal(new Vector3(2), a.Transform.LocalScale);
        Assert.Empty(page.Calls);
        Assert.DoesNotContain(scene.World.Log.Lines, l => l.Contains("Error", StringComparison.Ordinal));
    }

    [Fact]
    public void ACompletionMayStartTheNextTweenOfTheSameKind()
    {
        using var scene = new TweenScene();
        var a = scene.Make("a");
        var chain = a.AddComponent<Chain>();

        Tweens.ScaleTo(a, Hash("scale", 2, "time", 0.1f, "oncomplete", "Next"));
        // Two tweens of 6 frames each fit into 20. The second is started from within the first
        // one's completion, so clean-up of the finished tween must not take the new one with it.
        scene.Step(20);

        Assert.Equal(1, chain.Chained);
        Assert.Equal(new Vector3(3), a.Transform.LocalScale);
    }

    [Fact]
    public void NoObjectOrNoTableIsLoggedNotThrown()
    {
        using var scene = new TweenScene();
        var a = scene.Make("a");
        GameObject.DestroyImmediate(a);

        Assert.Null(Tweens.ScaleTo(a, Hash("scale", 2)));
        Assert.Null(Tweens.FadeTo(scene.Make("b"), null));
        // Each of the two calls returns null and logs one line: one for the destroyed object, one
        // for the missing table.
        Assert.Equal(2, scene.World.Log.Lines.Count(l => l.StartsWith("Error: uTween Error", StringComparison.Ordinal)));
    }

    /// <summary>
    /// Starts a follow-up tween from a completion. Next is private and is called by name alone; its
    /// tween has no oncomplete, so the chain stops after one link.
    /// </summary>
    private sealed class Chain : Component
    {
        public int Chained { get; private set; }

        private void Next()
        {
            Chained++;
            Tweens.ScaleTo(GameObject, Hash("scale", 3, "time", 0.1f));
        }
    }
}
