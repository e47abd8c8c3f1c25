using Tarvik.Core.Utils.Geom;

namespace Tarvik.Core.Display;

/// <summary>
/// Holds child display objects and mirrors them onto the scene hierarchy. Children are kept
/// in a table keyed by their current name, in insertion order (a rename keeps the place). Adding names
/// the child "obejct" + the global counter, moves it from its old container, links parent, root and
/// stage and keeps the subtree's pointer switches consistent. Removing hides the child and optionally
/// disposes it; disposing a container disposes its children first.
/// </summary>
public class DisplayObjectContainer : InteractiveObject
{
    private bool container_mouseChildren = true;
    private OrderedDictionary<string, DisplayObject>? container_childsList = new();

    public int numChildren => container_childsList?.Count ?? 0;

    /// <summary>The children in table order (a snapshot).</summary>
    public IReadOnlyList<DisplayObject> Children => container_childsList == null ? Array.Empty<DisplayObject>() : container_childsList.Values.ToArray();

    public DisplayObject? addChild(DisplayObject child, bool isParentPostion = false, string? Name = null)
    {
        var table = container_childsList;
        if (table == null) return null;
        if (table.ContainsValue(child))
        {
            Tarvik.Engine.Diagnostics.DebugLog.Current.Log("child had be add");
            return null;
        }

        OBEJCT_ID++;
        child.objectId = OBEJCT_ID;
        child.name = Name ?? "obejct" + OBEJCT_ID;

        if (child is DisplayObjectContainer box) box.mouseChildren = mouseChildren;
        else if (child is InteractiveObject io) io.mouseEnabled = mouseEnabled ? colliderEnable : false;

        child.parent?.removeChild(child, false);
        child.SetParent(this);

        PageRoot? r = this is PageRoot page ? page : root ?? parent?.root;
        if (r != null) child.SetRoot(r);
        if (this is Stage st) child.stage = st;

        child.Transform.SetParent(Transform, keepWorld: true);
        child.ReSetScaleX();
        child.ReSetScaleY();
        child.ReSetPostion(isParentPostion);

        if (!table.ContainsValue(child))
        {
            if (table.ContainsKey(child.name)) Stage.Trace("Warn: This DisplayObjectContainer had add this Key", true);
            else table.Add(child.name, child);
        }
        return child;
    }

    public DisplayObject? addChildSort(DisplayObject child, string sortName, int sortId, bool isParentPostion = false)
    {
        addChild(child, isParentPostion);
        var r = child.GameObject.GetComponent<Tarvik.Engine.Rendering.Renderer>();
        if (r != null)
        {
            if (sortName != "") r.SortingLayerName = sortName;
            r.SortingOrder = sortId;
        }
        return child;
    }

    public DisplayObject? addChildAdapte(DisplayObject child, bool isParentPostion = false)
    {
        addChild(child, isParentPostion);
        child.Adapte();
        return child;
    }

    /// <summary>Removes (hides, "removedFromStage") and, with <paramref name="remove"/>, disposes the child; answers the child while it is not disposed.</summary>
    public DisplayObject? removeChild(DisplayObject child, bool remove = false)
    {
        var table = container_childsList;
        if (table == null || deleted) return null;
        int index = IndexOfValue(table, child);
        if (index >= 0)
        {
            table.RemoveAt(index);
            child.SetParent(null);
        }
        if (!remove) return child;
        // the child's own (most derived) disposal, so buttons, timers, pages and windows also stop what they own
        child.Dispose();
        return null;
    }

    public void removeAllChild(bool remove = false)
    {
        var table = container_childsList;
        if (table == null) return;
        foreach (var key in table.Keys.ToArray())
            if (container_childsList != null && container_childsList.TryGetValue(key, out var c)) removeChild(c, remove);
    }

    public bool contains(DisplayObject child) => container_childsList?.ContainsValue(child) ?? false;

    public DisplayObject? getChildByName(string Name) =>
        container_childsList != null && container_childsList.TryGetValue(Name, out var c) ? c : null;

    /// <summary>Whether children take pointer input; writing a new value switches the whole subtree.</summary>
    public bool mouseChildren
    {
        get => container_mouseChildren;
        set
        {
            if (value == container_mouseChildren) return;
            container_mouseChildren = value;
            if (container_childsList == null) return;
            foreach (var c in container_childsList.Values.ToArray())
            {
                if (c is DisplayObjectContainer box)
                {
                    box.mouseChildren = value;
                    box.mouseEnabled = value;
                }
                else if (c is InteractiveObject io) io.mouseEnabled = value;
            }
        }
    }

    /// <summary>The own collider or, in table order, any child (containers recursively).</summary>
    public override bool hitTest(Point p)
    {
        if (base.hitTest(p)) return true;
        if (container_childsList == null) return false;
        foreach (var c in container_childsList.Values.ToArray())
            if (c.hitTest(p)) return true;
        return false;
    }

    /// <summary>Re-keys a child after a rename; a new name already taken drops the child from the table (debug warning).</summary>
    public void SyncChildsList(string oldKey, string newKey, DisplayObject view)
    {
        var table = container_childsList;
        if (table == null) return;
        int index = table.IndexOf(oldKey);
        if (index >= 0)
        {
            table.RemoveAt(index);
            if (table.ContainsKey(newKey))
            {
                Stage.Trace("Warn: This DisplayObjectContainer had add this Key", true);
                return;
            }
            table.Insert(index, newKey, view);
            return;
        }
        if (!table.ContainsKey(newKey)) table.Add(newKey, view);
    }

    public override void Dispose()
    {
        if (deleted) return;
        removeAllChild(true);
        container_childsList?.Clear();
        container_childsList = null;
        base.Dispose();
    }

    private static int IndexOfValue(OrderedDictionary<string, DisplayObject> table, DisplayObject child)
    {
        for (int i = 0; i < table.Count; i++)
            if (ReferenceEquals(table.GetAt(i).Value, child)) return i;
        return -1;
    }
}
