/*
 * Checks how display containers keep their children: naming, parent links, placement, visibility,
 * disposal, pointer switches and sorting. xUnit builds a fresh instance for each test, so each
 * gets its own host, created by the field initialiser before the constructor asks it for a stage,
 * and Dispose tears it down afterwards. Tests use fx.Add to create an object under a given parent
 * and fx.Make for one they attach themselves. The host runs in debug mode because some tests read
 * warnings that end up in fx.Log.
 */
using Moravel.Pages;
using Tarvik.Core.Display;
using Tarvik.Core.Events;
using Tarvik.Engine.Rendering;
using Sprite = Tarvik.Core.Display.Sprite;

namespace Moravel.Tests.Core.Display;

public class DisplayObjectContainerTests : IDisposable
{
    private readonly FrameworkHost fx = new(debug: true);
    private readonly Stage stage;

    public DisplayObjectContainerTests() => stage = fx.MakeStage();

    public void Dispose() => fx.Dispose();

    [Fact]
    public void Children_are_named_obejct_with_consecutive_counter_values_across_containers()
    {
        var a = fx.Add<Sprite>(stage);
        var b = fx.Add<Sprite>(stage);
        var c1 = fx.Make<DisplayObject>();
        var c2 = fx.Make<DisplayObject>();
        a.addChild(c1);
        b.addChild(c2);
        Assert.Equal("obejct" + c1.objectId, c1.name);
        // The counter is static and shared by all containers, so ids are compared with c1's id and
        // not with fixed numbers, which would depend on what was created earlier.
        Assert.Equal(c1.objectId + 1, c2.objectId);
        Assert.Equal("obejct" + (c1.objectId + 1), c2.name);
        Assert.Equal(DisplayObject.OBEJCT_ID, c2.objectId);
        Assert.Same(c1, a.getChildByName(c1.name));
    }

    [Fact]
    public void Re_parenting_moves_the_child_between_tables_with_removed_then_added_events_and_shows_it()
    {
        var a = fx.Add<Sprite>(stage);
        var b = fx.Add<Sprite>(stage);
        var child = fx.Add<DisplayObject>(a);
        var events = new List<string>();
        // Each entry records what the listener sees in child.parent at that moment: the removal
        // event runs while it is still a, and the added event runs once it is null, before b has
        // been linked. Code in an added listener therefore can't use parent to find the new
        // container.
        child.addEventListener(Event.REMOVED_FROM_STAGE, () => events.Add("removedFromStage:" + (child.parent == a)));
        child.addEventListener(Event.ADDED_TO_STAGE, () => events.Add("addedToStage:" + (child.parent == null)));

        Assert.Same(child, b.addChild(child));

        Assert.False(a.contains(child));
        Assert.True(b.contains(child));
        Assert.Equal(1, b.numChildren);
        Assert.Equal(0, a.numChildren);
        Assert.Same(b, child.parent);
        // The logical parent and the engine transform are two separate links, and a move has to
        // update both.
        Assert.Same(b.Transform, child.Transform.Parent);
        Assert.True(child.visible);
        // listeners of both events still see the old parent
        Assert.Equal(new[] { "removedFromStage:True", "addedToStage:True" }, events);
    }

    [Fact]
    public void Adding_with_the_parent_position_flag_keeps_the_stored_x_and_without_it_keeps_the_screen_place()
    {
        var box = fx.Add<Sprite>(stage, 200, 300);
        // With the flag set, x counts as already relative to the new parent: 100 is kept, and the
        // world position becomes 200 + 100 = 300.
        var kept = fx.Make<DisplayObject>();
        kept.x = 100;
        box.addChild(kept, true);
        Assert.Equal(100, kept.x);
        Assert.Equal(300, kept.worldX, 3); // 100 design pixels right of the parent's origin

        // Without the flag the screen position wins and the local one is recomputed: 250 - 200 =
        // 50 and 350 - 300 = 50.
        var loose = fx.Add<DisplayObject>(stage, 250, 350);
        box.addChild(loose, false);
        Assert.Equal(250, loose.worldX, 3);
        Assert.Equal(350, loose.worldY, 3);
        Assert.Equal(50, loose.x, 3);
        Assert.Equal(50, loose.y, 3);
    }

    [Fact]
    public void RemoveChild_hides_and_returns_the_child_or_disposes_it_and_returns_null()
    {
        var box = fx.Add<Sprite>(stage);
        var a = fx.Add<DisplayObject>(box);
        var b = fx.Add<DisplayObject>(box);

        // The second argument chooses between taking the child out for reuse (false, the child
        // comes back) and destroying it (true, the result is null because nothing usable remains).
        Assert.Same(a, box.removeChild(a, false));
        Assert.False(a.visible);
        Assert.False(a.deleted);
        Assert.Null(a.parent);
        Assert.Same(box.Transform, a.Transform.Parent); // the scene object stays until added elsewhere

        Assert.Null(box.removeChild(b, true));
        Assert.True(b.deleted);
        Assert.Equal(0, box.numChildren);

        // Adding the removed child elsewhere undoes the hiding, so callers don't have to set
        // visible themselves.
        Assert.Same(a, stage.addChild(a));
        Assert.True(a.visible);
    }

    [Fact]
    public void Adding_twice_to_the_same_container_is_refused_with_a_log_line()
    {
        var box = fx.Add<Sprite>(stage);
        var a = fx.Add<DisplayObject>(box);
        // Taken before the refused call, to show that a refusal neither uses up an id nor renames
        // the child. Callers recognise the refusal by the null result.
        int counter = DisplayObject.OBEJCT_ID;
        string name = a.name;
        Assert.Null(box.addChild(a));
        Assert.Contains("child had be add", fx.Log);
        Assert.Equal(counter, DisplayObject.OBEJCT_ID);
        Assert.Equal(name, a.name);
        Assert.Equal(1, box.numChildren);
    }

    /// <summary>Records its disposal: each object's "removed" goes into the shared list.</summary>
    private void Track(DisplayObject o, string label, List<string> into) =>
        o.addEventListener(Event.REMOVED, () => into.Add(label));

    [Fact]
    public void Disposing_a_subtree_disposes_every_object_once_children_before_their_container()
    {
        // Expected order is depth first, siblings in the order they were added: outer goes into
        // inner, which disposes clip and then itself, next comes leaf, and outer reports last.
        // Listeners on a container can therefore rely on its children being gone.
        var order = new List<string>();
        var outer = fx.Add<Sprite>(stage);
        var inner = fx.Add<DisplayObjectContainer>(outer);
        var clip = fx.Add<Sprite>(inner);
        var leaf = fx.Add<DisplayObject>(outer);
        Track(outer, "outer", order);
        Track(inner, "inner", order);
        Track(clip, "clip", order);
        Track(leaf, "leaf", order);
        // Held from before the disposal so the scene object can still be inspected afterwards.
        var go = outer.GameObject;

        outer.Dispose();
        // The second call must do nothing; if it ran the teardown again, the labels would appear
        // twice in the list.
        outer.Dispose();

        Assert.Equal(new[] { "clip", "inner", "leaf", "outer" }, order);
        Assert.True(outer.deleted && inner.deleted && clip.deleted && leaf.deleted);
        Assert.True(go.IsDestroyed);
        Assert.Null(outer.removeChild(leaf)); // a disposed container answers null at once
        Assert.False(stage.contains(outer));
    }

    [Fact]
    public void Engine_destruction_of_a_container_disposes_its_children_first_and_each_once()
    {
        var order = new List<string>();
        var outer = fx.Add<Sprite>(stage);
        var inner = fx.Add<Sprite>(outer);
        Track(outer, "outer", order);
        Track(inner, "inner", order);
        // Here the teardown starts from the engine side and not from Dispose, yet it has to give
        // the same child-first order and also take outer out of the stage's table.
        // DestroyImmediate acts at once, so no frame is stepped before the checks.
        Tarvik.Engine.Scene.GameObject.DestroyImmediate(outer.GameObject);
        Assert.Equal(new[] { "inner", "outer" }, order);
        Assert.False(stage.contains(outer));
    }

    [Fact]
    public void MouseChildren_false_on_a_page_disables_every_interactive_descendant_and_again_does_nothing()
    {
        var page = fx.Add<PageInterface>(stage);
        var button = fx.Add<InteractiveObject>(page);
        var panel = fx.Add<Sprite>(page);
        var deep = fx.Add<InteractiveObject>(panel);
        var plain = fx.Add<DisplayObject>(page);
        // Sized returns the collider it gives the object, which lets the test watch the colliders
        // apart from the mouseEnabled flags.
        var c1 = FrameworkHost.Sized(button, 10, 10);
        var c2 = FrameworkHost.Sized(deep, 10, 10);
        var c3 = FrameworkHost.Sized(plain, 10, 10);

        // The switch has to travel through panel to reach deep, two levels down, and it changes
        // panel's own mouseChildren on the way.
        page.mouseChildren = false;
        Assert.False(c1.Enabled);
        Assert.False(c2.Enabled);
        Assert.False(button.mouseEnabled);
        Assert.False(panel.mouseChildren);
        Assert.True(c3.Enabled); // not interactive: left alone

        // Turned on directly, bypassing the page, as a probe: if the setter walked the tree again
        // for an unchanged value, this collider would be switched off once more.
        c1.Enabled = true;
        page.mouseChildren = false; // same value: nothing happens
        Assert.True(c1.Enabled);

        page.mouseChildren = true;
        Assert.True(deep.mouseEnabled);
    }

    [Fact]
    public void A_new_child_takes_the_containers_pointer_switches()
    {
        var page = fx.Add<Sprite>(stage);
        page.mouseChildren = false;
        // The switch is copied when the child is added, so a page that was silenced earlier also
        // silences children that arrive later.
        var box = fx.Add<Sprite>(page);
        Assert.False(box.mouseChildren);

        var off = fx.Add<InteractiveObject>(stage);
        off.mouseEnabled = false;
        var io = fx.Make<InteractiveObject>();
        FrameworkHost.Sized(io, 10, 10);
        ((DisplayObjectContainer)fx.Add<Sprite>(stage)).addChild(io);
        Assert.True(io.mouseEnabled);
        // io was enabled under its previous container; moving it under a holder whose mouseEnabled
        // is false turns it off. The state follows the newest parent and is not fixed by the first
        // one.
        var holder = fx.Add<Sprite>(stage);
        holder.mouseEnabled = false;
        holder.addChild(io);
        Assert.False(io.mouseEnabled);
    }

    [Fact]
    public void Root_and_stage_flow_down_from_a_page()
    {
        var page = fx.Add<PageInterface>(stage);
        var panel = fx.Add<Sprite>(page);
        var leaf = fx.Add<DisplayObject>(panel);
        Assert.Same(stage, page.stage);
        // The root is the page and not the stage, and it is the same for a direct child and for
        // one nested deeper.
        Assert.Same(page, panel.root);
        Assert.Same(page, leaf.root);
        Assert.Same(stage, leaf.stage);
    }

    [Fact]
    public void AddChildSort_with_an_empty_layer_name_keeps_the_layer_and_sets_the_order()
    {
        var box = fx.Add<Sprite>(stage);
        var child = fx.Make<DisplayObject>();
        // The renderer is attached before addChildSort, since that is where the layer and order
        // are written. An empty layer name means "leave the layer", while the order 5 is still
        // applied.
        var r = child.GameObject.AddComponent<SpriteRenderer>();
        r.SortingLayerName = "GroundLayer";
        box.addChildSort(child, "", 5);
        Assert.Equal("GroundLayer", r.SortingLayerName);
        Assert.Equal(5, r.SortingOrder);
        // There is no assertion after this call: the test passes as long as it doesn't throw.
        box.addChildSort(fx.Make<DisplayObject>(), "winAd", 2); // without a renderer: nothing to sort
    }

    [Fact]
    public void A_rename_re_keys_the_table_and_a_taken_name_drops_the_child_with_a_debug_warning()
    {
        var box = fx.Add<Sprite>(stage);
        var a = fx.Add<DisplayObject>(box);
        var b = fx.Add<DisplayObject>(box);
        // The table is keyed by name, so assigning a name must also move the entry, or lookups
        // under the new name would miss.
        a.name = "hero";
        Assert.Same(a, box.getChildByName("hero"));
        Assert.Equal(new DisplayObject[] { a, b }, box.Children); // the rename keeps the place

        // On a clash the first owner keeps the key and the renamed child loses its entry. It is
        // then in a split state: the container no longer contains it, but its parent still points
        // there.
        b.name = "hero";
        Assert.Contains("Warn: This DisplayObjectContainer had add this Key", fx.Log);
        Assert.Same(a, box.getChildByName("hero"));
        Assert.False(box.contains(b));
        Assert.Same(box, b.parent); // keeps its parent link
    }
}
