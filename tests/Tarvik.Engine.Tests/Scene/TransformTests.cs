/*
 * Checks the 2D transform hierarchy: world values derived from parents, conversion back into local
 * space, reparenting and lookup by path or name. Each test builds a small tree in its own headless
 * world and reads the results straight away, without stepping a frame. Positive rotation is
 * counter-clockwise in degrees, and SetParent keeps the world placement unless keepWorld is false.
 */
using System.Numerics;
using Tarvik.Engine.Hosting;
using Tarvik.Engine.Scene;

namespace Tarvik.Engine.Tests.Scene;

public class TransformTests
{
    /// <summary>
    /// Compares X and Y only, with a tolerance for rounding in the rotations; depth has to be
    /// asserted separately.
    /// </summary>
    private static void Near(Vector2 expected, Vector3 actual) =>
        Assert.True(Vector2.Distance(expected, new Vector2(actual.X, actual.Y)) < 1e-4f, $"expected {expected}, got {actual}");

    [Fact]
    public void WorldPositionFollowsParentRotationAndScale()
    {
        using var host = new HeadlessHost();
        var parent = new GameObject(host.World, "parent");
        parent.Transform.LocalPosition = new Vector3(1, 1, 2);
        parent.Transform.LocalRotation = 90;
        parent.Transform.LocalScale = new Vector3(2, 2, 1);
        var child = new GameObject(host.World, "child");
        child.Transform.SetParent(parent.Transform, keepWorld: false);
        child.Transform.LocalPosition = new Vector3(1, 0, 1);

        // Scale comes first, then rotation, then translation: (1, 0) doubles to (2, 0), turns by
        // 90° to (0, 2) and moves by (1, 1) to (1, 3). Depth adds up as 2 + 1.
        Near(new Vector2(1, 3), child.Transform.Position);
        Assert.Equal(3, child.Transform.Position.Z);
        Assert.Equal(90, child.Transform.Rotation, 3);

        parent.Transform.LocalRotation = 0; // cached world values follow the change
        // Without the rotation the scaled offset stays (2, 0), which gives (3, 1).
        Near(new Vector2(3, 1), child.Transform.Position);
    }

    [Fact]
    public void ReparentingKeepsTheWorldPlaceRotationAndScale()
    {
        using var host = new HeadlessHost();
        var a = new GameObject(host.World, "a");
        a.Transform.LocalPosition = new Vector3(-2, 1, 0);
        a.Transform.LocalRotation = 30;
        // The scale is uniform because a rotated child under uneven scaling would be skewed, which
        // a rotation and a scale alone cannot express.
        a.Transform.LocalScale = new Vector3(2, 2, 1);
        var b = new GameObject(host.World, "b");
        b.Transform.LocalPosition = new Vector3(3, -1, 0);
        b.Transform.LocalRotation = -45;
        var child = new GameObject(host.World, "child");
        child.Transform.SetParent(a.Transform, keepWorld: false);
        child.Transform.LocalPosition = new Vector3(0.5f, 0.25f, 0);
        child.Transform.LocalRotation = 10;
        var before = child.Transform.Position;
        var rotationBefore = child.Transform.Rotation;
        var scaleBefore = child.Transform.LossyScale;

        // The world rotation is 30 + 10 = 40, so under b at -45 the child's local rotation has to
        // become 85 to look unchanged.
        child.Transform.SetParent(b.Transform);
        Near(new Vector2(before.X, before.Y), child.Transform.Position);
        Assert.Equal(rotationBefore, child.Transform.Rotation, 3);
        Assert.True(Vector2.Distance(scaleBefore, child.Transform.LossyScale) < 1e-4f);

        // A null parent makes the child a root again, still in the same world place.
        child.Transform.SetParent(null);
        Near(new Vector2(before.X, before.Y), child.Transform.Position);
        Assert.Contains(child, host.World.Roots);
    }

    [Fact]
    public void WorldSettersConvertIntoTheParentsSpace()
    {
        using var host = new HeadlessHost();
        var parent = new GameObject(host.World, "parent");
        parent.Transform.LocalPosition = new Vector3(1, 2, 0);
        parent.Transform.LocalRotation = 45;
        var child = new GameObject(host.World, "child");
        child.Transform.SetParent(parent.Transform);

        child.Transform.Position = new Vector3(-1, 4, 5);
        child.Transform.Rotation = -90;
        Near(new Vector2(-1, 4), child.Transform.Position);
        Assert.Equal(5, child.Transform.Position.Z, 4);
        // The local value is the world rotation less the parent's: -90 - 45 = -135.
        Assert.Equal(-135, child.Transform.LocalRotation, 3);
    }

    [Fact]
    public void ParentingUnderOwnDescendantIsRefused()
    {
        using var host = new HeadlessHost();
        var a = new GameObject(host.World, "a");
        var b = new GameObject(host.World, "b");
        b.Transform.SetParent(a.Transform);
        Assert.Throws<InvalidOperationException>(() => a.Transform.SetParent(b.Transform));
        // The refused call must leave the existing link as it was.
        Assert.Same(a.Transform, b.Transform.Parent);
    }

    [Fact]
    public void FindWalksPathsAndSkipsInactiveObjectsForWorldFind()
    {
        using var host = new HeadlessHost();
        var root = new GameObject(host.World, "root");
        var mid = new GameObject(host.World, "mid");
        var leaf = new GameObject(host.World, "leaf");
        mid.Transform.SetParent(root.Transform);
        leaf.Transform.SetParent(mid.Transform);
        // The path starts below the transform it is called on, so "root" is not part of it.
        Assert.Same(leaf.Transform, root.Transform.Find("mid/leaf"));
        Assert.Null(root.Transform.Find("mid/none"));
        Assert.Same(leaf, host.World.Find("leaf"));
        // Only the middle object is switched off; the leaf is hidden through its ancestor.
        mid.SetActive(false);
        Assert.Null(host.World.Find("leaf"));
        Assert.False(leaf.ActiveInHierarchy);
    }
}
