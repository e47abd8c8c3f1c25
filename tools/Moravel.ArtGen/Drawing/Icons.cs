/*
 * Draws a symbol chosen by name, with coordinates given as fractions of s so that one recipe
 * serves any size. Draw prepares a fill and a round-ended stroke, and the cases combine them with
 * outlines from Poly, for filling, and Open, for stroking. Negative y lies above the origin. A
 * name without a case draws nothing and raises no error.
 */
using SkiaSharp;

namespace Moravel.ArtGen.Drawing;

/// <summary>Simple white symbols for button faces, drawn centred on the origin within a box of size <c>s</c>.</summary>
internal static class Icons
{
    public static void Draw(SKCanvas c, string icon, float s, SKColor colour)
    {
        using var fill = Paint.Fill(colour);
        using var line = Paint.Stroke(colour, s * 0.14f);
        switch (icon)
        {
            case "play":
                // The tip reaches further right than the back edge does left, which keeps the
                // triangle's centre of mass near the origin: (-0.28 - 0.28 + 0.4) / 3 is about
                // -0.05.
                c.DrawPath(Poly(-s * 0.28f, -s * 0.36f, s * 0.4f, 0, -s * 0.28f, s * 0.36f), fill);
                break;
            case "pause":
                c.DrawRoundRect(-s * 0.3f, -s * 0.34f, s * 0.2f, s * 0.68f, s * 0.05f, s * 0.05f, fill);
                c.DrawRoundRect(s * 0.1f, -s * 0.34f, s * 0.2f, s * 0.68f, s * 0.05f, s * 0.05f, fill);
                break;
            case "next2":
                c.DrawPath(Poly(-s * 0.4f, -s * 0.3f, 0, 0, -s * 0.4f, s * 0.3f), fill);
                c.DrawPath(Poly(0, -s * 0.3f, s * 0.4f, 0, 0, s * 0.3f), fill);
                break;
            case "left":
            case "right":
                c.Save();
                // The chevron is written pointing left; mirroring x takes its tip from -0.2 s to
                // 0.2 s, and Restore ends the mirroring.
                if (icon == "right") c.Scale(-1, 1);
                using (var chevron = Paint.Stroke(colour, s * 0.18f))
                    c.DrawPath(Open(s * 0.12f, -s * 0.32f, -s * 0.2f, 0, s * 0.12f, s * 0.32f), chevron);
                c.Restore();
                break;
            case "back":
                // The shaft stops at -0.15 s, inside the head that spans -0.38 s to -0.1 s, so its
                // round end is hidden.
                c.DrawPath(Open(s * 0.3f, s * 0.25f, s * 0.3f, -s * 0.05f, -s * 0.15f, -s * 0.05f), line);
                c.DrawPath(Poly(-s * 0.38f, -s * 0.05f, -s * 0.1f, -s * 0.3f, -s * 0.1f, s * 0.2f), fill);
                break;
            case "close":
                using (var x = Paint.Stroke(colour, s * 0.16f))
                {
                    c.DrawLine(-s * 0.24f, -s * 0.24f, s * 0.24f, s * 0.24f, x);
                    c.DrawLine(s * 0.24f, -s * 0.24f, -s * 0.24f, s * 0.24f, x);
                }
                break;
            case "help":
                // Text stands on its baseline, so the baseline goes below the origin by about half
                // the glyph's height.
                using (var font = Fonts.Font(Fonts.SansBold, s * 0.78f))
                    Text.Centred(c, "?", 0, s * 0.28f, font, colour);
                break;
            case "mail":
                c.DrawRoundRect(-s * 0.36f, -s * 0.24f, s * 0.72f, s * 0.48f, s * 0.06f, s * 0.06f, fill);
                // The fold lies on the filled envelope and would vanish in the same colour, hence
                // the darker one.
                using (var fold = Paint.Stroke(Paint.Darker(colour, 0.35f), s * 0.06f))
                    c.DrawPath(Open(-s * 0.32f, -s * 0.18f, 0, s * 0.06f, s * 0.32f, -s * 0.18f), fold);
                break;
            case "grid":
                // The integer i / 2 must come before the multiplication by s to give whole rows: i
                // = 3 is column 1, row 1, with its corner at (0.04 s, 0.04 s).
                for (int i = 0; i < 4; i++)
                    c.DrawRoundRect(-s * 0.32f + i % 2 * s * 0.36f, -s * 0.32f + i / 2 * s * 0.36f, s * 0.28f, s * 0.28f, s * 0.06f, s * 0.06f, fill);
                break;
            case "list":
                for (int i = 0; i < 3; i++)
                {
                    c.DrawCircle(-s * 0.28f, -s * 0.22f + i * s * 0.22f, s * 0.06f, fill);
                    // The bar is 0.08 s high and starts 0.04 s above the dot's centre, so the two
                    // line up.
                    c.DrawRoundRect(-s * 0.16f, -s * 0.26f + i * s * 0.22f, s * 0.46f, s * 0.08f, s * 0.04f, s * 0.04f, fill);
                }
                break;
            case "again":
                using (var arc = new SKPath())
                {
                    // Angles run clockwise from the right: the arc starts at the upper right and
                    // sweeps 290 degrees, leaving a gap of 70 across the top. The arrowhead covers
                    // its start.
                    arc.AddArc(new SKRect(-s * 0.3f, -s * 0.3f, s * 0.3f, s * 0.3f), -60, 290);
                    c.DrawPath(arc, line);
                }
                c.DrawPath(Poly(s * 0.08f, -s * 0.42f, s * 0.34f, -s * 0.28f, s * 0.1f, -s * 0.1f), fill);
                break;
            case "speaker":
                c.DrawPath(Poly(-s * 0.36f, -s * 0.12f, -s * 0.2f, -s * 0.12f, s * 0.02f, -s * 0.32f, s * 0.02f, s * 0.32f, -s * 0.2f, s * 0.12f, -s * 0.36f, s * 0.12f), fill);
                break;
        }
    }

    /// <summary>
    /// Takes x, y pairs; an empty list or an odd count runs past the array and throws.
    /// </summary>
    public static SKPath Poly(params float[] xy)
    {
        var p = new SKPath();
        p.MoveTo(xy[0], xy[1]);
        for (int i = 2; i < xy.Length; i += 2) p.LineTo(xy[i], xy[i + 1]);
        p.Close();
        return p;
    }

    /// <summary>
    /// Without Close, a stroke draws no line back to the first point, so a chevron keeps two sides.
    /// </summary>
    public static SKPath Open(params float[] xy)
    {
        var p = new SKPath();
        p.MoveTo(xy[0], xy[1]);
        for (int i = 2; i < xy.Length; i += 2) p.LineTo(xy[i], xy[i + 1]);
        return p;
    }
}
