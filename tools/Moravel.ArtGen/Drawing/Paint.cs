using SkiaSharp;

namespace Moravel.ArtGen.Drawing;

/// <summary>Paint recipes shared by all pictures: flat fills, soft shadows, outlines, text.</summary>
internal static class Paint
{
    public static readonly SKColor Slate = SKColor.Parse("#36454F");
    public static readonly SKColor SlateEdge = SKColor.Parse("#4A5D6A");
    public static readonly SKColor Ink = SKColor.Parse("#2E3A46");

    public static SKPaint Fill(SKColor c) => new() { Color = c, IsAntialias = true, Style = SKPaintStyle.Fill };

    public static SKPaint Stroke(SKColor c, float width) =>
        new() { Color = c, IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = width, StrokeJoin = SKStrokeJoin.Round, StrokeCap = SKStrokeCap.Round };

    /// <summary>A blurred dark copy of a shape, to lay under it a little lower.</summary>
    public static SKPaint Shadow(float blur = 2.2f, byte alpha = 70) => new()
    {
        Color = new SKColor(20, 30, 40, alpha),
        IsAntialias = true,
        MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, blur),
    };

    public static SKPaint Gradient(SKPoint a, SKPoint b, SKColor ca, SKColor cb) => new()
    {
        IsAntialias = true,
        Shader = SKShader.CreateLinearGradient(a, b, [ca, cb], SKShaderTileMode.Clamp),
    };

    public static SKColor Darker(SKColor c, float f) =>
        new((byte)(c.Red * (1 - f)), (byte)(c.Green * (1 - f)), (byte)(c.Blue * (1 - f)), c.Alpha);

    public static SKColor Lighter(SKColor c, float f) =>
        new((byte)(c.Red + (255 - c.Red) * f), (byte)(c.Green + (255 - c.Green) * f), (byte)(c.Blue + (255 - c.Blue) * f), c.Alpha);

    /// <summary>Draws a shape with its soft shadow, a flat fill and a slightly darker rim.</summary>
    public static void Friendly(SKCanvas canvas, SKPath path, SKColor colour, float shadowDrop = 2.5f)
    {
        canvas.Save();
        canvas.Translate(0, shadowDrop);
        using (var s = Shadow()) canvas.DrawPath(path, s);
        canvas.Restore();
        FlatPiece(canvas, path, colour);
    }

    /// <summary>A flat fill and a slightly darker rim: the same look however the shape is turned.</summary>
    public static void FlatPiece(SKCanvas canvas, SKPath path, SKColor colour)
    {
        using (var f = Fill(colour)) canvas.DrawPath(path, f);
        using var rim = Stroke(Darker(colour, 0.22f), 1.6f);
        canvas.Save();
        canvas.ClipPath(path, SKClipOperation.Intersect, true);
        canvas.DrawPath(path, rim);
        canvas.Restore();
    }

    /// <summary>A soft white highlight inside the shape, strongest at <paramref name="lit"/>, gone at <paramref name="dark"/>.</summary>
    public static void Gloss(SKCanvas canvas, SKPath path, SKPoint lit, SKPoint dark)
    {
        canvas.Save();
        canvas.ClipPath(path, SKClipOperation.Intersect, true);
        using var gloss = Gradient(lit, dark, new SKColor(255, 255, 255, 70), new SKColor(255, 255, 255, 0));
        canvas.DrawRect(path.Bounds, gloss);
        canvas.Restore();
    }

    /// <summary>
    /// A piece as the board shows it at (x, y), turned and scaled, lit from above whatever its turn: the soft
    /// shadow below-right on screen, the flat piece turned, the highlight falling from the screen's top.
    /// </summary>
    public static void LitPiece(SKCanvas canvas, SKPath path, SKColor colour, float x, float y, float rotation, float scaleX, float scaleY, float drop = 1)
    {
        using var placed = new SKPath(path);
        placed.Transform(SKMatrix.CreateScale(scaleX, scaleY).PostConcat(SKMatrix.CreateRotationDegrees(rotation)).PostConcat(SKMatrix.CreateTranslation(x, y)));
        canvas.Save();
        canvas.Translate(Moravel.Game.PieceLight.DropX * drop, Moravel.Game.PieceLight.DropY * drop);
        using (var s = Shadow()) canvas.DrawPath(placed, s);
        canvas.Restore();
        FlatPiece(canvas, placed, colour);
        var box = placed.Bounds;
        Gloss(canvas, placed, new SKPoint(0, box.Top), new SKPoint(0, box.Top + box.Height * 2 / 3));
    }

    /// <summary>A rounded card with a soft shadow, a fill and a lighter top half for depth.</summary>
    public static void Card(SKCanvas canvas, SKRect r, float radius, SKColor colour, float shadowDrop = 3)
    {
        using var path = new SKPath();
        path.AddRoundRect(r, radius, radius);
        Friendly(canvas, path, colour, shadowDrop);
        canvas.Save();
        canvas.ClipPath(path, SKClipOperation.Intersect, true);
        using var gloss = Gradient(new SKPoint(0, r.Top), new SKPoint(0, r.MidY), new SKColor(255, 255, 255, 60), new SKColor(255, 255, 255, 0));
        canvas.DrawRect(r, gloss);
        canvas.Restore();
    }
}
