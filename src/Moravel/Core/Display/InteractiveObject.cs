using Tarvik.Engine.Diagnostics;
using System.Numerics;
using Tarvik.Core.Events;
using Tarvik.Core.Utils;
using Tarvik.Core.Utils.Geom;
using Tarvik.Engine.Physics;

namespace Tarvik.Core.Display;

/// <summary>
/// Turns the engine's pointer callbacks on the object's 2D collider into "mousedown", "mouseDrag",
/// "mouseup", "mouseupout" and "doubleClick". The engine picks the front-most collider
/// under the pointer; the pressed object hears the drags and the release wherever the pointer goes.
/// <para>A release counts as outside only when the object has a plain "mouseupout" listener and the
/// pointer lies outside the box of width × height centred on the object's x, y (parent's coordinates,
/// rotation ignored); then "mouseupout" is sent instead of "mouseup". Two presses less than 0.1 s apart
/// (frame clock) send "doubleClick"; the pair is consumed.</para>
/// </summary>
public class InteractiveObject : DisplayObject
{
    private bool interactive_moving;
    private float downLastTime;
    private bool interactive_mouseEnabled = true;
    private bool _needSelf;
    // The data of every press and release that names this object: the same each time, so made once.
    private EventData? _selfData;

    /// <summary>"mousedown" and "mouseup" carry an <see cref="EventData"/> whose data is this object.</summary>
    public bool needSelf
    {
        get => _needSelf;
        set => _needSelf = value;
    }

    /// <summary>Reads the input switch and the collider; writing sets both.</summary>
    public bool mouseEnabled
    {
        get => interactive_mouseEnabled && colliderEnable;
        set
        {
            colliderEnable = value;
            interactive_mouseEnabled = value;
        }
    }

    /// <summary>
    /// Read: the 2D collider's world bounds as (centre x, centre y, width, height) in engine units, zeros
    /// without one. Write: adds a box collider if needed and sets its offset (x, y) and size (width, height)
    /// in local units.
    /// </summary>
    public Rectangle InteractiveRect
    {
        get
        {
            var c = GameObject.GetComponent<BoxCollider2D>();
            if (c == null) return new Rectangle(0, 0, 0, 0);
            var b = c.Bounds;
            return new Rectangle(b.Center.X, b.Center.Y, b.Size.X, b.Size.Y);
        }
        set
        {
            var c = GameObject.GetComponent<BoxCollider2D>() ?? GameObject.AddComponent<BoxCollider2D>();
            c.Offset = new Vector2(value.x, value.y);
            c.Size = new Vector2(value.width, value.height);
        }
    }

    /// <summary>The drag takes one listener: a first "mouseDrag" listener turns the drag on, any further one is ignored.</summary>
    protected override bool AcceptsListener(string eventName)
    {
        if (eventName == MouseEvent.MOUSE_MOVE)
        {
            if (interactive_moving) return false;
            interactive_moving = true;
        }
        return base.AcceptsListener(eventName);
    }

    /// <summary>Removing a "mouseDrag" listener turns the drag off.</summary>
    protected override void OnListenerRemoving(string eventName)
    {
        if (eventName == MouseEvent.MOUSE_MOVE) interactive_moving = false;
        base.OnListenerRemoving(eventName);
    }

    public override void clearEvents()
    {
        interactive_moving = false;
        base.clearEvents();
    }

    /// <summary>The drag switch: a "mouseDrag" listener is registered.</summary>
    protected bool isDragListening => interactive_moving;

    protected override void OnPointerDown()
    {
        if (_needSelf) dispatchEvent(MouseEvent.MOUSE_DOWN, _selfData ??= new EventData(this));
        else dispatchEvent(MouseEvent.MOUSE_DOWN);

        float t = World.Clock.Time;
        if (downLastTime == 0) downLastTime = t;
        else if (t - downLastTime < 0.1f)
        {
            downLastTime = 0;
            dispatchEvent(MouseEvent.DOUBLE_CLICK);
        }
        else downLastTime = t;
    }

    protected override void OnPointerDrag()
    {
        if (interactive_moving) dispatchEvent(MouseEvent.MOUSE_MOVE);
    }

    protected override void OnPointerUp()
    {
        if (hasListenerEvent(MouseEvent.MOUSE_UPOUTSIDE))
        {
            float w = width, h = height;
            if (w != 0 && h != 0)
            {
                float px = worldMouseX - (parent?.worldX ?? 0);
                float py = worldMouseY - (parent?.worldY ?? 0);
                if (px < x - w / 2 || px > x + w / 2 || py < y - h / 2 || py > y + h / 2)
                {
                    dispatchEvent(MouseEvent.MOUSE_UPOUTSIDE);
                    return;
                }
            }
            else DebugLog.Current.Debug("error:you must set sprite width and height");
        }
        if (_needSelf) dispatchEvent(MouseEvent.MOUSE_UP, _selfData ??= new EventData(this));
        else dispatchEvent(MouseEvent.MOUSE_UP);
    }

    public override void Dispose()
    {
        if (deleted) return;
        base.Dispose();
    }
}
