/*
 * Draws text centred on x and standing on a baseline. Centred leaves the placing to Skia, while
 * Outlined turns the text into one path, so shadow, outline and fill share the same shape.
 */
using SkiaSharp;

namespace Moravel.ArtGen.Drawing;

/// <summary>Text drawing: centred lines, optionally with an outline and a soft drop shadow.</summary>
internal static class Text
{
    public static void Centred(SKCanvas c, string text, float x, float baseline, SKFont font, SKColor colour)
    {
        using var paint = Paint.Fill(colour);
        c.DrawText(text, x, baseline, SKTextAlign.Center, font, paint);
    }

    /// <summary>Bold display text: shadow, dark outline, coloured fill.</summary>
    public static void Outlined(SKCanvas c, string text, float x, float baseline, SKFont font, SKColor fill, SKColor outline, float outlineWidth)
    {
        using var path = font.GetTextPath(text, new SKPoint(0, 0));
        float w = font.MeasureText(text);
        c.Save();
        // The path starts at the origin, so it moves back by half its width: 80 wide at x = 100
        // starts at 60.
        c.Translate(x - w / 2, baseline);
        if (outlineWidth > 0)
        {
            c.Save();
            c.Translate(0, outlineWidth * 0.8f);
            using (var s = Paint.Shadow(outlineWidth * 0.8f, 80)) c.DrawPath(path, s);
            c.Restore();
            // A stroke straddles the edge, so double width shows outlineWidth outside; the fill
            // drawn later covers the inner half.
            using var o = Paint.Stroke(outline, outlineWidth * 2);
            c.DrawPath(path, o);
        }
        using (var f = Paint.Fill(fill)) c.DrawPath(path, f);
        c.Restore();
    }
}
