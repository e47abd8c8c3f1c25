/*
 * Draws the game's two-frame button sheets, both states side by side in one picture. Pictures
 * hands each name, size, colour and symbol to Round or Pill, and ends with SoundSwitch, which has
 * its frames mean on and off instead of up and pressed. Each method loops over the two frames on
 * one canvas and shifts the origin to the frame's cell inside a Save/Restore pair, so drawing code
 * can use the same coordinates for both.
 */
using Moravel.ArtGen.Atlas;
using Moravel.ArtGen.Drawing;
using SkiaSharp;

namespace Moravel.ArtGen.Art;

/// <summary>
/// Buttons as one-row sheets: frame 1 up, frame 2 pressed (darker, sunk a little, shadow tucked in).
/// Round buttons carry a symbol; the window buttons are pills with a symbol and a word.
/// </summary>
internal static class ButtonArt
{
    private static readonly SKColor Green = SKColor.Parse("#4CAF50"), Blue = SKColor.Parse("#2196F3"), Yellow = SKColor.Parse("#FFC107"),
        Pink = SKColor.Parse("#EC407A"), Orange = SKColor.Parse("#FF9800"), Teal = SKColor.Parse("#26A69A"),
        Red = SKColor.Parse("#EF5350"), Purple = SKColor.Parse("#8E24AA"), Indigo = SKColor.Parse("#5C6BC0");

    /// <summary>
    /// Lazy: each sheet is drawn only when the caller reaches it, and enumerating again draws it
    /// again.
    /// </summary>
    public static IEnumerable<AtlasPicture> Pictures()
    {
        yield return Round("btn_play", 140, Green, "play");
        yield return Round("btn_help", 72, Blue, "help");
        // The empty icon leaves this face bare, because its symbol is the separate "sound_switch"
        // picture, which changes with the setting.
        yield return Round("btn_sound", 72, Yellow, "");
        yield return Round("btn_feedback", 72, Pink, "mail");
        yield return Round("btn_back", 72, Orange, "back");
        yield return Round("btn_prev_page", 64, Teal, "left");
        yield return Round("btn_next_page", 64, Teal, "right");
        yield return Round("btn_pause", 56, Indigo, "pause");
        yield return Round("btn_close", 56, Red, "close");
        yield return Pill("btn_resume", Green, "play", "Resume");
        yield return Pill("btn_more", Purple, "grid", "More games");
        yield return Pill("btn_menu", Orange, "list", "Levels");
        yield return Pill("btn_next", Green, "next2", "Next");
        yield return Pill("btn_again", Blue, "again", "Again");
        yield return SoundSwitch();
    }

    private static AtlasPicture Round(string name, float d, SKColor colour, string icon)
    {
        float cell = d + 10;
        var c = new Canvas2x(cell * 2, cell);
        for (int frame = 0; frame < 2; frame++)
        {
            bool down = frame == 1;
            c.Canvas.Save();
            // The 10 spare pixels are split unevenly to leave room for the shadow. With d = 140
            // the raised face spans y 3 to 143 in a 150 px cell; pressed, it sinks to 5 to 145.
            c.Canvas.Translate(cell * frame + cell / 2, cell / 2 - 2 + (down ? 2 : 0));
            var face = down ? Paint.Darker(colour, 0.12f) : colour;
            using var path = new SKPath();
            path.AddCircle(0, 0, d / 2);
            Paint.Friendly(c.Canvas, path, face, down ? 1 : 3);
            using (var ring = Paint.Stroke(new SKColor(255, 255, 255, 150), d * 0.05f))
                c.Canvas.DrawCircle(0, 0, d / 2 - d * 0.07f, ring);
            if (icon != "")
                Icons.Draw(c.Canvas, icon, d * 0.5f, SKColors.White);
            c.Canvas.Restore();
        }
        return new AtlasPicture(name, c.Finish(), 2);
    }

    private static AtlasPicture Pill(string name, SKColor colour, string icon, string label)
    {
        const float w = 210, h = 64;
        var c = new Canvas2x(w * 2, h);
        // Must start at 24, since the fit below scales from the width measured at that size: a
        // label 160 px wide gets 24 * 130 / 160 = 19.5, while one of 130 px or less stays at 24.
        using var font = Fonts.Font(Fonts.SansBold, 24);
        // Long words get a smaller size so symbol and word keep a margin inside the pill.
        font.Size = Math.Min(24, 24 * (w - 80) / font.MeasureText(label));
        for (int frame = 0; frame < 2; frame++)
        {
            bool down = frame == 1;
            c.Canvas.Save();
            c.Canvas.Translate(w * frame, down ? 2 : 0);
            var r = new SKRect(6, 4, w - 6, h - 8);
            Paint.Card(c.Canvas, r, r.Height / 2, down ? Paint.Darker(colour, 0.12f) : colour, down ? 1 : 3);
            float textW = font.MeasureText(label);
            // Symbol and word are centred as one group, with 40 px reserved for the symbol and its
            // gap. A 130 px word gives start 20, the symbol's centre at 34 and the word from 60 to
            // 190.
            float start = (w - (textW + 40)) / 2;
            c.Canvas.Save();
            c.Canvas.Translate(start + 14, r.MidY);
            Icons.Draw(c.Canvas, icon, 28, SKColors.White);
            c.Canvas.Restore();
            Text.Centred(c.Canvas, label, start + 40 + textW / 2, r.MidY + font.Size * 0.36f, font, SKColors.White);
            c.Canvas.Restore();
        }
        return new AtlasPicture(name, c.Finish(), 2);
    }

    /// <summary>The picture on the sound button: frame 1 a speaker with waves (on), frame 2 crossed out (off).</summary>
    private static AtlasPicture SoundSwitch()
    {
        const float s = 44;
        var c = new Canvas2x(s * 2, s);
        for (int frame = 0; frame < 2; frame++)
        {
            c.Canvas.Save();
            // Moved 4 px left to make room for the waves: the outer arc reaches x = 22 plus half
            // the stroke, so it ends at 41.6 of 44 and stays out of the next frame.
            c.Canvas.Translate(s * frame + s / 2 - 4, s / 2);
            Icons.Draw(c.Canvas, "speaker", s * 0.9f, SKColors.White);
            using var line = Paint.Stroke(SKColors.White, 3.2f);
            if (frame == 0)
            {
                using var waves = new SKPath();
                waves.AddArc(new SKRect(-6, -10, 14, 10), -50, 100);
                waves.AddArc(new SKRect(-10, -17, 22, 17), -50, 100);
                c.Canvas.DrawPath(waves, line);
            }
            else
            {
                c.Canvas.DrawLine(8, -8, 20, 6, line);
                c.Canvas.DrawLine(20, -8, 8, 6, line);
            }
            c.Canvas.Restore();
        }
        return new AtlasPicture("sound_switch", c.Finish(), 2);
    }
}
