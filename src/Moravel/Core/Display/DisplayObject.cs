using Tarvik.Core.Media;
using System.Numerics;
using Tarvik.Core.Events;
using Tarvik.Core.Utils;
using Tarvik.Core.Utils.Geom;
using Tarvik.Engine.Physics;
using Tarvik.Engine.Rendering;
using Tarvik.Engine.Scene;
using Color = Tarvik.Engine.Rendering.Color;

namespace Tarvik.Core.Display;

/// <summary>
/// The base of everything on screen: an engine component on one scene object holding the
/// Flash-style state (x, y in design pixels with y down, rotation in degrees clockwise, scale, alpha,
/// source size) and writing it through to the scene object (100 design pixels per unit).
/// <para>Frame handler: while an "enterframe" listener is registered (one per object), the engine's
/// per-frame callback dispatches "enterframe" at most once per frame and at most once per
/// <see cref="framespeed"/> seconds. Hidden objects get no per-frame callback, so their events pause.</para>
/// <para>Disposal: leave the parent ("removedFromStage"), send "removed", mark deleted, drop links and
/// the key–value store, clear listeners, destroy the scene object. A second call does nothing; the
/// engine's destroy notification disposes objects not yet disposed.</para>
/// </summary>
public class DisplayObject : EventDispatcher, IAdapte
{
    /// <summary>The last number given to a display object added to a container; counted per world.</summary>
    public static int OBEJCT_ID
    {
        get => Tarvik.Core.FrameworkSession.Current.ObjectId;
        set => Tarvik.Core.FrameworkSession.Current.ObjectId = value;
    }

    private int display_mc_id;
    private bool display_mc_deleted;
    private bool display_mc_runing;
    private float display_mc_speed = 0.02f;
    private float display_mc_lastTime;
    private float display_mc_x;
    private float display_mc_y;
    private float display_mc_z;
    private float display_mc_alpha = 1f;
    private float display_mc_width;
    private float display_mc_height;
    private float display_mc_scalex = 1f;
    private float display_mc_scaley = 1f;
    private float display_mc_rotation;
    private int display_mc_framerate = 50;
    private PageRoot? display_mc_root;
    private Stage? display_mc_stage;
    private DisplayObjectContainer? display_mc_parent;
    private RectMask? display_mc_mask;
    private DynamicObject? display_has_obejcts;
    private Vector2 display_mc_pivot = new(0.5f, 0.5f);
    private bool disposing;

    // ---------------------------------------------------------------- properties

    public string name
    {
        get => GameObject.Name;
        set
        {
            string old = GameObject.Name;
            GameObject.Name = value;
            display_mc_parent?.SyncChildsList(old, value, this);
        }
    }

    public float x
    {
        get => display_mc_x;
        set { if (value != display_mc_x) SetFlashPostion(value, display_mc_y); }
    }

    public float y
    {
        get => display_mc_y;
        set { if (value != display_mc_y) SetFlashPostion(display_mc_x, value); }
    }

    /// <summary>Local depth in engine units, written unchanged (larger is farther away).</summary>
    public float z
    {
        get => display_mc_z;
        set
        {
            display_mc_z = value;
            var p = Transform.LocalPosition;
            Transform.LocalPosition = new Vector3(p.X, p.Y, value);
        }
    }

    public Point Postion
    {
        get => new(display_mc_x, display_mc_y);
        set => SetFlashPostion(value.x, value.y);
    }

    /// <summary>The scene object's world position in stage design pixels.</summary>
    public float worldX => CoordinateSystem.WorldXToFlashX(Transform.Position);
    public float worldY => CoordinateSystem.WorldYToFlashY(Transform.Position);

    public float alpha
    {
        get => display_mc_alpha;
        set
        {
            display_mc_alpha = value;
            alphaTo(GameObject, value);
        }
    }

    public Color color
    {
        set => ColorTo(GameObject, value);
    }

    /// <summary>Main colour of the own renderer's material only; no recursion.</summary>
    public Color colorEffect
    {
        set
        {
            var r = GameObject.GetComponent<Renderer>();
            if (r != null) r.Material.Color = value;
        }
    }

    public float width
    {
        get => SourceSizeSet(display_mc_width, "width") ? display_mc_width * scaleX : 0;
        set { if (SourceSizeSet(display_mc_width, "width")) scaleX = value / display_mc_width; }
    }

    public float height
    {
        get => SourceSizeSet(display_mc_height, "height") ? display_mc_height * scaleY : 0;
        set { if (SourceSizeSet(display_mc_height, "height")) scaleY = value / display_mc_height; }
    }

    /// <summary>Whether a source size was set; without one, debug builds say so ("error:not set mc source width").</summary>
    private static bool SourceSizeSet(float size, string axis)
    {
        if (size != 0) return true;
        Stage.Trace("error:not set mc source " + axis);
        return false;
    }

    public float scaleX
    {
        get => Transform.LocalScale.X;
        set
        {
            display_mc_scalex = value;
            Transform.LocalScale = new Vector3(display_mc_scalex, display_mc_scaley, 1);
        }
    }

    public float scaleY
    {
        get => Transform.LocalScale.Y;
        set
        {
            display_mc_scaley = value;
            Transform.LocalScale = new Vector3(display_mc_scalex, display_mc_scaley, 1);
        }
    }

    /// <summary>Uniform scale; the stored scaleX and scaleY are not changed by writing it.</summary>
    public float scale
    {
        get
        {
            var s = Transform.LocalScale;
            if (s.X != s.Y) Stage.Trace("error:transform.localScale.x!=transform.localScale.y");
            return s.X;
        }
        set => Transform.LocalScale = new Vector3(value, value, value);
    }

    /// <summary>Degrees clockwise. Reads the world rotation, normalised to (−360, 0].</summary>
    public float rotation
    {
        get
        {
            float r = CoordinateSystem.RotationWorldToFlash(Transform.Rotation);
            if (r != display_mc_rotation) display_mc_rotation = r;
            return r;
        }
        set
        {
            if (float.IsNaN(value))
            {
                Stage.Trace("error:is Nan============" + value);
                return;
            }
            display_mc_rotation = value;
            Transform.Rotation = CoordinateSystem.RotationFlashToWorld(value);
        }
    }

    public float mouseX => worldMouseX - worldX;
    public float mouseY => worldMouseY - worldY;

    /// <summary>The pointer through the main camera, in stage design pixels.</summary>
    public float worldMouseX => CoordinateSystem.WorldXToFlashX(new Vector3(World.Pointer.WorldPosition, 0));
    public float worldMouseY => CoordinateSystem.WorldYToFlashY(new Vector3(World.Pointer.WorldPosition, 0));

    public DisplayObjectContainer? parent => display_mc_parent;

    public PageRoot? root
    {
        get => display_mc_root;
        set => display_mc_root = value;
    }

    /// <summary>The first stage set on this object, its root, its root's root, …; null when the chain ends.</summary>
    public Stage? stage
    {
        get
        {
            DisplayObject? o = this;
            for (int guard = 0; o != null && guard < 64; guard++)
            {
                if (o.display_mc_stage != null) return o.display_mc_stage;
                var next = o.display_mc_root;
                if (ReferenceEquals(next, o)) break; // a page is its own root
                o = next;
            }
            return null;
        }
        set => display_mc_stage = value;
    }

    /// <summary>The stage's sound-effect player, or null without a stage.</summary>
    public SoundBase? Sound => stage?.Sound;

    /// <summary>The stage's music player, or null without a stage.</summary>
    public SoundBase? Music => stage?.Music;

    public bool Enable
    {
        get => GameObject.ActiveSelf;
        set => GameObject.SetActive(value);
    }

    public bool visible
    {
        get => GameObject.ActiveSelf;
        set
        {
            if (value == GameObject.ActiveSelf) return;
            GameObject.SetActive(value);
            colliderEnable = value;
        }
    }

    /// <summary>The enabled flag of the 2D collider; true without one.</summary>
    public bool colliderEnable
    {
        get => GameObject.GetComponent<BoxCollider2D>()?.Enabled ?? true;
        set
        {
            var c = GameObject.GetComponent<BoxCollider2D>();
            if (c != null) c.Enabled = value;
        }
    }

    public bool deleted => display_mc_deleted;
    public bool isFrameRunning => display_mc_runing;

    public int framerate
    {
        get => display_mc_framerate;
        set
        {
            if (value == display_mc_framerate) return;
            display_mc_framerate = value;
            framespeed = 1f / value;
        }
    }

    public float framespeed
    {
        get => display_mc_speed;
        set => display_mc_speed = value;
    }

    public int objectId
    {
        get => display_mc_id;
        set => display_mc_id = value;
    }

    public Vector2 pivot
    {
        get => display_mc_pivot;
        set => display_mc_pivot = value;
    }

    /// <summary>The masking component, added on first read.</summary>
    public RectMask mask
    {
        get
        {
            if (display_mc_mask == null || display_mc_mask.IsDestroyed)
                display_mc_mask = GameObject.GetComponent<RectMask>() ?? GameObject.AddComponent<RectMask>();
            return display_mc_mask;
        }
    }

    public object? this[string key]
    {
        get => Store[key, null];
        set => Store.Add(key, value);
    }

    private DynamicObject Store => display_has_obejcts ??= new DynamicObject();

    // ---------------------------------------------------------------- placement

    /// <summary>Stores x and y and places the object under its current parent.</summary>
    public void SetFlashPostion(float x, float y)
    {
        display_mc_x = x;
        display_mc_y = y;
        SetPostion(CoordinateSystem.FlashXToWorldX(display_mc_parent, x), CoordinateSystem.FlashYToWorldY(display_mc_parent, y));
    }

    /// <summary>Local position = (x / 100, y / 100, current local depth).</summary>
    public void SetPostion(float x, float y)
    {
        var p = Transform.LocalPosition;
        Transform.LocalPosition = new Vector3(x / 100f, y / 100f, p.Z);
    }

    /// <summary>true: jump to the stored x, y under the current parent; false: read them back from the local position.</summary>
    public void ReSetPostion(bool reset)
    {
        if (reset)
        {
            SetFlashPostion(display_mc_x, display_mc_y);
            return;
        }
        var p = Transform.LocalPosition;
        display_mc_x = CoordinateSystem.WorldXToFlashX(display_mc_parent, p.X * 100f);
        display_mc_y = CoordinateSystem.WorldYToFlashY(display_mc_parent, p.Y * 100f);
    }

    public void ReSetScaleX() => display_mc_scalex = Transform.LocalScale.X;
    public void ReSetScaleY() => display_mc_scaley = Transform.LocalScale.Y;

    public void SetSourceWidth(float w) => display_mc_width = w;
    /// <summary>The unscaled width; 0 when nobody set it.</summary>
    public float sourceWidth => display_mc_width;
    /// <summary>The unscaled height; 0 when nobody set it.</summary>
    public float sourceHeight => display_mc_height;
    public void SetSourceHeight(float h) => display_mc_height = h;

    /// <summary>Adds worldX, worldY to the point in place (ancestors' scale and rotation ignored).</summary>
    public Point localToGlobal(Point p)
    {
        p.x += worldX;
        p.y += worldY;
        return p;
    }

    public Point globalToLocal(Point p)
    {
        p.x -= worldX;
        p.y -= worldY;
        return p;
    }

    public float localXToGlobalX(float x) => x + worldX;
    public float localYToGlobalY(float y) => y + worldY;
    public float globalXToLocalX(float x) => x - worldX;
    public float globalYToLocalY(float y) => y - worldY;

    // ---------------------------------------------------------------- hit tests and rendering

    /// <summary>Whether this object's collider is the front-most at the stage design point; false without a 2D collider.</summary>
    public virtual bool hitTest(Point p)
    {
        if (GameObject.GetComponent<BoxCollider2D>() == null) return false;
        var world = new Vector2(CoordinateSystem.FlashXToWorldX(p.x) / 100f, CoordinateSystem.FlashYToWorldY(p.y) / 100f);
        return hitPointTest(world);
    }

    public bool hitPointTest(Vector2 worldPoint)
    {
        var own = GameObject.GetComponent<BoxCollider2D>();
        return own != null && Physics2D.PointCast(World, worldPoint) == own;
    }

    public void rendererLayer(string layerName, int layerId)
    {
        var r = GameObject.GetComponent<Renderer>();
        if (r == null) return;
        r.SortingLayerName = layerName;
        r.SortingOrder = layerId;
    }

    /// <summary>White at the given alpha on every renderer of the subtree, depth first (replaces any tint).</summary>
    public void alphaTo(GameObject target, float alpha) => ColorTo(target, new Color(1, 1, 1, alpha));

    /// <summary>Sets the colour on every renderer of the subtree, depth first: "_TintColor", else "_Color", else the main colour.</summary>
    public void ColorTo(GameObject target, Color value)
    {
        foreach (var child in target.Transform.Children.ToArray()) ColorTo(child.GameObject, value);
        var r = target.GetComponent<Renderer>();
        if (r == null) return;
        if (r.Materials.Count == 0)
        {
            r.Material.Color = value;
            return;
        }
        foreach (var m in r.Materials)
        {
            if (m.HasProperty(Material.TintColorProperty)) m.SetColor(Material.TintColorProperty, value);
            else if (m.HasProperty(Material.ColorProperty)) m.SetColor(Material.ColorProperty, value);
            else m.Color = value;
        }
    }

    // ---------------------------------------------------------------- parent, root, adaptation

    /// <summary>null: hide, "removedFromStage", unlink. A container: show if inactive, "addedToStage", link.</summary>
    public void SetParent(DisplayObjectContainer? parent)
    {
        if (parent == null)
        {
            visible = false;
            dispatchEvent(Event.REMOVED_FROM_STAGE);
            display_mc_parent = null;
            return;
        }
        if (!GameObject.ActiveSelf) visible = true;
        dispatchEvent(Event.ADDED_TO_STAGE);
        display_mc_parent = parent;
    }

    public void SetRoot(PageRoot? root)
    {
        display_mc_root = root;
        if (display_mc_stage == null && root != null && root.stage != null) display_mc_stage = root.stage;
    }

    /// <summary>Shifts the object for a clipped screen: up by the vertical clip in portrait.</summary>
    public virtual void Adapte()
    {
        if (Tarvik.Core.FrameworkSwitches.Portrait)
        {
            float ny = display_mc_y - ScreenAdaptation.clip_flash_height;
            if (ny == display_mc_y) return;
            display_mc_y = ny;
        }
        else
        {
            float nx = display_mc_x - ScreenAdaptation.clip_flash_width;
            if (nx > CoordinateSystem.Flash_Clip_width * 0.5f) nx = display_mc_x - 2 * ScreenAdaptation.clip_flash_width;
            if (nx == display_mc_x) return;
            display_mc_x = nx;
        }
        SetFlashPostion(display_mc_x, display_mc_y);
    }

    // ---------------------------------------------------------------- key–value store and dynamic handles

    public void RemoveByKey(string key) => display_has_obejcts?.RemoveByKey(key);
    public void clearKeyValue() => display_has_obejcts?.clearKeyValue();

    public void clearHasObejcts()
    {
        display_has_obejcts?.Clear();
        display_has_obejcts = null;
    }

    public void addDynamicHandle(string name, DynamicObjectHandlerFunction handler) => Store.addDynamicHandle(EventKey(name), handler);
    public void addDynamicHandle(int doId, DynamicObjectHandlerFunction handler) => Store.addDynamicHandle(doId, handler);
    public void doDynamicHandle(string name) => Store.doDynamicHandle(EventKey(name));
    public void doDynamicHandle(int doId) => Store.doDynamicHandle(doId);
    public void removeDynamicHandle(string name) => display_has_obejcts?.removeDynamicHandle(EventKey(name));
    public void removeDynamicHandle(int doId) => display_has_obejcts?.removeDynamicHandle(doId);
    public bool hadDynamicHandle(string name) => Store.hadDynamicHandle(EventKey(name));
    public bool hadDynamicHandle(int doId) => Store.hadDynamicHandle(doId);
    public void clearDynamicHandle() => display_has_obejcts?.clearDynamicHandle();

    // ---------------------------------------------------------------- the frame handler switch

    /// <summary>
    /// The frame handler takes one listener: a first "enterframe" listener starts it (the clock restarts),
    /// any further one is ignored. Other events always register.
    /// </summary>
    protected override bool AcceptsListener(string eventName)
    {
        if (eventName != Event.ENTER_FRAME) return true;
        if (display_mc_runing) return false;
        display_mc_runing = true;
        display_mc_lastTime = 0;
        return true;
    }

    /// <summary>Removing an "enterframe" listener stops the frame handler.</summary>
    protected override void OnListenerRemoving(string eventName)
    {
        if (eventName == Event.ENTER_FRAME) display_mc_runing = false;
    }

    public override void clearEvents()
    {
        display_mc_runing = false;
        base.clearEvents();
    }

    /// <summary>One frame of the frame handler: "enterframe" once at least <see cref="framespeed"/> seconds have passed.</summary>
    public void DoMcEnterEvent()
    {
        if (!display_mc_runing) return;
        float now = World.Clock.Time;
        if (display_mc_lastTime == 0) display_mc_lastTime = now;
        if (now - display_mc_lastTime >= display_mc_speed)
        {
            display_mc_lastTime = now;
            dispatchEvent(Event.ENTER_FRAME);
        }
    }

    protected override void Update() => DoMcEnterEvent();

    // ---------------------------------------------------------------- disposal

    public override void Dispose()
    {
        if (display_mc_deleted || disposing) return;
        disposing = true;
        display_mc_parent?.removeChild(this, false);
        dispatchEvent(Event.REMOVED);
        display_mc_deleted = true;
        display_mc_root = null;
        display_mc_stage = null;
        display_mc_parent = null;
        clearHasObejcts();
        display_mc_runing = false;
        clearEvents();
        base.Dispose(); // EventDispatcher: clears listeners, destroys the scene object (and this component) at once
    }

    protected override void OnDestroy()
    {
        if (!display_mc_deleted) Dispose();
        base.OnDestroy();
    }
}
