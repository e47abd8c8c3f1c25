using Tarvik.Engine.Diagnostics;
using Tarvik.Core.Events;
using Tarvik.Core.Utils;
using Tarvik.Core.Utils.Geom;
using Tarvik.Engine.Tweening;

namespace Tarvik.Core.Display;

/// <summary>
/// The general-purpose display container: a container with a selectable easing curve (timers
/// shape their progress with it) and dragging with the pointer inside optional bounds.
/// <para>Dragging: <see cref="startDrag(bool, Rectangle)"/> registers the move handler as the sprite's
/// "mouseDrag" listener, so it runs each frame while the pointer that pressed the sprite stays down; the
/// handler places the sprite at the pointer (relative to the parent, keeping the grab offset unless the
/// centre is locked) and clamps it so the whole width × height (around <see cref="DisplayObject.pivot"/>)
/// stays inside the bounds. Bounds persist: a zero rectangle, or <see cref="stopDrag"/>, keeps them.</para>
/// </summary>
public class Sprite : DisplayObjectContainer, IEaseTween
{
    public enum EaseType
    {
        none = 0,
        linear = 1,
        easeInBack = 2,
        easeOutBack = 3,
        easeInQuad = 4,
        easeOutQuad = 5,
        easeInBounce = 6,
        easeOutBounce = 7,
    }

    private bool _dragLockCenter;
    private Rectangle? _dragBounds;
    private Rectangle? _ownDragBounds;
    // The drag listener, made once: a press and a release would each make a delegate of it otherwise.
    private EventHandlerFunction? dragMove;
    private float _dragFirst_x;
    private float _dragFirst_y;
    private EaseType _easetype = EaseType.none;
    private EasingFunction? _ease;

    public EaseType easetype
    {
        get => _easetype;
        set
        {
            _easetype = value;
            GetEasingFunction();
        }
    }

    /// <summary>The current drag bounds (design pixels, parent's coordinates), or null.</summary>
    public Rectangle? dragBounds => _dragBounds;

    public virtual void GetEasingFunction()
    {
        _ease = _easetype switch
        {
            EaseType.easeInBack => easeInBack,
            EaseType.easeOutBack => easeOutBack,
            EaseType.easeInQuad => easeInQuad,
            EaseType.easeOutQuad => easeOutQuad,
            EaseType.easeInBounce => easeInBounce,
            EaseType.easeOutBounce => easeOutBounce,
            _ => linear,
        };
    }

    public virtual float ApplyEasing(float start, float end, float value)
    {
        if (_ease == null) GetEasingFunction();
        return _ease!(start, end, value);
    }

    // ---- the curves: the engine's table, so a name means one motion everywhere ----

    private static readonly EasingFunction InQuad = Easing.Get("easeInQuad"), OutQuad = Easing.Get("easeOutQuad"),
        InBack = Easing.Get("easeInBack"), OutBack = Easing.Get("easeOutBack"),
        InBounce = Easing.Get("easeInBounce"), OutBounce = Easing.Get("easeOutBounce"), Linear = Easing.Get("linear");

    /// <summary>
    /// The table's linear curve on a fraction held to 0–1: a timer's last frame may run past its end,
    /// and the sprite's linear has always stopped there (the engine's tweens never pass such a fraction).
    /// </summary>
    public static float linear(float start, float end, float value) => Linear(start, end, Math.Clamp(value, 0f, 1f));

    public static float easeInQuad(float start, float end, float value) => InQuad(start, end, value);

    public static float easeOutQuad(float start, float end, float value) => OutQuad(start, end, value);

    public static float easeInBack(float start, float end, float value) => InBack(start, end, value);

    public static float easeOutBack(float start, float end, float value) => OutBack(start, end, value);

    public static float easeOutBounce(float start, float end, float value) => OutBounce(start, end, value);

    public static float easeInBounce(float start, float end, float value) => InBounce(start, end, value);

    // ---- dragging ----

    public void startDrag(bool lockCenter = false, Rectangle? bounds = null)
    {
        _dragLockCenter = lockCenter;
        if (bounds != null && !bounds.isZero()) _dragBounds = bounds;
        _dragFirst_x = worldMouseX - worldX;
        _dragFirst_y = worldMouseY - worldY;
        addEventListener(MouseEvent.MOUSE_MOVE, dragMove ??= dragMoveHandler);
    }

    /// <summary>A drag within the box; the sprite keeps one box for these, so a press makes none.</summary>
    public void startDrag(bool lockCenter, float left, float top, float right, float bottom)
    {
        var box = _ownDragBounds ??= new Rectangle(0, 0, 0, 0);
        (box.x, box.y, box.width, box.height) = (left, top, right - left, bottom - top);
        startDrag(lockCenter, box);
    }

    public void stopDrag() => removeEventListener(MouseEvent.MOUSE_MOVE, dragMove ??= dragMoveHandler);

    private void dragMoveHandler()
    {
        float px = worldMouseX - (parent?.worldX ?? 0);
        float py = worldMouseY - (parent?.worldY ?? 0);
        if (!_dragLockCenter)
        {
            px -= _dragFirst_x;
            py -= _dragFirst_y;
        }
        float nx = px, ny = py;
        var b = _dragBounds;
        if (b != null)
        {
            float w = sourceWidth == 0 ? 0 : width, h = sourceHeight == 0 ? 0 : height;
            if (w == 0 || h == 0) DebugLog.Current.Debug("error:this Method must first set source width and height");
            var pv = pivot;
            if (b.height <= 0) ny = b.y;
            else
            {
                float lo = b.y + pv.Y * h, hi = b.bottom - (1 - pv.Y) * h;
                ny = py < lo ? lo : py > hi ? hi : py;
            }
            if (b.width <= 0) nx = b.x;
            else
            {
                float lo = b.x + pv.X * w, hi = b.right - (1 - pv.X) * w;
                nx = px < lo ? lo : px > hi ? hi : px;
            }
        }
        SetFlashPostion(nx, ny);
    }

    public override void Dispose()
    {
        if (deleted) return;
        base.Dispose();
    }
}
