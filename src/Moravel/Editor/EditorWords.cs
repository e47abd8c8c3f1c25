using System.Text;

namespace Moravel.Editor;

/// <summary>
/// Words for a bitmap font with a small character set: signs it lacks are spelt out ("–" as " to ",
/// "×" as " by ", "%" as " percent", a minus sign as " minus ", a hyphen as a space) or left out
/// (brackets, quotes), so a message still reads.
/// </summary>
public static class EditorWords
{
    public static string ForFont(string text, string characters)
    {
        var words = new StringBuilder(text.Length);
        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            if (characters.Contains(c)) { words.Append(c); continue; }
            bool beforeDigit = i + 1 < text.Length && char.IsAsciiDigit(text[i + 1]);
            words.Append(c switch
            {
                '–' or '—' => " to ",
                '×' => " by ",
                // A sign before a number is read out; a hyphen between words is a space.
                '-' or '−' => beforeDigit ? " minus " : " ",
                '°' => " degrees",
                '%' => " percent",
                '\n' => " ",
                _ => "",
            });
        }
        return string.Join(' ', words.ToString().Split(' ', StringSplitOptions.RemoveEmptyEntries));
    }

    /// <summary>The words in lines of at most <paramref name="width"/> characters, broken between words (a longer word stands alone).</summary>
    public static IReadOnlyList<string> Lines(string text, int width)
    {
        var lines = new List<string>();
        var line = new StringBuilder();
        foreach (var word in text.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            if (line.Length > 0 && line.Length + 1 + word.Length > width)
            {
                lines.Add(line.ToString());
                line.Clear();
            }
            if (line.Length > 0) line.Append(' ');
            line.Append(word);
        }
        if (line.Length > 0) lines.Add(line.ToString());
        return lines;
    }
}
