using Moravel.ArtGen.Atlas;
using Moravel.ArtGen.Drawing;
using Moravel.ArtGen.Shapes;
using SkiaSharp;

namespace Moravel.ArtGen.Art;

/// <summary>The three full-screen backgrounds (480 × 800): menu, level select and the play board.</summary>
internal static class BackgroundArt
{
    public const float W = 480, H = 800;

    public static IEnumerable<AtlasPicture> Pictures()
    {
        yield return new AtlasPicture("bg_menu", Menu());
        yield return new AtlasPicture("bg_levels", Levels());
        yield return new AtlasPicture("bg_play", Play());
        yield return new AtlasPicture("tray_panel", TrayPanel());
    }

    /// <summary>The menu: a blue sky with the sun, floating shapes and green hills.</summary>
    private static SKBitmap Menu() => Scenery("#9ED8F5", "#E8F7FB", 7, 60, 640, "#A5D6A7", "#81C784", sun: true);

    /// <summary>The level list: a quieter lilac sky, fewer colours, lower hills.</summary>
    private static SKBitmap Levels() => Scenery("#C5CAE9", "#F3E5F5", 11, 45, 740, "#D1C4E9", "#B39DDB", sun: false);

    private static SKBitmap Scenery(string top, string bottom, int seed, byte alpha, float hills, string back, string front, bool sun)
    {
        var c = new Canvas2x(W, H);
        Sky(c.Canvas, top, bottom);
        if (sun)
        {
            using var glow = new SKPaint { IsAntialias = true, Shader = SKShader.CreateRadialGradient(new SKPoint(390, 120), 90, [new SKColor(255, 241, 170, 255), new SKColor(255, 241, 170, 0)], SKShaderTileMode.Clamp) };
            c.Canvas.DrawCircle(390, 120, 90, glow);
        }
        Confetti(c.Canvas, seed, alpha);
        Hills(c.Canvas, hills, back, front);
        return c.Finish();
    }

    /// <summary>
    /// The board: a top bar for the pause button, stars and level number (y 0–60) over the open board.
    /// The shelves behind the tray rows are <c>tray_panel</c>, which the play page sizes to each level's tray.
    /// </summary>
    /// <summary>
    /// A shelf behind a tray row: a pale rounded card with a tan rim. The play page cuts it in nine (corners
    /// of <see cref="Moravel.Game.TrayLayout.PanelCorner"/> px kept, edges and middle stretched) to any size.
    /// </summary>
    private static SKBitmap TrayPanel()
    {
        const float size = 80;
        var c = new Canvas2x(size, size);
        var r = new SKRect(1, 1, size - 1, size - 1);
        using var shelf = Paint.Fill(new SKColor(255, 255, 255, 120));
        using var shelfEdge = Paint.Stroke(new SKColor(215, 180, 140, 110), 2);
        c.Canvas.DrawRoundRect(r, 18, 18, shelf);
        c.Canvas.DrawRoundRect(r, 18, 18, shelfEdge);
        return c.Finish();
    }

    private static SKBitmap Play()
    {
        var c = new Canvas2x(W, H);
        Sky(c.Canvas, "#FFF6E5", "#FDEBD3");
        using (var dots = Paint.Fill(new SKColor(230, 200, 160, 60)))
            for (int y = 84; y < H; y += 24)
                for (int x = 12 + (y / 24 % 2) * 12; x < W; x += 24)
                    c.Canvas.DrawCircle(x, y, 1.6f, dots);
        using (var bar = Paint.Gradient(new SKPoint(0, 0), new SKPoint(0, 60), SKColor.Parse("#FFB74D"), SKColor.Parse("#FF9F43")))
        {
            c.Canvas.Save();
            c.Canvas.Translate(0, 3);
            using (var s = Paint.Shadow(4, 60)) c.Canvas.DrawRect(0, 0, W, 58, s);
            c.Canvas.Restore();
            c.Canvas.DrawRect(0, 0, W, 58, bar);
        }
        using (var stripe = Paint.Fill(new SKColor(255, 255, 255, 50)))
            c.Canvas.DrawRect(0, 0, W, 22, stripe);
        return c.Finish();
    }

    private static void Sky(SKCanvas c, string top, string bottom)
    {
        using var g = Paint.Gradient(new SKPoint(0, 0), new SKPoint(0, H), SKColor.Parse(top), SKColor.Parse(bottom));
        c.DrawRect(0, 0, W, H, g);
    }

    private static void Hills(SKCanvas c, float top, string back, string front)
    {
        using var b = Paint.Fill(SKColor.Parse(back));
        c.DrawOval(new SKRect(-160, top, 300, top + 360), b);
        c.DrawOval(new SKRect(200, top + 30, 660, top + 380), b);
        using var f = Paint.Fill(SKColor.Parse(front));
        c.DrawOval(new SKRect(-60, top + 70, 540, top + 500), f);
    }

    /// <summary>Faint pieces floating about: the game's own shapes as a quiet pattern.</summary>
    private static void Confetti(SKCanvas c, int seed, byte alpha)
    {
        var rng = new SplitMix(seed);
        for (int i = 0; i < 26; i++)
        {
            var kind = ShapeCatalog.All[rng.Next(ShapeCatalog.All.Count)];
            using var path = ShapePath.Build(kind);
            c.Save();
            c.Translate(rng.Next(480), rng.Next(700));
            c.RotateDegrees(rng.Next(360));
            c.Scale(0.35f + rng.Next(40) / 100f);
            using var paint = Paint.Fill(new SKColor(kind.Color.Red, kind.Color.Green, kind.Color.Blue, alpha));
            c.DrawPath(path, paint);
            c.Restore();
        }
    }
}
