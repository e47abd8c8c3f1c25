using System.Text;

namespace Moravel.Editor;

/// <summary>
/// Words for a bitmap font with a small character set: signs it lacks are spelt out ("–" as " to ",
/// "×" as " by ") or left out (brackets, quotes), so a message still reads.
/// </summary>
public static class EditorWords
{
    public static string ForFont(string text, string characters)
    {
        var words = new StringBuilder(text.Length);
        foreach (char c in text)
        {
            if (characters.Contains(c)) { words.Append(c); continue; }
            words.Append(c switch
            {
                '–' or '—' => " to ",
                '×' => " by ",
                '-' or '−' => characters.Contains('-') ? "-" : " minus ",
                '°' => " degrees",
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
