/*
 * Checks which collider a point cast reports when several cover the same point, and how a box
 * collider's shape follows its transform. Box builds the objects and adds a sprite renderer only
 * when a sorting layer is named, and the tests then probe world points. A new HeadlessHost
 * supplies the world for each test, so colliders from one test cannot cover points in another.
 */
using System.Numerics;
using Tarvik.Engine.Hosting;
using Tarvik.Engine.Physics;
using Tarvik.Engine.Rendering;
using Tarvik.Engine.Scene;

namespace Tarvik.Engine.Tests.Physics;

public class PointCastTests
{
    private static readonly Texture Pixel = new(4, 4, name: "pixel");

    private static GameObject Box(World world, string name, Vector2 size, string? layer = null, int order = 0, Transform? parent = null)
    {
        var go = new GameObject(world, name);
        if (parent != null) go.Transform.SetParent(parent, keepWorld: false);
        go.AddComponent<BoxCollider2D>().Size = size;
        if (layer != null)
        {
            var r = go.AddComponent<SpriteRenderer>();
            r.Sprite = SpriteFrame.Whole(Pixel);
            r.SortingLayerName = layer;
            r.SortingOrder = order;
        }
        return go;
    }

    [Fact]
    public void TheColliderDrawnInFrontWins()
    {
        using var host = new HeadlessHost();
        var w = host.World;
        Box(w, "ground", new Vector2(4, 4), "GroundLayer");
        Box(w, "back", new Vector2(4, 4), "Default", order: 10);
        // The layer is compared before the order, so order 10 on Default does not lift back over
        // ground.
        Assert.Equal("ground", Physics2D.PointCast(w, Vector2.Zero)?.GameObject.Name);
        Assert.Equal(new[] { "ground", "back" }, Physics2D.PointCastAll(w, Vector2.Zero).Select(c => c.GameObject.Name));
        Assert.Null(Physics2D.PointCast(w, new Vector2(3, 0)));
    }

    [Fact]
    public void BlockerWithoutPictureStopsThePageBelowButNotItsOwnButtons()
    {
        using var host = new HeadlessHost();
        var w = host.World;
        Box(w, "page-button", new Vector2(1, 1), "Default", order: 5);
        // The blocker has no renderer of its own, only children drawn on GroundLayer. It must
        // still rank above page-button at Default order 5, yet below ok at GroundLayer order 2.
        var blocker = Box(w, "blocker", new Vector2(10, 10));
        var panel = new GameObject(w, "panel");
        panel.Transform.SetParent(blocker.Transform, keepWorld: false);
        var pr = panel.AddComponent<SpriteRenderer>();
        pr.Sprite = SpriteFrame.Whole(Pixel);
        pr.SortingLayerName = "GroundLayer";
        var ok = Box(w, "ok", new Vector2(0.5f, 0.5f), "GroundLayer", order: 2, parent: blocker.Transform);
        ok.Transform.LocalPosition = new Vector3(2, 0, 0);

        Assert.Equal("blocker", Physics2D.PointCast(w, Vector2.Zero)?.GameObject.Name);
        Assert.Equal("ok", Physics2D.PointCast(w, new Vector2(2, 0))?.GameObject.Name);
    }

    [Fact]
    public void InactiveDisabledAndMaskedCollidersAreSkipped()
    {
        using var host = new HeadlessHost();
        var w = host.World;
        Box(w, "base", new Vector2(10, 10), "Default");
        Box(w, "hidden", new Vector2(10, 10), "winAd").SetActive(false);
        Box(w, "off", new Vector2(10, 10), "winAd").GetComponent<BoxCollider2D>()!.Enabled = false;
        var masked = Box(w, "masked", new Vector2(10, 10), "FlowAd");
        masked.AddComponent<RectMask>().Size = new Vector2(1, 1);

        Assert.Equal("masked", Physics2D.PointCast(w, Vector2.Zero)?.GameObject.Name);
        // The 1 × 1 mask reaches only 0.5 from the centre, so masked drops out here. Both hidden
        // and off sit on a layer in front of base, so this cast fails if either is not skipped.
        Assert.Equal("base", Physics2D.PointCast(w, new Vector2(2, 2))?.GameObject.Name);
    }

    [Fact]
    public void RotatedAndScaledBoxesAreHitExactly()
    {
        using var host = new HeadlessHost();
        var go = Box(host.World, "bar", new Vector2(2, 0.2f), "Default");
        go.GetComponent<BoxCollider2D>()!.Offset = new Vector2(0.5f, 0);
        go.Transform.LocalRotation = 90;
        go.Transform.LocalScale = new Vector3(2, 1, 1);
        var c = go.GetComponent<BoxCollider2D>()!;
        // Local x runs from 0.5 - 1 = -0.5 to 1.5, the scale doubles that to -1..3, and the 90
        // degree turn lays it along y. An unrotated box would contain (1, 0).
        Assert.True(c.OverlapPoint(new Vector2(0, 2.9f)));
        Assert.False(c.OverlapPoint(new Vector2(1, 0)));
        Assert.Equal(new Mathematics.Bounds2D(-0.1f, -1, 0.1f, 3), Round(c.Bounds));

        // Turning by 90 degrees in floats leaves tiny errors, which the exact comparison of bounds
        // would not forgive.
        static Mathematics.Bounds2D Round(Mathematics.Bounds2D b) =>
            new(MathF.Round(b.MinX, 3), MathF.Round(b.MinY, 3), MathF.Round(b.MaxX, 3), MathF.Round(b.MaxY, 3));
    }
}
