using SkiaSharp;

namespace Moravel.ArtGen.Drawing;

/// <summary>A transparent bitmap of a picture's design size drawn at twice that resolution.</summary>
internal sealed class Canvas2x : IDisposable
{
    public const int Scale = 2;

    public Canvas2x(float designWidth, float designHeight)
    {
        Bitmap = new SKBitmap(new SKImageInfo((int)Math.Ceiling(designWidth * Scale), (int)Math.Ceiling(designHeight * Scale), SKColorType.Rgba8888, SKAlphaType.Premul));
        Canvas = new SKCanvas(Bitmap);
        Canvas.Clear(SKColors.Transparent);
        Canvas.Scale(Scale);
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
