using System.Numerics;
using Tarvik.Engine.Scene;

namespace Tarvik.Engine.Rendering;

/// <summary>
/// Orthographic camera on a scene object: it looks at its object's world position, showing
/// 2 × <see cref="OrthographicSize"/> units of height at <see cref="Aspect"/> (width / height).
/// Move or tween its object to move the view.
/// </summary>
public sealed class Camera : Component
{
    /// <summary>Half the height of the view in world units.</summary>
    public float OrthographicSize { get; set; } = 4f;

    /// <summary>Width / height of the view; the host letterboxes a window of another shape.</summary>
    public float Aspect { get; set; } = 0.6f;

    public Color BackgroundColor { get; set; } = Color.Black;

    public CameraView View
    {
        get
        {
            var p = Transform.Position;
            return new CameraView(new Vector2(p.X, p.Y), OrthographicSize, Aspect, BackgroundColor);
        }
    }

    /// <summary>Screen pixels (top-left origin, y down) to a world point.</summary>
    public Vector2 ScreenToWorldPoint(Vector2 screen)
    {
        var (w, h) = World.Host.ScreenSize;
        return View.ScreenToWorld(screen, w, h);
    }

    public Vector2 WorldToScreenPoint(Vector2 world)
    {
        var (w, h) = World.Host.ScreenSize;
        return View.WorldToScreen(world, w, h);
    }

    /// <summary>Size of the letterboxed picture on screen in pixels.</summary>
    public (float Width, float Height) PixelSize
    {
        get
        {
            var (w, h) = World.Host.ScreenSize;
            var vp = View.Viewport(w, h);
            return (vp.Width, vp.Height);
        }
    }
}
