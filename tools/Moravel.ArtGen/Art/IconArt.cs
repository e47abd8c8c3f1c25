using Moravel.ArtGen.Drawing;
using SkiaSharp;

namespace Moravel.ArtGen.Art;

/// <summary>
/// The game's icon, drawn afresh at each size a desktop asks for (16 to 512 pixels), so the small ones
/// stay crisp: a calm blue rounded tile with the game in it — a dark slate silhouette of a little house
/// and its bright coloured pieces, one of them lifted and about to land. Below 32 pixels the details
/// that would blur away (the rims, the shadow, the lifted piece's gap) are left out.
/// </summary>
internal static class IconArt
{
    public static readonly int[] Sizes = [16, 24, 32, 48, 64, 128, 256, 512];

    private static readonly SKColor Top = SKColor.Parse("#4FC3F7"), Bottom = SKColor.Parse("#1E88E5");
    private static readonly SKColor Roof = SKColor.Parse("#EF5350"), Wall = SKColor.Parse("#FFCA28"), Door = SKColor.Parse("#66BB6A");

    public static string PathOf(int size) => $"icon/moravel-{size}.png";

    public static IEnumerable<(string Path, byte[] Png)> All()
    {
        foreach (int size in Sizes)
        {
            using var bitmap = Draw(size);
            yield return (PathOf(size), Png.Encode(bitmap));
        }
    }

    // Drawn on a 100-unit square scaled to the size.
    private static SKBitmap Draw(int size)
    {
        var bitmap = new SKBitmap(new SKImageInfo(size, size, SKColorType.Rgba8888, SKAlphaType.Premul));
        using var canvas = new SKCanvas(bitmap);
        canvas.Clear(SKColors.Transparent);
        canvas.Scale(size / 100f);
        bool small = size < 32;

        var tile = new SKRect(3, 3, 97, 97);
        using (var fill = Paint.Gradient(new SKPoint(0, 3), new SKPoint(0, 97), Top, Bottom))
            canvas.DrawRoundRect(tile, 20, 20, fill);

        // The silhouette: the house's outline in slate, the wall and door already filled.
        using var roof = Triangle(50, 16, 20, 44, 80, 44);
        using var wall = Rect(27, 44, 73, 82);
        using var door = Rect(44, 60, 56, 82);
        using (var slate = Paint.Fill(Paint.Slate))
        {
            canvas.DrawPath(roof, slate);
            canvas.DrawPath(wall, slate);
        }
        Piece(canvas, wall, Wall, small);
        Piece(canvas, door, Door, small);

        // The roof, lifted a little up and to the right of its place, about to land.
        canvas.Save();
        canvas.Translate(small ? 0 : 7, small ? 0 : -6);
        Piece(canvas, roof, Roof, small);
        canvas.Restore();
        return bitmap;
    }

    private static void Piece(SKCanvas canvas, SKPath path, SKColor colour, bool small)
    {
        if (small)
        {
            using var fill = Paint.Fill(colour);
            canvas.DrawPath(path, fill);
            return;
        }
        Paint.Friendly(canvas, path, colour, shadowDrop: 2);
    }

    private static SKPath Triangle(float ax, float ay, float bx, float by, float cx, float cy)
    {
        var p = new SKPath();
        p.MoveTo(ax, ay);
        p.LineTo(bx, by);
        p.LineTo(cx, cy);
        p.Close();
        return p;
    }

    private static SKPath Rect(float l, float t, float r, float b)
    {
        var p = new SKPath();
        p.AddRect(new SKRect(l, t, r, b));
        return p;
    }
}
