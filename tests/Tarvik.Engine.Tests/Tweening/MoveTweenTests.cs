/*
 * Tests position tweens: single axes, full positions, reversed moves, local and world space, paths
 * and completion callbacks. A test places objects in a TweenScene, starts Tweens.MoveTo or
 * MoveFrom with named options, then steps frames at sixty per second and compares positions.
 * Callbacks go to receiver objects, whose recorded calls show both that they came and when.
 */
using System.Numerics;
using Tarvik.Engine.Rendering;
using Tarvik.Engine.Tweening;
using static Tarvik.Engine.Tests.Tweening.TweenScene;

namespace Tarvik.Engine.Tests.Tweening;

public class MoveTweenTests
{
    [Fact]
    public void XAloneKeepsTheOtherAxes()
    {
        using var scene = new TweenScene();
        var a = scene.Make("a");
        a.Transform.Position = new Vector3(1, 2, -10);

        Tweens.MoveTo(a, Hash("x", 4.8f, "time", 0.5f));
        scene.Step(30);

        // Exact equality is intended: a finished tween must land on its target, and y and z must
        // keep their starting values.
        Assert.Equal(new Vector3(4.8f, 2, -10), a.Transform.Position);
    }

    [Fact]
    public void PositionOverridesXAndY()
    {
        using var scene = new TweenScene();
        var a = scene.Make("a");
        var b = scene.Make("b");
        b.Transform.Position = new Vector3(0, 0, 5);

        Tweens.MoveTo(a, Hash("position", new Vector3(1, 2, 3), "x", 9, "y", 9, "time", 0.2f));
        // A Vector2 position says nothing about depth, so z has to stay at 5. The y option loses
        // to position here too.
        Tweens.MoveTo(b, Hash("position", new Vector2(-1, -2), "y", 9, "time", 0.2f));
        scene.Step(12);

        Assert.Equal(new Vector3(1, 2, 3), a.Transform.Position);
        Assert.Equal(new Vector3(-1, -2, 5), b.Transform.Position);
    }

    [Fact]
    public void MoveFromShowsTheGivenPlaceAtOnceAndReturns()
    {
        using var scene = new TweenScene();
        var a = scene.Make("a");
        a.Transform.Position = new Vector3(1, 1, 0);

        Tweens.MoveFrom(a, Hash("x", 6, "time", 0.25f));
        // Checked before any step: MoveFrom jumps to the given place during the call, so the
        // object is never drawn at its old position first. The omitted y stays at 1.
        Assert.Equal(new Vector3(6, 1, 0), a.Transform.Position);
        scene.Step(15);

        Assert.Equal(new Vector3(1, 1, 0), a.Transform.Position);
    }

    [Fact]
    public void LocalMovesTheChildInItsParentAndWorldMovesItOnScreen()
    {
        using var scene = new TweenScene();
        var parent = scene.Make("parent");
        parent.Transform.Position = new Vector3(10, 0, 0);
        var local = scene.Make("local", parent);
        var world = scene.Make("world", parent);

        // The parent stands at x = 10. A local x of 1 therefore ends at 11 in the world, while the
        // world move ends at 1 whatever the parent's position.
        Tweens.MoveTo(local, Hash("x", 1, "islocal", true, "time", 0.1f));
        Tweens.MoveTo(world, Hash("x", 1, "time", 0.1f));
        scene.Step(6);

        Assert.Equal(11f, local.Transform.Position.X, 1e-5f);
        Assert.Equal(1f, world.Transform.Position.X, 1e-5f);
    }

    // The marker's walk: 3 units right, then 4 up, at 2 units per second after a one-second delay.
    [Fact]
    public void PathIsWalkedInOrderAndSpeedSetsTheTime()
    {
        using var scene = new TweenScene();
        var page = scene.Receiver("page");
        var marker = scene.Make("marker");
        var points = new[] { new Vector3(3, 0, 0), new Vector3(3, 4, 0) };

        // Both callbacks name the page as target, so they must arrive there and not on the marker
        // that moves.
        var tween = Tweens.MoveTo(marker, Hash("path", points, "speed", 2, "delay", 1, "easetype", "linear",
            "onstart", "Begun", "onstarttarget", page.GameObject, "oncomplete", "Done", "oncompletetarget", page.GameObject));

        // One frame short of the delay: no start callback yet and no movement.
        scene.Step(59);
        Assert.Empty(page.Calls);
        Assert.Equal(Vector3.Zero, marker.Transform.Position);
        scene.Step();
        Assert.Equal(new[] { "Begun" }, page.Methods);
        // The way from the marker's own place counts as the first leg: 3 + 4 = 7 units at speed 2
        // take 3.5 s.
        Assert.Equal(3.5f, tween!.Duration, 1e-5f);

        scene.Step(90);                                  // 1.5 s of walk: 3 units, at the corner
        AssertNear(new Vector3(3, 0, 0), marker.Transform.Position);
        scene.Step(30);                                  // 1 more unit, up the second leg
        AssertNear(new Vector3(3, 1, 0), marker.Transform.Position);

        // 90 + 30 + 89 = 209 of the 210 frames that 3.5 s need, so completion must not have been
        // reported yet.
        scene.Step(89);
        Assert.Equal(new[] { "Begun" }, page.Methods);
        scene.Step();
        Assert.Equal(new Vector3(3, 4, 0), marker.Transform.Position);
        Assert.Equal(new[] { "Begun", "Done" }, page.Methods);
    }

    [Fact]
    public void PathStartingWhereTheObjectStandsIsNotLonger()
    {
        using var scene = new TweenScene();
        var a = scene.Make("a");
        a.Transform.Position = new Vector3(1, 1, 0);

        // The first point equals the object's position and adds a leg of length zero. That leaves
        // 2 units at speed 4, or 0.5 s.
        var tween = Tweens.MoveTo(a, Hash("path", new[] { new Vector2(1, 1), new Vector2(1, 3) }, "speed", 4));
        scene.Step();

        Assert.Equal(0.5f, tween!.Duration, 1e-5f);
    }

    // The page change: the camera slides one screen with the default curve and the stage hears of it.
    [Fact]
    public void CameraMoveCompletesOnAnotherObjectWithItsParameter()
    {
        using var scene = new TweenScene();
        var camera = scene.Make("Main Camera").AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0, 0, -10);
        var stage = scene.Receiver("Stage");
        var para = new System.Collections.Hashtable { ["LevelNum"] = 3 };

        Tweens.MoveTo(camera.GameObject, Hash("x", 4.8f, "time", 0.5f,
            "oncompletetarget", stage.GameObject, "oncompleteparams", para, "oncomplete", "ChangeSceneComplete"));

        scene.Step(6);                                   // 0.1 s into 0.5 s of easeOutExpo: 3/4 of the way
        // A fifth of the time has passed, and 1 - 2^(-10 * 0.2) = 0.75, so x is 4.8 * 0.75 = 3.6.
        Assert.Equal(3.6f, camera.Transform.Position.X, 1e-4f);
        scene.Step(24);

        Assert.Equal(new Vector3(4.8f, 0, -10), camera.Transform.Position);
        // The camera's view has to follow its transform, not only the transform itself move.
        Assert.Equal(4.8f, scene.World.MainCamera!.View.Center.X);
        var call = Assert.Single(stage.Calls);
        Assert.Equal("ChangeSceneComplete", call.Method);
        // The receiver must get the same table instance that was passed in, not a copy.
        Assert.Same(para, call.Argument);
    }

    /// <summary>
    /// Used for points along the way, where rounding from many frame steps adds up. End positions
    /// are compared exactly.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, was {actual}");
}
