/*
 * Checks the order in which sprites reach the render list, which renderers are left out of it, and
 * when the list object is reused. Quad builds a textured sprite, host.Step produces the picture,
 * and the tests read host.RenderList from back to front by object name. RenderList has to be read
 * again after a step, because a changed picture arrives in a different list object. The last two
 * tests cover that hand-over without and with recycled lists.
 */
using System.Numerics;
using Tarvik.Engine.Hosting;
using Tarvik.Engine.Rendering;
using Tarvik.Engine.Scene;

namespace Tarvik.Engine.Tests.Rendering;

public class DrawOrderTests
{
    private static readonly Texture Pixel = new(4, 4, name: "pixel");

    private static SpriteRenderer Quad(World world, string name, string layer = "Default", int order = 0, float z = 0)
    {
        var go = new GameObject(world, name);
        go.Transform.LocalPosition = new Vector3(0, 0, z);
        var r = go.AddComponent<SpriteRenderer>();
        r.Sprite = SpriteFrame.Whole(Pixel);
        r.SortingLayerName = layer;
        r.SortingOrder = order;
        return r;
    }

    [Fact]
    public void LayerThenOrderThenDepthThenCreation()
    {
        using var host = new HeadlessHost();
        var w = host.World;
        Quad(w, "flowAd", "FlowAd");
        Quad(w, "ground-front", "GroundLayer", order: 5);
        Quad(w, "ground-back", "GroundLayer", order: 1);
        Quad(w, "near", "Default", z: -1);
        Quad(w, "far", "Default", z: 3);
        Quad(w, "first");
        Quad(w, "second");
        Quad(w, "win", "winAd");
        host.Step();

        // The flowAd quad is created first but comes last, since its layer decides before anything
        // else. Within Default a larger z is drawn earlier, so z 3 precedes 0 and 0 precedes -1;
        // first and second tie on everything and keep their creation order.
        Assert.Equal(
            new[] { "far", "first", "second", "near", "ground-back", "ground-front", "win", "flowAd" },
            host.RenderList.Items.Select(i => i.ObjectName));
    }

    [Fact]
    public void GameLayersAreDefinedInOrderAndUnknownNamesDrawOnDefault()
    {
        using var host = new HeadlessHost();
        var w = host.World;
        w.SortingLayers.Define("Default", "GroundLayer", "UI", "winAd", "FlowAd");
        Quad(w, "ui", "UI");
        Quad(w, "ground", "GroundLayer", order: 99);
        Quad(w, "typo", "Nowhere", order: 1);
        Quad(w, "plain");
        host.Step(2);
        // The unknown layer falls back to Default but keeps its order 1, so typo follows plain
        // although it was created earlier. Order 99 does not carry ground past the UI layer.
        Assert.Equal(new[] { "plain", "typo", "ground", "ui" }, host.RenderList.Items.Select(i => i.ObjectName));
        // The warning must appear once, not again for each picture drawn with the bad name.
        Assert.Single(host.Log, l => l.Contains("unknown sorting layer 'Nowhere'"));
    }

    [Fact]
    public void InactiveDisabledAndTexturelessRenderersAreNotDrawn()
    {
        using var host = new HeadlessHost();
        var w = host.World;
        Quad(w, "hidden").GameObject.SetActive(false);
        Quad(w, "off").Enabled = false;
        // This renderer is enabled and active but never gets a sprite, so it has nothing to draw.
        new GameObject(w, "empty").AddComponent<SpriteRenderer>();
        Quad(w, "shown");
        host.Step();
        Assert.Equal(new[] { "shown" }, host.RenderList.Items.Select(i => i.ObjectName));
    }

    [Fact]
    public void A_still_picture_keeps_its_list_and_a_change_gives_a_new_one_that_leaves_the_old_alone()
    {
        using var host = new HeadlessHost();
        var w = host.World;
        new GameObject(w, "camera").AddComponent<Camera>();
        var moving = Quad(w, "moving");
        Quad(w, "still");
        host.Step();
        var before = host.RenderList;
        host.Step();
        Assert.Same(before, host.RenderList);

        moving.Transform.LocalPosition = new Vector3(1, 2, 0);
        host.Step();
        var after = host.RenderList;
        Assert.NotSame(before, after);
        // The old list holds its own copy of the centre, so moving the object afterwards must not
        // show through it.
        Assert.Equal(Vector2.Zero, before.Items.Single(i => i.ObjectName == "moving").Center);
        Assert.Equal(new Vector2(1, 2), after.Items.Single(i => i.ObjectName == "moving").Center);

        moving.GameObject.SetActive(false);
        host.Step();
        Assert.Equal(new[] { "still" }, host.RenderList.Items.Select(i => i.ObjectName));
        Assert.Equal(2, after.Items.Count);
    }

    [Fact]
    public void Recycled_lists_take_turns_so_each_changed_picture_is_whole_and_a_still_one_keeps_its_list()
    {
        using var host = new HeadlessHost(options: new WorldOptions { RecycleRenderLists = true });
        var w = host.World;
        new GameObject(w, "camera").AddComponent<Camera>();
        var moving = Quad(w, "moving");
        Quad(w, "still", order: 1);
        // Holds the list from each step so that later steps can check what has happened to it.
        var seen = new List<RenderList>();
        for (int x = 1; x <= 4; x++)
        {
            moving.Transform.LocalPosition = new Vector3(x, 0, 0);
            host.Step();
            Assert.Equal(new[] { "moving", "still" }, host.RenderList.Items.Select(i => i.ObjectName));
            Assert.Equal(new Vector2(x, 0), host.RenderList.Items[0].Center);
            // The list before this one is still what it was: only the one before that is refilled.
            if (seen.Count > 0) Assert.Equal(new Vector2(x - 1, 0), seen[^1].Items[0].Center);
            seen.Add(host.RenderList);
        }
        // Four changed pictures use two list objects in turn, A, B, A, B, so neighbours such as
        // seen[2] and seen[3] always differ. Whoever keeps a list may rely on it only until the
        // second change after it.
        Assert.Equal(2, seen.Distinct().Count());
        Assert.NotSame(seen[2], seen[3]);

        var shown = host.RenderList;
        host.Step();
        Assert.Same(shown, host.RenderList);
        moving.GameObject.SetActive(false);
        host.Step();
        Assert.Equal(new[] { "still" }, host.RenderList.Items.Select(i => i.ObjectName));
        // The unchanged step did not use up a turn: the change after it filled the other list, so
        // the one shown before still has x = 4.
        Assert.Equal(new Vector2(4, 0), shown.Items[0].Center);
    }
}
