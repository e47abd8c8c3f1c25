/*
 * Lays the atlas's names out in a grid twelve columns wide and writes the result as a PNG. Each
 * cell is a rounded tile with the picture scaled and centred on it and the name in a strip below,
 * so rows are 136 pixels apart.
 */
using Moravel.ArtGen.Drawing;
using Moravel.Levels.Preview;
using SkiaSharp;

namespace Moravel.ArtGen.Sheets;

/// <summary>Every atlas picture in a grid with its region name, to look over the art at a glance.</summary>
internal static class ContactSheet
{
    private const float Cell = 120, Box = 104, Label = 16;
    private const int Columns = 12;

    public static void Write(string artFolder, string outPath)
    {
        using var atlas = new AtlasImage(artFolder);
        var names = atlas.Names.ToList();
        // Rounds up so a part-filled last row still gets its height: 25 names give 36 / 12 = 3
        // rows.
        int rows = (names.Count + Columns - 1) / Columns;
        using var bmp = new SKBitmap((int)(Columns * Cell), (int)(rows * (Cell + Label)));
        using var canvas = new SKCanvas(bmp);
        canvas.Clear(SKColor.Parse("#DDE3E8"));
        using var font = Fonts.Font(Fonts.Sans, 10);
        using var cellPaint = Paint.Fill(SKColor.Parse("#A9BAC6"));
        for (int i = 0; i < names.Count; i++)
        {
            float left = i % Columns * Cell, top = i / Columns * (Cell + Label);
            canvas.DrawRoundRect(new SKRect(left + 4, top + 4, left + Cell - 4, top + Cell - 4), 6, 6, cellPaint);
            var whole = WholeSize(atlas, names[i]);
            // The tighter side decides, and enlarging stops at 1.5: a 208 by 52 picture is halved,
            // while a 20 by 20 one grows only to 30.
            float s = Math.Min(1.5f, Math.Min(Box / whole.Width, Box / whole.Height));
            canvas.Save();
            canvas.Translate(left + Cell / 2 - whole.Width * s / 2, top + Cell / 2 - whole.Height * s / 2);
            canvas.Scale(s);
            atlas.DrawWhole(canvas, names[i], 0, 0);
            // Without this the label and later cells would inherit this picture's shift and scale.
            canvas.Restore();
            Text.Centred(canvas, names[i], left + Cell / 2, top + Cell + 10, font, Paint.Ink);
        }
        using var data = bmp.Encode(SKEncodedImageFormat.Png, 100);
        File.WriteAllBytes(outPath, data.ToArray());
    }

    private static SKSize WholeSize(AtlasImage atlas, string name)
    {
        var one = atlas.SizeOf(name);
        return new SKSize(one.Width * atlas.FramesOf(name), one.Height);
    }
}
