using System.Numerics;
using Tarvik.Engine.Mathematics;

namespace Tarvik.Engine.Rendering;

/// <summary>
/// What an orthographic camera sees: a world rectangle of height 2 × <see cref="HalfHeight"/> and
/// width × <see cref="Aspect"/>, centred on <see cref="Center"/>. On a screen of another shape the
/// view is letterboxed: the largest rectangle of the camera's aspect, centred. Screen coordinates
/// are pixels from the window's top-left corner, y down.
/// </summary>
public readonly record struct CameraView(Vector2 Center, float HalfHeight, float Aspect, Color Background)
{
    public float HalfWidth => HalfHeight * Aspect;

    public Bounds2D WorldRect => Bounds2D.FromCenter(Center, new Vector2(HalfWidth * 2, HalfHeight * 2));

    /// <summary>The letterboxed viewport inside a screen: (x, y, width, height) in pixels.</summary>
    public (float X, float Y, float Width, float Height) Viewport(int screenWidth, int screenHeight)
    {
        if (screenWidth <= 0 || screenHeight <= 0) return (0, 0, 0, 0);
        float screenAspect = screenWidth / (float)screenHeight;
        if (screenAspect > Aspect)
        {
            float w = screenHeight * Aspect;
            return ((screenWidth - w) / 2, 0, w, screenHeight);
        }
        float h = screenWidth / Aspect;
        return (0, (screenHeight - h) / 2, screenWidth, h);
    }

    public Vector2 ScreenToWorld(Vector2 screen, int screenWidth, int screenHeight)
    {
        var (vx, vy, vw, vh) = Viewport(screenWidth, screenHeight);
        if (vw <= 0 || vh <= 0) return Center;
        float u = (screen.X - vx) / vw;
        float v = (screen.Y - vy) / vh;
        return new Vector2(Center.X + (u - 0.5f) * 2 * HalfWidth, Center.Y + (0.5f - v) * 2 * HalfHeight);
    }

    public Vector2 WorldToScreen(Vector2 world, int screenWidth, int screenHeight)
    {
        var (vx, vy, vw, vh) = Viewport(screenWidth, screenHeight);
        float u = (world.X - Center.X) / (2 * HalfWidth) + 0.5f;
        float v = 0.5f - (world.Y - Center.Y) / (2 * HalfHeight);
        return new Vector2(vx + u * vw, vy + v * vh);
    }
}
