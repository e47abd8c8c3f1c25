namespace Moravel.Desktop.Overlay;

/// <summary>
/// Rows of text centred on a vertical line, one row height apart from <c>top</c> down; each glyph
/// picture centred on its advance and on its row, as the game's bitmap text lays them out.
/// </summary>
public static class TextPlacement
{
    public static IEnumerable<PlacedGlyph> Centred(GlyphFont font, IReadOnlyList<string> lines, float centreX, float top)
    {
        for (int row = 0; row < lines.Count; row++)
        {
            float pen = centreX - font.Measure(lines[row]) / 2;
            float middle = top + (row + 0.5f) * font.RowHeight;
            foreach (char c in lines[row])
            {
                var glyph = font.For(c);
                if (glyph.Picture is { } picture)
                {
                    var (w, h) = GlyphFont.DesignSize(picture);
                    yield return new PlacedGlyph(picture, new OverlayRect(pen + glyph.Advance / 2 - w / 2, middle - h / 2, w, h), glyph.Tint);
                }
                pen += glyph.Advance;
            }
        }
    }
}
