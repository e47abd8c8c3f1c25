using System.Numerics;
using Moravel.Desktop.Rendering;
using Tarvik.Engine.Rendering;

namespace Moravel.Desktop.Overlay;

/// <summary>
/// The overlay's design pixels placed on the window: the game's letterboxed view (whole pixels, as
/// the renderer draws it), scaled with it.
/// </summary>
public readonly record struct OverlayView(float X, float Y, float Width, float Height)
{
    // Before the first frame there is no camera; the design's own shape letterboxes the window then.
    private static readonly CameraView DesignShape = new(Vector2.Zero, 1f, (float)GameApp.DesignWidth / GameApp.DesignHeight, Color.Black);

    /// <summary>Window pixels per design pixel; a view of another shape than the design holds it centred.</summary>
    public float Scale => MathF.Min(Width / GameApp.DesignWidth, Height / GameApp.DesignHeight);

    private Vector2 Origin => new(X + (Width - GameApp.DesignWidth * Scale) / 2, Y + (Height - GameApp.DesignHeight * Scale) / 2);

    public static OverlayView For(CameraView? camera, int windowWidth, int windowHeight)
    {
        var viewport = new ScreenMapping(camera ?? DesignShape, windowWidth, windowHeight).Viewport;
        return new OverlayView(viewport.X, viewport.Y, viewport.Width, viewport.Height);
    }

    public Vector2 ToDesign(Vector2 window) => Scale <= 0 ? Vector2.Zero : (window - Origin) / Scale;

    public Vector2 ToWindow(Vector2 design) => Origin + design * Scale;
}
