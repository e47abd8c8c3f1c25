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
}
