using System.Numerics;
using Microsoft.Xna.Framework.Graphics;
using Tarvik.Engine.Mathematics;
using Tarvik.Engine.Rendering;
using XnaRectangle = Microsoft.Xna.Framework.Rectangle;

namespace Moravel.Desktop.Rendering;

/// <summary>
/// World units (y up) to window pixels (y down) for one frame: the camera's letterboxed viewport,
/// rounded to whole pixels so the picture's edges stay sharp.
/// </summary>
public readonly struct ScreenMapping
{
    private readonly CameraView camera;
    private readonly float pixelsPerUnit;

    public ScreenMapping(CameraView camera, int screenWidth, int screenHeight)
    {
        this.camera = camera;
        var (x, y, w, h) = camera.Viewport(screenWidth, screenHeight);
        int left = (int)MathF.Round(x), top = (int)MathF.Round(y);
        Viewport = new XnaRectangle(left, top, (int)MathF.Round(x + w) - left, (int)MathF.Round(y + h) - top);
        pixelsPerUnit = camera.HalfHeight > 0 ? Viewport.Height / (2 * camera.HalfHeight) : 0;
    }

    /// <summary>The part of the window the camera's picture fills; outside it are the black bars.</summary>
    public XnaRectangle Viewport { get; }

    public float PixelsPerUnit => pixelsPerUnit;

    public Vector2 ToScreen(Vector2 world) => new(
        Viewport.X + Viewport.Width / 2f + (world.X - camera.Center.X) * pixelsPerUnit,
        Viewport.Y + Viewport.Height / 2f - (world.Y - camera.Center.Y) * pixelsPerUnit);

    /// <summary>The scissor rectangle for an item: its mask's clip (if any) cut to the viewport.</summary>
    public XnaRectangle Scissor(Bounds2D? clip)
    {
        if (clip is not { } c) return Viewport;
        var topLeft = ToScreen(new Vector2(c.MinX, c.MaxY));
        var bottomRight = ToScreen(new Vector2(c.MaxX, c.MinY));
        int left = (int)MathF.Round(topLeft.X), top = (int)MathF.Round(topLeft.Y);
        var rect = new XnaRectangle(left, top,
            Math.Max(0, (int)MathF.Round(bottomRight.X) - left), Math.Max(0, (int)MathF.Round(bottomRight.Y) - top));
        return XnaRectangle.Intersect(rect, Viewport);
    }

    /// <summary>
    /// Whether the item may leave a pixel inside its scissor: it is visible, and its screen box (grown
    /// to the circle around it when it is turned) overlaps the scissor. A box that only touches the
    /// scissor's edge covers no pixel centre inside it, so a page lying just beside the screen is out.
    /// </summary>
    public bool Shows(in RenderItem item)
    {
        if (item.Color.A <= 0 || item.Size.X == 0 || item.Size.Y == 0) return false;
        var scissor = Scissor(item.Clip);
        if (scissor.Width <= 0 || scissor.Height <= 0) return false;
        var centre = ToScreen(item.Center);
        float halfWidth = MathF.Abs(item.Size.X) * pixelsPerUnit / 2, halfHeight = MathF.Abs(item.Size.Y) * pixelsPerUnit / 2;
        if (item.Rotation % 360f != 0) halfWidth = halfHeight = MathF.Sqrt(halfWidth * halfWidth + halfHeight * halfHeight);
        return centre.X + halfWidth > scissor.Left && centre.X - halfWidth < scissor.Right
            && centre.Y + halfHeight > scissor.Top && centre.Y - halfHeight < scissor.Bottom;
    }

    /// <summary>
    /// The window pixels an item can touch: its screen box (the box around it when it is turned),
    /// grown by a pixel on every side for rounding, cut to its scissor. Empty when it touches none.
    /// </summary>
    public XnaRectangle Bounds(in RenderItem item)
    {
        var centre = ToScreen(item.Center);
        float halfWidth = MathF.Abs(item.Size.X) * pixelsPerUnit / 2, halfHeight = MathF.Abs(item.Size.Y) * pixelsPerUnit / 2;
        if (item.Rotation % 360f != 0)
        {
            float radians = item.Rotation * MathF.PI / 180f, c = MathF.Abs(MathF.Cos(radians)), s = MathF.Abs(MathF.Sin(radians));
            (halfWidth, halfHeight) = (halfWidth * c + halfHeight * s, halfWidth * s + halfHeight * c);
        }
        if (!float.IsFinite(centre.X + centre.Y + halfWidth + halfHeight)) return Scissor(item.Clip);
        int left = Pixel(MathF.Floor(centre.X - halfWidth)) - 1, top = Pixel(MathF.Floor(centre.Y - halfHeight)) - 1;
        int right = Pixel(MathF.Ceiling(centre.X + halfWidth)) + 1, bottom = Pixel(MathF.Ceiling(centre.Y + halfHeight)) + 1;
        var box = XnaRectangle.Intersect(new XnaRectangle(left, top, right - left, bottom - top), Scissor(item.Clip));
        return box.Width > 0 && box.Height > 0 ? box : XnaRectangle.Empty;
    }

    // Far off screen is as good as a million pixels off, and stays inside an int.
    private static int Pixel(float x) => (int)Math.Clamp(x, -1e6f, 1e6f);

    /// <summary>How SpriteBatch must draw an item so that it covers its world quad.</summary>
    public SpritePlacement Place(in RenderItem item)
    {
        float sw = MathF.Max(item.SourceWidth, 1e-6f), sh = MathF.Max(item.SourceHeight, 1e-6f);
        var effects = SpriteEffects.None;
        if (item.FlipX) effects |= SpriteEffects.FlipHorizontally;
        if (item.FlipY) effects |= SpriteEffects.FlipVertically;
        return new SpritePlacement(
            Position: ToScreen(item.Center),
            Source: new XnaRectangle((int)MathF.Round(item.SourceX), (int)MathF.Round(item.SourceY),
                Math.Max(1, (int)MathF.Round(item.SourceWidth)), Math.Max(1, (int)MathF.Round(item.SourceHeight))),
            Origin: new Vector2(MathF.Round(item.SourceWidth) / 2, MathF.Round(item.SourceHeight) / 2),
            Scale: new Vector2(item.Size.X * pixelsPerUnit / MathF.Max(1, MathF.Round(sw)),
                               item.Size.Y * pixelsPerUnit / MathF.Max(1, MathF.Round(sh))),
            // Counter-clockwise in a y-up world is clockwise-negative on a y-down screen.
            Rotation: -item.Rotation * MathF.PI / 180f,
            Effects: effects);
    }
}
