namespace Moravel.Desktop.Overlay;

/// <summary>
/// Breaks text into rows no wider than a width: at line breaks, then between words; a word wider
/// than the width on its own is cut between characters.
/// </summary>
public static class TextWrap
{
    public static IReadOnlyList<string> Lines(GlyphFont font, string text, float width)
    {
        var lines = new List<string>();
        foreach (var paragraph in text.Replace("\r\n", "\n", StringComparison.Ordinal).Split('\n'))
        {
            string line = "";
            foreach (var word in paragraph.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            {
                string joined = line.Length == 0 ? word : line + " " + word;
                if (font.Measure(joined) <= width) { line = joined; continue; }
                if (line.Length > 0) lines.Add(line);
                line = word;
                while (line.Length > 1 && font.Measure(line) > width)
                {
                    int fit = Fit(font, line, width);
                    lines.Add(line[..fit]);
                    line = line[fit..];
                }
            }
            lines.Add(line);
        }
        // A text that ends in a line break does not get an empty last row.
        while (lines.Count > 1 && lines[^1].Length == 0) lines.RemoveAt(lines.Count - 1);
        return lines;
    }

    // At least one character, so that a width narrower than any glyph still ends.
    private static int Fit(GlyphFont font, string word, float width)
    {
        float used = 0;
        for (int i = 0; i < word.Length; i++)
        {
            used += font.For(word[i]).Advance;
            if (used > width) return Math.Max(1, i);
        }
        return word.Length;
    }
}
