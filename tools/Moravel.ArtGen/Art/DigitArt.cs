using System.Globalization;
using Moravel.ArtGen.Atlas;
using Moravel.ArtGen.Drawing;
using Moravel.Data.Formats;
using SkiaSharp;

namespace Moravel.ArtGen.Art;

/// <summary>
/// The digit set "LevelNum": ten pictures 0–9 of equal size, white with a dark rim so they read on
/// the top bar and on the level cards alike. The cards draw a copy of each ("cardnum_0" …) on a sheet
/// of their own, so the level list needs none of the play page's atlas pages.
/// </summary>
internal static class DigitArt
{
    public const float Width = 26, Height = 34;

    /// <summary>Distance between digit centres that suits these pictures, in engine units (× 100 design px).</summary>
    public const float NumWidth = 0.2f;

    private const float FontSize = 28, Rim = 2.2f, Tracking = 1.5f;

    public static IEnumerable<AtlasPicture> Pictures()
    {
        using var font = Fonts.Font(Fonts.SansBold, FontSize);
        for (int d = 0; d <= 9; d++)
        {
            var c = new Canvas2x(Width, Height);
            // The ink, not the advance, is centred, so the game can set each digit by its own width.
            string digit = d.ToString(CultureInfo.InvariantCulture);
            var ink = Ink(font, digit);
            float x = Width / 2 - (ink.MidX - font.MeasureText(digit) / 2);
            Text.Outlined(c.Canvas, digit, x, 27, font, SKColors.White, SKColor.Parse("#E65100"), Rim);
            var picture = c.Finish();
            yield return new AtlasPicture($"levelnum_{d}", picture);
            yield return new AtlasPicture($"cardnum_{d}", picture);
        }
    }

    /// <summary>The set's entry in the font index: each digit's advance is its ink, its rim on both sides and a little air.</summary>
    public static DigitEntry Entry()
    {
        using var font = Fonts.Font(Fonts.SansBold, FontSize);
        var advances = Enumerable.Range(0, 10)
            .Select(d => MathF.Round(Ink(font, d.ToString(CultureInfo.InvariantCulture)).Width + 2 * Rim + Tracking, 1)).ToList();
        return new([.. Enumerable.Range(0, 10).Select(d => $"levelnum_{d}")], NumWidth, advances);
    }

    private static SKRect Ink(SKFont font, string text)
    {
        font.MeasureText(text, out var bounds);
        return bounds;
    }
}
