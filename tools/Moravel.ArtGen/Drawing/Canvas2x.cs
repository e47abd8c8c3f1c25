using SkiaSharp;

namespace Moravel.ArtGen.Drawing;

/// <summary>
/// A transparent bitmap of a picture's design size drawn at twice that resolution, or at another
/// <c>scale</c> for soft pictures that the game stretches to their design size (a piece's light).
/// </summary>
internal sealed class Canvas2x : IDisposable
{
    public const int Scale = 2;

    public Canvas2x(float designWidth, float designHeight, float scale = Scale)
    {
        Bitmap = new SKBitmap(new SKImageInfo((int)Math.Ceiling(designWidth * scale), (int)Math.Ceiling(designHeight * scale), SKColorType.Rgba8888, SKAlphaType.Premul));
        Canvas = new SKCanvas(Bitmap);
        Canvas.Clear(SKColors.Transparent);
        Canvas.Scale(scale);
        Width = designWidth;
        Height = designHeight;
    }

    public SKBitmap Bitmap { get; }

    public SKCanvas Canvas { get; }

    public float Width { get; }

    public float Height { get; }

    /// <summary>Hands over the bitmap; the canvas is done with.</summary>
    public SKBitmap Finish()
    {
        Canvas.Flush();
        Canvas.Dispose();
        return Bitmap;
    }

    public void Dispose() => Canvas.Dispose();
}
