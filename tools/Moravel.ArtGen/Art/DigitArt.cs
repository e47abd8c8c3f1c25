using System.Globalization;
using Moravel.ArtGen.Atlas;
using Moravel.ArtGen.Drawing;
using Moravel.Data.Formats;
using SkiaSharp;

namespace Moravel.ArtGen.Art;

/// <summary>
/// The digit set "LevelNum": ten pictures 0–9 of equal size, white with a dark rim so they read on
/// the top bar and on the level cards alike.
/// </summary>
internal static class DigitArt
{
    public const float Width = 26, Height = 34;

    /// <summary>Distance between digit centres that suits these pictures, in engine units (× 100 design px).</summary>
    public const float NumWidth = 0.2f;

    public static IEnumerable<AtlasPicture> Pictures()
    {
        using var font = Fonts.Font(Fonts.SansBold, 28);
        for (int d = 0; d <= 9; d++)
        {
            var c = new Canvas2x(Width, Height);
            Text.Outlined(c.Canvas, d.ToString(CultureInfo.InvariantCulture), Width / 2, 27, font, SKColors.White, SKColor.Parse("#E65100"), 2.2f);
            yield return new AtlasPicture($"levelnum_{d}", c.Finish());
        }
    }

    /// <summary>The set's entry in the font index.</summary>
    public static DigitEntry Entry() => new([.. Enumerable.Range(0, 10).Select(d => $"levelnum_{d}")], NumWidth);
}
