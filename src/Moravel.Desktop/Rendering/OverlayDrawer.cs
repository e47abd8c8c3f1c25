using Microsoft.Xna.Framework.Graphics;
using Moravel.Desktop.Native;
using Moravel.Desktop.Overlay;
using Color = Tarvik.Engine.Rendering.Color;
using Texture = Tarvik.Engine.Rendering.Texture;
using XnaRectangle = Microsoft.Xna.Framework.Rectangle;
using XnaVector2 = Microsoft.Xna.Framework.Vector2;

namespace Moravel.Desktop.Rendering;

/// <summary>
/// Draws the native overlay after the game's picture, as a pass of its own (the host's interface,
/// not part of the game's scene, so no sorting layer of the game can cover it and the game's render
/// list never holds it): a message box over a dimmed game, then the toast above everything, both in
/// the letterboxed view and scaled with it. Rounded shapes are nine pieces with whole-pixel edges,
/// so translucent ones show no seams.
/// </summary>
public sealed class OverlayDrawer : IDisposable
{
    private const int CircleSize = 128;
    private static readonly RasterizerState Scissored = new() { CullMode = CullMode.None, ScissorTestEnable = true };
    private readonly GraphicsDevice device;
    private readonly TextureCache textures;
    // Made when an overlay is first drawn: the window's first picture has none, and waits for less.
    private SpriteBatch? made;
    private readonly Texture circle = ShapeTextures.Circle(CircleSize, "overlay corner");
    private readonly Texture white = ShapeTextures.RoundedRect(4, 4, 0, "overlay fill");

    /// <param name="textures">The game renderer's cache, so the atlas is on the card only once.</param>
    public OverlayDrawer(GraphicsDevice device, TextureCache textures)
    {
        this.device = device;
        this.textures = textures;
    }

    private SpriteBatch Batch => made ??= new SpriteBatch(device);

    /// <param name="within">When given, only the window pixels inside it are drawn.</param>
    public void Draw(NativeOverlay overlay, OverlayLayout layout, OverlayView view, bool okPressed, XnaRectangle? within = null)
    {
        string? message = overlay.Message, toast = overlay.Toast;
        if (message == null && toast == null) return;
        var viewport = new XnaRectangle((int)view.X, (int)view.Y, (int)view.Width, (int)view.Height);
        var scissor = within is { } part ? XnaRectangle.Intersect(viewport, part) : viewport;
        if (scissor.Width <= 0 || scissor.Height <= 0) return;
        device.ScissorRectangle = scissor;
        Batch.Begin(SpriteSortMode.Deferred, BlendState.AlphaBlend, SamplerState.LinearClamp, DepthStencilState.None, Scissored);
        if (message != null)
        {
            var box = layout.Message(message);
            Fill(viewport, OverlayLayout.DimColor);
            var shadow = box.Panel with { Y = box.Panel.Y + 6 };
            Rounded(view, shadow, OverlayLayout.PanelRadius, OverlayLayout.ShadowColor);
            Rounded(view, box.Panel, OverlayLayout.PanelRadius, OverlayLayout.PanelColor);
            Glyphs(view, box.Text, 1f);
            Rounded(view, box.Ok, OverlayLayout.OkRadius, okPressed ? OverlayLayout.OkPressedColor : OverlayLayout.OkColor);
            Glyphs(view, box.OkLabel, 1f);
        }
        if (toast != null && layout.Toast(toast) is { } pill)
        {
            float alpha = OverlayLayout.ToastAlpha(overlay.ToastShownFor, NativeOverlay.ToastSeconds);
            var color = OverlayLayout.ToastColor;
            Rounded(view, pill.Pill, pill.Radius, color with { A = color.A * alpha });
            Glyphs(view, pill.Text, alpha);
        }
        Batch.End();
    }

    public void Dispose() => made?.Dispose();

    private void Glyphs(OverlayView view, IReadOnlyList<PlacedGlyph> glyphs, float alpha)
    {
        foreach (var g in glyphs)
        {
            var p = g.Picture;
            var topLeft = view.ToWindow(new System.Numerics.Vector2(g.Place.X, g.Place.Y));
            var scale = new XnaVector2(g.Place.Width * view.Scale / p.Width, g.Place.Height * view.Scale / p.Height);
            Batch.Draw(textures.Get(p.Texture), new XnaVector2(topLeft.X, topLeft.Y), new XnaRectangle(p.X, p.Y, p.Width, p.Height),
                Premultiply.Color(g.Tint with { A = g.Tint.A * alpha }), 0f, XnaVector2.Zero, scale, SpriteEffects.None, 0f);
        }
    }

    private void Fill(XnaRectangle rect, Color color) => Batch.Draw(textures.Get(white), rect, Premultiply.Color(color));

    private void Rounded(OverlayView view, OverlayRect design, float radius, Color color)
    {
        var a = view.ToWindow(new System.Numerics.Vector2(design.X, design.Y));
        var b = view.ToWindow(new System.Numerics.Vector2(design.Right, design.Bottom));
        int left = (int)MathF.Round(a.X), top = (int)MathF.Round(a.Y), right = (int)MathF.Round(b.X), bottom = (int)MathF.Round(b.Y);
        int r = Math.Min((int)MathF.Round(radius * view.Scale), Math.Min(right - left, bottom - top) / 2);
        if (right <= left || bottom <= top) return;
        var tint = Premultiply.Color(color);
        var fill = textures.Get(white);
        var corner = textures.Get(circle);
        const int half = CircleSize / 2;
        Batch.Draw(corner, new XnaRectangle(left, top, r, r), new XnaRectangle(0, 0, half, half), tint);
        Batch.Draw(corner, new XnaRectangle(right - r, top, r, r), new XnaRectangle(half, 0, half, half), tint);
        Batch.Draw(corner, new XnaRectangle(left, bottom - r, r, r), new XnaRectangle(0, half, half, half), tint);
        Batch.Draw(corner, new XnaRectangle(right - r, bottom - r, r, r), new XnaRectangle(half, half, half, half), tint);
        Batch.Draw(fill, new XnaRectangle(left + r, top, right - left - 2 * r, r), tint);
        Batch.Draw(fill, new XnaRectangle(left + r, bottom - r, right - left - 2 * r, r), tint);
        Batch.Draw(fill, new XnaRectangle(left, top + r, right - left, bottom - top - 2 * r), tint);
    }
}
