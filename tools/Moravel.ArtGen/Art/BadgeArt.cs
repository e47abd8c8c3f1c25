/*
 * Draws the small badge pictures of the atlas in code, with no image files. Pictures is the entry
 * point and yields each one under its atlas name; the private methods behind it each open a
 * Canvas2x, draw from back to front and return the finished bitmap. Stars and the twin badge are
 * strips of equal frames side by side, and pass their frame count along with the bitmap. Sizes and
 * coordinates are in canvas units, with y running downwards.
 */
using Moravel.ArtGen.Atlas;
using Moravel.ArtGen.Drawing;
using Moravel.ArtGen.Shapes;
using SkiaSharp;

namespace Moravel.ArtGen.Art;

/// <summary>Stars, locks, the player's marker, the path dot, the thumbnail frame, the spinner and the banner frame.</summary>
internal static class BadgeArt
{
    /// <summary>
    /// Gold fills a lit star; Dim fills an unlit one, with its alpha lowered to 200.
    /// </summary>
    private static readonly SKColor Gold = SKColor.Parse("#FFC928"), Dim = SKColor.Parse("#B0BEC5");

    public static IEnumerable<AtlasPicture> Pictures()
    {
        yield return Stars("star_small", 28);
        yield return Stars("star_slot", 44);
        yield return new AtlasPicture("star_fly", Star(44, true));
        yield return new AtlasPicture("lock", Lock(36, 44));
        yield return new AtlasPicture("page_lock", Lock(180, 220));
        yield return new AtlasPicture("you_marker", Marker());
        yield return new AtlasPicture("you_glow", Glow());
        yield return new AtlasPicture("path_dot", Dot());
        yield return new AtlasPicture("thumb_frame", Frame());
        yield return new AtlasPicture("spinner", Spinner());
        yield return new AtlasPicture("banner_frame", BannerFrame());
        yield return TwinBadges();
    }

    /// <summary>Labels of the twin badge's frames, in order: a stack of 2 … 9 pieces, then more.</summary>
    public static readonly string[] TwinLabels = ["×2", "×3", "×4", "×5", "×6", "×7", "×8", "×9", "×9+"];

    /// <summary>The count on a stack of equal pieces in the tray: a red pill with a white rim and the count in white.</summary>
    private static AtlasPicture TwinBadges()
    {
        const float w = 36, h = 24;
        // Nine labels of 36 units make a strip 324 wide. Frame i starts at 36 × i, so a stack of n
        // pieces from 2 to 9 uses frame n − 2, and larger stacks use frame 8.
        var c = new Canvas2x(w * TwinLabels.Length, h);
        using var font = Fonts.Font(Fonts.SansBold, 13);
        for (int i = 0; i < TwinLabels.Length; i++)
        {
            using var pill = new SKPath();
            pill.AddRoundRect(new SKRect(i * w + 3, 3, i * w + w - 3, h - 4), 8.5f, 8.5f);
            Paint.Friendly(c.Canvas, pill, SKColors.White, 1.5f);
            // The red pill is inset by 2 units on each side, which leaves the white one showing as
            // a rim. In frame 1 the white runs from x 39 to 69 and the red from 41 to 67.
            using var inner = new SKPath();
            inner.AddRoundRect(new SKRect(i * w + 5, 5, i * w + w - 5, h - 6), 6.5f, 6.5f);
            using (var fill = Paint.Fill(SKColor.Parse("#E53935"))) c.Canvas.DrawPath(inner, fill);
            Text.Centred(c.Canvas, TwinLabels[i], i * w + w / 2, h / 2 + 3.5f, font, SKColors.White);
        }
        return new AtlasPicture("twin_badge", c.Finish(), TwinLabels.Length);
    }

    private static AtlasPicture Stars(string name, float s)
    {
        using var lit = Star(s, true);
        using var dark = Star(s, false);
        var c = new Canvas2x(s * 2, s);
        // The two stars are finished bitmaps, so they are copied pixel for pixel; with the
        // canvas's own matrix in place they would be scaled again. For the same reason the second
        // frame is offset by lit.Width, which counts pixels and not units.
        c.Canvas.ResetMatrix();
        c.Canvas.DrawBitmap(lit, 0, 0);
        c.Canvas.DrawBitmap(dark, lit.Width, 0);
        return new AtlasPicture(name, c.Finish(), 2);
    }

    private static SKBitmap Star(float s, bool lit)
    {
        var c = new Canvas2x(s, s);
        // The origin moves to the middle, a little low. For s = 44 the star has a radius of 19.36
        // and sits 1.32 below centre, which leaves 1.32 units beneath its circle.
        c.Canvas.Translate(s / 2, s / 2 + s * 0.03f);
        using var path = StarPath(s * 0.44f);
        if (lit)
        {
            Paint.Friendly(c.Canvas, path, Gold, s * 0.05f);
            using var shine = Paint.Fill(new SKColor(255, 255, 255, 140));
            c.Canvas.DrawOval(-s * 0.1f, -s * 0.14f, s * 0.07f, s * 0.1f, shine);
        }
        else
        {
            using var fill = Paint.Fill(new SKColor(Dim.Red, Dim.Green, Dim.Blue, 200));
            c.Canvas.DrawPath(path, fill);
            using var rim = Paint.Stroke(new SKColor(120, 140, 150, 200), s * 0.04f);
            c.Canvas.DrawPath(path, rim);
        }
        return c.Finish();
    }

    /// <summary>
    /// Builds a five-pointed star round the origin with inner corners at 0.48 of the radius. The
    /// caller owns the returned path and must dispose it.
    /// </summary>
    public static SKPath StarPath(float r)
    {
        var pts = Outline.Star(5, r, r * 0.48f);
        var raw = new SKPath();
        raw.MoveTo(pts[0].X, pts[0].Y);
        foreach (var (x, y) in pts.Skip(1)) raw.LineTo(x, y);
        raw.Close();
        // GetFillPath bakes the corner effect into the geometry, so fills and strokes by any paint
        // follow the same rounded outline. For r = 10 the corners are rounded by 1.2.
        using var corner = SKPathEffect.CreateCorner(r * 0.12f);
        using var paint = new SKPaint { PathEffect = corner };
        var rounded = new SKPath();
        paint.GetFillPath(raw, rounded);
        raw.Dispose();
        return rounded;
    }

    private static SKBitmap Lock(float w, float h)
    {
        var c = new Canvas2x(w, h);
        // All measures scale with the width: u is 1 for the 36 × 44 lock and 5 for the 180 × 220
        // one. Height must keep the same 36 : 44 ratio, since it enters only at the lower edge.
        float u = w / 36;
        using (var shackle = Paint.Stroke(SKColor.Parse("#90A4AE"), 5 * u))
        using (var arc = new SKPath())
        {
            // The half circle runs from the left side over the top to the right, where the first
            // leg continues it. MoveTo then starts the left leg as a separate stroke. Both legs
            // end at 20u, below the body's top edge at 18u, so the body drawn afterwards covers
            // their ends.
            arc.AddArc(new SKRect(9 * u, 4 * u, 27 * u, 24 * u), 180, 180);
            arc.LineTo(27 * u, 20 * u);
            arc.MoveTo(9 * u, 14 * u);
            arc.LineTo(9 * u, 20 * u);
            c.Canvas.DrawPath(arc, shackle);
        }
        Paint.Card(c.Canvas, new SKRect(3 * u, 18 * u, 33 * u, h - 3 * u), 5 * u, SKColor.Parse("#FFB300"), 2 * u);
        using var hole = Paint.Fill(Paint.Darker(SKColor.Parse("#FFB300"), 0.45f));
        // Middle of the body: for u = 1 it spans y 18 to 41, so cy is 29.5. The round hole sits at
        // 27.5 and the slot runs from there to 34.5.
        float cy = (18 * u + h - 3 * u) / 2;
        c.Canvas.DrawCircle(18 * u, cy - 2 * u, 3.5f * u, hole);
        c.Canvas.DrawRect(16.6f * u, cy - 2 * u, 2.8f * u, 7 * u, hole);
        return c.Finish();
    }

    /// <summary>A round friendly face on a pin: "you are here" above the level to play.</summary>
    private static SKBitmap Marker()
    {
        const float w = 64, h = 76;
        var c = new Canvas2x(w, h);
        using var pin = new SKPath();
        pin.AddCircle(w / 2, 28, 24);
        // The upper corners of the tip lie about 22.8 from the circle's centre, inside its radius
        // of 24, so no gap or step shows where the two meet.
        using var tip = Icons.Poly(w / 2 - 14, 46, w / 2 + 14, 46, w / 2, 70);
        pin.AddPath(tip);
        using var body = new SKPath();
        // The union gives one silhouette. Without it the outlines of circle and tip would cross
        // inside the pin.
        pin.Op(tip, SKPathOp.Union, body);
        Paint.Friendly(c.Canvas, body, SKColor.Parse("#FF5E7E"), 3);
        using var face = Paint.Fill(SKColor.Parse("#FFF3E0"));
        c.Canvas.DrawCircle(w / 2, 28, 17, face);
        using var ink = Paint.Fill(Paint.Ink);
        c.Canvas.DrawCircle(w / 2 - 6, 25, 2.6f, ink);
        c.Canvas.DrawCircle(w / 2 + 6, 25, 2.6f, ink);
        using var smile = Paint.Stroke(Paint.Ink, 2.4f);
        using var mouth = new SKPath();
        // Angles run clockwise from the right with y downwards, so 20° to 160° is the lower part
        // of the oval and curves as a smile.
        mouth.AddArc(new SKRect(w / 2 - 7, 24, w / 2 + 7, 36), 20, 140);
        c.Canvas.DrawPath(mouth, smile);
        return c.Finish();
    }

    /// <summary>Soft rays that turn slowly behind the marker.</summary>
    private static SKBitmap Glow()
    {
        const float s = 120;
        var c = new Canvas2x(s, s);
        c.Canvas.Translate(s / 2, s / 2);
        // One paint serves all rays: the gradient is centred on the moved origin, so turning the
        // canvas leaves it unchanged. It fades to nothing at radius 60, exactly where the rays
        // end.
        using var halo = new SKPaint
        {
            IsAntialias = true,
            Shader = SKShader.CreateRadialGradient(new SKPoint(0, 0), s / 2, [new SKColor(255, 236, 130, 200), new SKColor(255, 236, 130, 0)], SKShaderTileMode.Clamp),
        };
        for (int i = 0; i < 12; i++)
        {
            // Save and Restore keep each turn measured from zero; without them the angles would
            // add up.
            c.Canvas.Save();
            c.Canvas.RotateDegrees(i * 30);
            using var ray = Icons.Poly(-7, 0, 7, 0, 3, -s / 2, -3, -s / 2);
            c.Canvas.DrawPath(ray, halo);
            c.Canvas.Restore();
        }
        c.Canvas.DrawCircle(0, 0, s * 0.26f, halo);
        return c.Finish();
    }

    private static SKBitmap Dot()
    {
        var c = new Canvas2x(20, 20);
        using var path = new SKPath();
        path.AddCircle(10, 9.5f, 7);
        Paint.Friendly(c.Canvas, path, SKColors.White, 1.5f);
        using var inner = Paint.Fill(SKColor.Parse("#FFCA28"));
        // The inner disc of radius 4 leaves a white ring 3 units wide.
        c.Canvas.DrawCircle(10, 9.5f, 4, inner);
        return c.Finish();
    }

    /// <summary>The level card: the figure sits in the upper window, the number and stars below it.</summary>
    private static SKBitmap Frame()
    {
        // The window is 100 × 72 units, and 37 units of card remain below it for number and stars.
        return RimmedCard(124, 140, 16, "#FFFFFF", "#90CAF9", 2, new SKRect(12, 25, 112, 97), "#E3F2FD");
    }

    /// <summary>Twelve dots fading round a circle; turned 12° a step it seems to chase itself.</summary>
    private static SKBitmap Spinner()
    {
        const float s = 64;
        var c = new Canvas2x(s, s);
        c.Canvas.Translate(s / 2, s / 2);
        for (int i = 0; i < 12; i++)
        {
            double a = i * Math.PI / 6;
            // Alpha climbs from 60 to 236 and so stays within a byte; a fourteenth dot would
            // overflow the cast. The largest dot reaches 22 + 5.75 = 27.75 from the centre, inside
            // the half size of 32.
            using var dot = Paint.Fill(new SKColor(255, 255, 255, (byte)(60 + i * 16)));
            c.Canvas.DrawCircle((float)Math.Cos(a) * 22, (float)Math.Sin(a) * 22, 3 + i * 0.25f, dot);
        }
        return c.Finish();
    }

    /// <summary>Frame of the cross-promotion banner: room for the app's icon and a caption strip 120 × 25 below.</summary>
    private static SKBitmap BannerFrame()
    {
        // The strip shares the rim's colour and starts at y 116, which leaves 113 units of card
        // above it.
        return RimmedCard(140, 156, 18, "#FFF8E1", "#FFB74D", 2.5f, new SKRect(10, 116, 130, 143), "#FFB74D");
    }

    /// <summary>A card with a coloured rim and one inset panel (picture window or caption strip).</summary>
    private static SKBitmap RimmedCard(float w, float h, float radius, string fill, string rimColour, float rimWidth, SKRect inset, string insetColour)
    {
        var c = new Canvas2x(w, h);
        // The margin is larger at the bottom than at the top. The inset is given in picture
        // coordinates, not relative to this rectangle.
        var card = new SKRect(4, 3, w - 4, h - 6);
        Paint.Card(c.Canvas, card, radius, SKColor.Parse(fill), 3);
        using var panel = Paint.Fill(SKColor.Parse(insetColour));
        c.Canvas.DrawRoundRect(inset, 9, 9, panel);
        // The rim is drawn last so that the inset panel cannot cover it.
        using var rim = Paint.Stroke(SKColor.Parse(rimColour), rimWidth);
        c.Canvas.DrawRoundRect(card, radius, radius, rim);
        return c.Finish();
    }
}
