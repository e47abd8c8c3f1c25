using System.Numerics;
using Tarvik.Core.Events;
using Tarvik.Engine.Input;
using Tarvik.Engine.Mathematics;
using Tarvik.Engine.Physics;
using Tarvik.Engine.Rendering;
using Tarvik.Engine.Scene;

namespace Tarvik.Core.Display;

/// <summary>
/// The keyboard's focus among the things a player can press: every interactive object with a press
/// or release listener whose collider the pointer would reach at its centre, on screen, and the
/// <see cref="IKeyFocusable"/> ones that take the focus while idle. So a window in front, whose blocker
/// covers the page, leaves only its own buttons to choose from, and a button in its rest time cannot
/// be pressed until it answers again.
/// <para><see cref="Move"/> walks them in reading order (rows top to bottom, each left to right) or to
/// the nearest one in an arrow's direction; <see cref="Press"/> presses the focused one by standing in
/// for the pointer at its centre for one frame, so the press reaches the very handler a click does,
/// with its sound and its rest time. A ring is drawn around the focused object once a key has moved
/// the focus, and hidden again when the real pointer presses.</para>
/// </summary>
public sealed class KeyFocus : Component
{
    public const string RingLayer = "KeyFocus";
    /// <summary>Design pixels between the ring and the object's box.</summary>
    public const float RingMargin = 6;
    private const float RingWidth = 6;
    private const float PixelsPerDesignPixel = 2;

    private readonly Dictionary<(int W, int H), SpriteFrame> ringPictures = new();
    private SpriteRenderer? ring;
    private bool ringShown;

    /// <summary>The object with the focus; null before the first key or after it went.</summary>
    public InteractiveObject? Focused { get; private set; }

    /// <summary>Whether the ring is on screen.</summary>
    public bool RingShown => ringShown && Focused != null;

    /// <summary>The focus of <paramref name="world"/>, made on first use.</summary>
    public static KeyFocus Of(World world)
    {
        foreach (var focus in world.ComponentsOf<KeyFocus>()) return focus;
        return new GameObject(world, "KeyFocus").AddComponent<KeyFocus>();
    }

    /// <summary>What the focus may go to now, in reading order.</summary>
    public List<InteractiveObject> Candidates()
    {
        var found = new List<(InteractiveObject Item, Vector2 Centre, float Height)>();
        var view = ViewBounds();
        foreach (var item in World.ComponentsOf<InteractiveObject>())
        {
            if (!Focusable(item, view, out var bounds)) continue;
            found.Add((item, bounds.Center, bounds.Size.Y));
        }
        // Rows: world y grows upwards, so the top row has the largest y.
        found.Sort((a, b) => b.Centre.Y.CompareTo(a.Centre.Y));
        var ordered = new List<InteractiveObject>(found.Count);
        for (int start = 0; start < found.Count;)
        {
            int end = start + 1;
            float rowTop = found[start].Centre.Y, tolerance = found[start].Height / 2;
            while (end < found.Count && rowTop - found[end].Centre.Y <= tolerance) end++;
            var row = found.GetRange(start, end - start);
            row.Sort((a, b) => a.Centre.X.CompareTo(b.Centre.X));
            foreach (var r in row) ordered.Add(r.Item);
            start = end;
        }
        return ordered;
    }

    /// <summary>
    /// Moves the focus and shows the ring. With nothing focused yet (or the focused object gone) it goes
    /// to <paramref name="start"/> when that can be pressed, else to the first (or, going back, the last).
    /// </summary>
    public void Move(FocusMove move, InteractiveObject? start = null)
    {
        var all = Candidates();
        ringShown = true;
        if (all.Count == 0) return;
        if (Focused == null || !all.Contains(Focused))
        {
            Focused = start != null && all.Contains(start) ? start
                : move is FocusMove.Previous or FocusMove.Left or FocusMove.Up ? all[^1] : all[0];
            return;
        }
        int at = all.IndexOf(Focused);
        Focused = move switch
        {
            FocusMove.Next => all[at < 0 ? 0 : (at + 1) % all.Count],
            FocusMove.Previous => all[at < 0 ? all.Count - 1 : (at - 1 + all.Count) % all.Count],
            _ => Nearest(all, Focused, move) ?? Focused,
        };
    }

    /// <summary>
    /// Presses the focused object through the pointer's path; with nothing focused here yet, the focus
    /// goes first to <paramref name="start"/> (else the first in reading order) and that is pressed.
    /// Answers whether a press went out: an object in its rest time, or closed, is not pressed.
    /// </summary>
    public bool Press(InteractiveObject? start = null)
    {
        var view = ViewBounds();
        if (Focused == null || !Focusable(Focused, view, out _))
        {
            var all = Candidates();
            Focused = start != null && all.Contains(start) ? start : all.Count > 0 ? all[0] : null;
        }
        if (Focused == null || World.Pointer.StandingIn || !Pressable(Focused, view, out var bounds)) return false;
        var camera = World.MainCamera;
        if (camera == null) return false;
        var screen = camera.WorldToScreenPoint(bounds.Center);
        World.Pointer.Queue(new PointerState(screen, true));
        World.Pointer.Queue(new PointerState(screen, false));
        return true;
    }

    /// <summary>Forgets the focus (a new page or window starts from its own first object).</summary>
    public void Clear()
    {
        Focused = null;
        ringShown = false;
    }

    protected override void LateUpdate()
    {
        // The real pointer pressing puts the keyboard aside until the next key.
        if (World.Pointer.PressedThisFrame && !World.Pointer.StandingIn) ringShown = false;
        if (Focused != null && !Alive(Focused)) Focused = null;
        DrawRing();
    }

    private void DrawRing()
    {
        bool show = RingShown && Focused!.GetComponent<BoxCollider2D>() is { } collider && !collider.Bounds.IsEmpty;
        if (!show)
        {
            if (ring != null) ring.Enabled = false;
            return;
        }
        var bounds = Focused!.GetComponent<BoxCollider2D>()!.Bounds;
        ring ??= MakeRing();
        float margin = CoordinateSystem.getRealPos(RingMargin);
        int w = (int)MathF.Ceiling((bounds.Size.X + 2 * margin) * 100 * PixelsPerDesignPixel);
        int h = (int)MathF.Ceiling((bounds.Size.Y + 2 * margin) * 100 * PixelsPerDesignPixel);
        ring.Sprite = RingPicture(w, h);
        ring.Transform.Position = new Vector3(bounds.Center, 0);
        ring.Enabled = true;
    }

    private SpriteRenderer MakeRing()
    {
        World.SortingLayers.Add(RingLayer);
        var picture = new GameObject(World, "KeyFocusRing");
        picture.Transform.SetParent(Transform, keepWorld: false);
        var renderer = picture.AddComponent<SpriteRenderer>();
        renderer.SortingLayerName = RingLayer;
        return renderer;
    }

    // A rounded outline, dark with white edges, so it shows on light and dark art alike.
    private SpriteFrame RingPicture(int w, int h)
    {
        if (ringPictures.TryGetValue((w, h), out var frame)) return frame;
        frame = SpriteFrame.Whole(FocusRingPicture.Draw(w, h, RingWidth * PixelsPerDesignPixel), 100 * PixelsPerDesignPixel);
        ringPictures[(w, h)] = frame;
        return frame;
    }

    private static bool Alive(InteractiveObject item) => !item.IsDestroyed && !item.deleted && item.GameObject.ActiveInHierarchy;

    // On screen and in front: the pointer at its centre would reach it (or, for an object that takes
    // the focus while idle, nothing else would be reached there).
    private bool Focusable(InteractiveObject item, Bounds2D view, out Bounds2D bounds)
    {
        bounds = default;
        if (!Alive(item) || item.GetComponent<BoxCollider2D>() is not { } collider) return false;
        bool idleToo = item is IKeyFocusable { FocusableWhenIdle: true };
        if (!idleToo && !Answers(item, collider)) return false;
        bounds = collider.Bounds;
        if (!view.Contains(bounds.Center)) return false;
        var hit = Physics2D.PointCast(World, bounds.Center);
        return hit == collider || idleToo && hit == null;
    }

    private static bool Answers(InteractiveObject item, BoxCollider2D collider) =>
        collider.IsActiveAndEnabled && (item.hasListenerEvent(MouseEvent.MOUSE_UP) || item.hasListenerEvent(MouseEvent.MOUSE_DOWN));

    private bool Pressable(InteractiveObject item, Bounds2D view, out Bounds2D bounds) =>
        Focusable(item, view, out bounds) && item.GetComponent<BoxCollider2D>() is { } collider && Answers(item, collider)
        && Physics2D.PointCast(World, bounds.Center) == collider;

    private Bounds2D ViewBounds()
    {
        if (World.MainCamera is not { } camera) return new Bounds2D(float.MinValue, float.MinValue, float.MaxValue, float.MaxValue);
        var centre = new Vector2(camera.Transform.Position.X, camera.Transform.Position.Y);
        var half = new Vector2(camera.OrthographicSize * camera.Aspect, camera.OrthographicSize);
        return new Bounds2D(centre.X - half.X, centre.Y - half.Y, centre.X + half.X, centre.Y + half.Y);
    }

    // The closest candidate ahead in the arrow's direction; a step aside counts twice a step ahead.
    private static InteractiveObject? Nearest(List<InteractiveObject> all, InteractiveObject from, FocusMove move)
    {
        var here = CentreOf(from);
        var ahead = move switch
        {
            FocusMove.Left => new Vector2(-1, 0),
            FocusMove.Right => new Vector2(1, 0),
            FocusMove.Up => new Vector2(0, 1),
            _ => new Vector2(0, -1),
        };
        InteractiveObject? best = null;
        float bestScore = float.MaxValue;
        foreach (var item in all)
        {
            if (item == from) continue;
            var d = CentreOf(item) - here;
            float along = Vector2.Dot(d, ahead);
            if (along <= 0.01f) continue;
            float aside = MathF.Abs(d.X * ahead.Y - d.Y * ahead.X);
            float score = along + 2 * aside;
            if (score < bestScore) (best, bestScore) = (item, score);
        }
        return best;
    }

    private static Vector2 CentreOf(InteractiveObject item) =>
        item.GetComponent<BoxCollider2D>()?.Bounds.Center ?? new Vector2(item.Transform.Position.X, item.Transform.Position.Y);
}
