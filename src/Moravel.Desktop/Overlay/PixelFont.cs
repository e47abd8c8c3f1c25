/*
 * Builds a glyph font from a table of dot patterns, without reading any file. Create makes a new
 * sheet texture on each call, gives every character of the table a cell in it, has Draw fill the
 * lit dots, and wraps each cell as a glyph. The sheet is drawn in white only; the colour travels
 * with each glyph as its tint.
 */
using System.Globalization;
using Tarvik.Engine.Rendering;

namespace Moravel.Desktop.Overlay;

/// <summary>
/// A small 5 × 7 capital-letter font drawn in code: the overlay's glyphs when the game's own font
/// is not in the art, and the source of characters the game's font lacks. Lower case is shown in
/// capitals.
/// </summary>
public static class PixelFont
{
    /// <summary>
    /// A cell is one dot wider than the five columns, which leaves the gap between neighbouring
    /// letters.
    /// </summary>
    private const int Columns = 5, Rows = 7, Cell = 6, TexelsPerDot = 4;
    private const float DesignPerDot = 2.5f;

    // Seven rows of five dots per character, each row two hex digits (bit 4 is the left dot).
    private static readonly Dictionary<char, string> Dots = new()
    {
        ['A'] = "0E11111F111111", ['B'] = "1E11111E11111E", ['C'] = "0E11101010110E", ['D'] = "1E11111111111E",
        ['E'] = "1F10101E10101F", ['F'] = "1F10101E101010", ['G'] = "0E11101711110F", ['H'] = "1111111F111111",
        ['I'] = "0E04040404040E", ['J'] = "0702020202120C", ['K'] = "11121418141211", ['L'] = "1010101010101F",
        ['M'] = "111B1515111111", ['N'] = "11111915131111", ['O'] = "0E11111111110E", ['P'] = "1E11111E101010",
        ['Q'] = "0E11111115120D", ['R'] = "1E11111E141211", ['S'] = "0F10100E01011E", ['T'] = "1F040404040404",
        ['U'] = "1111111111110E", ['V'] = "11111111110A04", ['W'] = "1111111515150A", ['X'] = "11110A040A1111",
        ['Y'] = "11110A04040404", ['Z'] = "1F01020408101F",
        ['0'] = "0E11131519110E", ['1'] = "040C040404040E", ['2'] = "0E11010204081F", ['3'] = "1F02040201110E",
        ['4'] = "02060A121F0202", ['5'] = "1F101E0101110E", ['6'] = "0608101E11110E", ['7'] = "1F010204080808",
        ['8'] = "0E11110E11110E", ['9'] = "0E11110F01020C",
        ['.'] = "00000000000C0C", [','] = "000000000C0408", ['!'] = "04040404040004", ['?'] = "0E110102040004",
        [':'] = "000C0C000C0C00", ['\''] = "04040800000000", ['-'] = "0000001F000000", ['('] = "02040808080402",
        [')'] = "08040202020408", ['/'] = "01010204081010", ['+'] = "0004041F040400", ['='] = "00001F001F0000",
    };

    /// <summary>The font in one colour.</summary>
    public static GlyphFont Create(Color tint)
    {
        var chars = Dots.Keys.ToArray();
        // Rounds up: the table's 48 characters give (48 + 15) / 16 = 3 rows.
        int perRow = 16, sheetRows = (chars.Length + perRow - 1) / perRow;
        // Cells are 24 × 32 texels, so a blank dot column and row separate neighbours on the
        // sheet.
        int cellTexels = Cell * TexelsPerDot, rowTexels = (Rows + 1) * TexelsPerDot;
        var sheet = new Texture(perRow * cellTexels, sheetRows * rowTexels, null, "pixel font");
        // 400 / 2.5 = 160: a picture 20 texels wide is 0.125 units, or 12.5 design pixels (five
        // dots of 2.5) at 100 to the unit.
        float pixelsPerUnit = 100f * TexelsPerDot / DesignPerDot;
        var glyphs = new Dictionary<char, Glyph>();
        for (int n = 0; n < chars.Length; n++)
        {
            // Character 17 lands in column 1 of row 1, at texel (24, 32).
            int left = n % perRow * cellTexels, top = n / perRow * rowTexels;
            Draw(sheet, Dots[chars[n]], left, top);
            var picture = new SpriteFrame($"pixel font {chars[n]}", sheet, left, top, Columns * TexelsPerDot, Rows * TexelsPerDot, pixelsPerUnit);
            glyphs[chars[n]] = new Glyph(picture, Cell * DesignPerDot, tint);
            char lower = char.ToLowerInvariant(chars[n]);
            // Digits and punctuation have no other case and are skipped; a letter's two cases
            // share one picture and advance.
            if (lower != chars[n]) glyphs[lower] = glyphs[chars[n]];
        }
        return new GlyphFont("pixel font", glyphs, (Rows + 2) * DesignPerDot, 3 * DesignPerDot);
    }

    private static void Draw(Texture sheet, string rows, int left, int top)
    {
        for (int row = 0; row < Rows; row++)
        {
            // The first row of 'A', "0E", is 01110 in binary, lighting the three middle columns.
            int bits = int.Parse(rows.AsSpan(row * 2, 2), NumberStyles.HexNumber, CultureInfo.InvariantCulture);
            for (int col = 0; col < Columns; col++)
            {
                // Column 0 tests bit 4 and column 4 tests bit 0, so the pattern reads left to
                // right.
                if ((bits & (1 << (Columns - 1 - col))) == 0) continue;
                for (int dy = 0; dy < TexelsPerDot; dy++)
                    for (int dx = 0; dx < TexelsPerDot; dx++)
                    {
                        // Texels lie row after row, four bytes each, so the texel index is
                        // multiplied by 4 last.
                        int i = ((top + row * TexelsPerDot + dy) * sheet.Width + left + col * TexelsPerDot + dx) * 4;
                        sheet.Pixels[i] = sheet.Pixels[i + 1] = sheet.Pixels[i + 2] = sheet.Pixels[i + 3] = 255;
                    }
            }
        }
    }
}
