using Moravel.ArtGen.Atlas;
using Moravel.ArtGen.Drawing;
using Moravel.ArtGen.Shapes;
using SkiaSharp;

namespace Moravel.ArtGen.Art;

/// <summary>Window panels (pause, level complete, help), the update view's backing, the title and the icon.</summary>
internal static class PanelArt
{
    public static IEnumerable<AtlasPicture> Pictures()
    {
        yield return new AtlasPicture("panel_pause", Panel(360, 380, "Paused", "#5C6BC0"));
        yield return new AtlasPicture("panel_levelup", LevelUp());
        yield return new AtlasPicture("panel_help", Help());
        yield return new AtlasPicture("update_bg", UpdateBacking());
        yield return new AtlasPicture("title", Title());
        yield return new AtlasPicture("icon", Icon());
    }

    /// <summary>A white card with a coloured heading ribbon; the body is left free for the buttons.</summary>
    public static SKBitmap Panel(float w, float h, string heading, string ribbon, Action<SKCanvas>? body = null)
    {
        var c = new Canvas2x(w, h);
        Paint.Card(c.Canvas, new SKRect(8, 26, w - 8, h - 10), 26, SKColor.Parse("#FFFDF7"), 5);
        using (var rim = Paint.Stroke(SKColor.Parse(ribbon).WithAlpha(90), 3))
            c.Canvas.DrawRoundRect(new SKRect(8, 26, w - 8, h - 10), 26, 26, rim);
        Paint.Card(c.Canvas, new SKRect(w * 0.14f, 4, w * 0.86f, 60), 22, SKColor.Parse(ribbon), 3);
        using var font = Fonts.Font(Fonts.SansBold, 28);
        Text.Centred(c.Canvas, heading, w / 2, 42, font, SKColors.White);
        body?.Invoke(c.Canvas);
        return c.Finish();
    }

    private static SKBitmap LevelUp() => Panel(360, 420, "Well done!", "#43A047", c =>
    {
        // A little burst of pieces under the heading, for the joy of it.
        var rng = new SplitMix(5);
        for (int i = 0; i < 14; i++)
        {
            var kind = ShapeCatalog.All[rng.Next(ShapeCatalog.All.Count)];
            using var path = ShapePath.Build(kind);
            double a = Math.PI * (0.1 + 0.8 * i / 13.0);
            float x = 180 - (float)Math.Cos(a) * 140, y = 210 - (float)Math.Sin(a) * 110 + (float)rng.Signed() * 6;
            Paint.LitPiece(c, path, kind.Color, x, y, rng.Next(360), 0.36f, 0.36f, 0.6f);
        }
    });

    /// <summary>
    /// How to play in three pictures: drag a piece onto its shadow, it clicks into place, be quick for
    /// stars. The window is centred on the screen, so the panel is only as tall as keeps its ribbon
    /// under the menu's title (y 170–630 on screen, clear of the buttons at the foot too).
    /// </summary>
    private static SKBitmap Help() => Panel(420, 460, "How to play", "#1E88E5", c =>
    {
        using var caption = Fonts.Font(Fonts.SansBold, 18);
        var square = ShapeCatalog.ById(1);
        var triangle = ShapeCatalog.ById(7);
        // 1: a piece leaves the tray for its silhouette.
        Step(c, 84, "Drag each piece onto", "its dark shadow", caption);
        DrawShape(c, triangle, 110, 150, 0.7f, silhouette: false);
        DrawShape(c, triangle, 310, 150, 0.7f, silhouette: true);
        Arrow(c, 160, 150, 262, 150);
        // 2: same shape, same turn: it snaps.
        Step(c, 208, "Same shape, same turn:", "it clicks into place", caption);
        DrawShape(c, square, 140, 282, 0.66f, silhouette: true);
        DrawShape(c, square, 140, 282, 0.66f, silhouette: false);
        using (var spark = Paint.Stroke(SKColor.Parse("#FFC107"), 4))
            for (int i = 0; i < 8; i++)
            {
                double a = i * Math.PI / 4;
                c.DrawLine(140 + (float)Math.Cos(a) * 29, 282 + (float)Math.Sin(a) * 29, 140 + (float)Math.Cos(a) * 35, 282 + (float)Math.Sin(a) * 35, spark);
            }
        DrawShape(c, square, 300, 282, 0.66f, silhouette: true, rotation: 45);
        using (var no = Paint.Stroke(SKColor.Parse("#E53935"), 5))
        {
            c.DrawLine(283, 265, 317, 299, no);
            c.DrawLine(317, 265, 283, 299, no);
        }
        // 3: speed gives stars.
        Step(c, 342, "Finish fast to win", "all three stars", caption);
        Clock(c, 130, 408, 24);
        for (int i = 0; i < 3; i++)
        {
            c.Save();
            c.Translate(240 + i * 46, 408);
            using var star = BadgeArt.StarPath(20);
            Paint.Friendly(c, star, SKColor.Parse("#FFC928"), 2);
            c.Restore();
        }
    });

    private static void Step(SKCanvas c, float y, string line1, string line2, SKFont font)
    {
        Text.Centred(c, line1, 210, y, font, Paint.Ink);
        Text.Centred(c, line2, 210, y + 22, font, Paint.Ink);
    }

    private static void DrawShape(SKCanvas c, ShapeKind kind, float x, float y, float scale, bool silhouette, float rotation = 0)
    {
        using var path = ShapePath.Build(kind);
        if (!silhouette)
        {
            Paint.LitPiece(c, path, kind.Color, x, y, rotation, scale, scale);
            return;
        }
        c.Save();
        c.Translate(x, y);
        c.RotateDegrees(rotation);
        c.Scale(scale);
        using var fill = Paint.Fill(Paint.Slate);
        c.DrawPath(path, fill);
        c.Restore();
    }

    private static void Arrow(SKCanvas c, float x0, float y0, float x1, float y1)
    {
        using var dash = Paint.Stroke(SKColor.Parse("#90A4AE"), 5);
        using var effect = SKPathEffect.CreateDash([12, 9], 0);
        dash.PathEffect = effect;
        c.DrawLine(x0, y0, x1 - 12, y1, dash);
        using var head = Paint.Fill(SKColor.Parse("#90A4AE"));
        using var tip = Icons.Poly(x1 - 16, y1 - 12, x1 + 4, y1, x1 - 16, y1 + 12);
        c.DrawPath(tip, head);
    }

    private static void Clock(SKCanvas c, float x, float y, float r)
    {
        using var face = new SKPath();
        face.AddCircle(x, y, r);
        Paint.Friendly(c, face, SKColor.Parse("#FFFFFF"));
        using var rim = Paint.Stroke(SKColor.Parse("#1E88E5"), 5);
        c.DrawCircle(x, y, r, rim);
        using var hand = Paint.Stroke(Paint.Ink, 4);
        c.DrawLine(x, y, x, y - r * 2 / 3, hand);
        c.DrawLine(x, y, x + r * 0.47f, y + r * 0.2f, hand);
    }

    /// <summary>Full-screen dimming with a card; the spinner turns 100 px above the centre.</summary>
    private static SKBitmap UpdateBacking()
    {
        var c = new Canvas2x(480, 800);
        c.Canvas.Clear(new SKColor(30, 40, 60, 150));
        Paint.Card(c.Canvas, new SKRect(90, 240, 390, 470), 28, SKColor.Parse("#5C6BC0"), 5);
        using var font = Fonts.Font(Fonts.SansBold, 24);
        Text.Centred(c.Canvas, "Getting new levels...", 240, 420, font, SKColors.White);
        return c.Finish();
    }

    /// <summary>The game's name, each letter a piece of its own colour.</summary>
    private static SKBitmap Title()
    {
        const float w = 440, h = 150;
        var c = new Canvas2x(w, h);
        const string name = "Moravel";
        string[] colours = ["#EF5350", "#FF9800", "#FFCA28", "#66BB6A", "#29B6F6", "#5C6BC0", "#AB47BC"];
        using var font = Fonts.Font(Fonts.SansBold, 92);
        // Rims of all letters first, then their fills, so no rim cuts into a neighbour.
        foreach (bool fills in new[] { false, true })
        {
            float x = (w - font.MeasureText(name)) / 2;
            for (int i = 0; i < name.Length; i++)
            {
                string ch = name[i].ToString();
                float adv = font.MeasureText(ch);
                c.Canvas.Save();
                c.Canvas.RotateDegrees(i % 2 == 0 ? -4 : 4, x + adv / 2, 90);
                var fill = fills ? SKColor.Parse(colours[i]) : SKColors.White;
                Text.Outlined(c.Canvas, ch, x + adv / 2, 112 + (i % 2 == 0 ? 0 : -6), font, fill, SKColors.White, fills ? 0 : 5);
                c.Canvas.Restore();
                x += adv;
            }
        }
        return c.Finish();
    }

    /// <summary>Three pieces leaning together, the bobbing picture beside the title.</summary>
    private static SKBitmap Icon()
    {
        var c = new Canvas2x(120, 120);
        DrawShape(c.Canvas, ShapeCatalog.ById(1), 42, 78, 0.75f, false, -8);
        DrawShape(c.Canvas, ShapeCatalog.ById(11), 84, 80, 0.7f, false);
        DrawShape(c.Canvas, ShapeCatalog.ById(7), 60, 32, 0.75f, false, 6);
        return c.Finish();
    }
}
