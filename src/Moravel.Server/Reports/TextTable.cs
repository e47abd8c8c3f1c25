using System.Globalization;

namespace Moravel.Server.Reports;

/// <summary>Writes rows under a header: aligned columns for a terminal, or comma-separated values for a spreadsheet.</summary>
public static class TextTable
{
    public static void Write(TextWriter output, IReadOnlyList<string> header, IEnumerable<IReadOnlyList<string>> rows, bool csv)
    {
        var all = rows.Prepend(header).ToList();
        if (csv)
        {
            foreach (var row in all) output.WriteLine(string.Join(",", row.Select(Quote)));
            return;
        }
        var widths = header.Select((_, c) => all.Max(r => r[c].Length)).ToArray();
        foreach (var row in all)
            output.WriteLine(string.Join("  ", row.Select((cell, c) => Numeric(cell) ? cell.PadLeft(widths[c]) : cell.PadRight(widths[c]))).TrimEnd());
    }

    private static bool Numeric(string cell) => cell.Length > 0 && double.TryParse(cell, NumberStyles.Float, CultureInfo.InvariantCulture, out _);

    /// <summary>
    /// A cell as CSV. Some cells come from players' devices (a promoted app's name): one that a spreadsheet
    /// would take for a formula is written as text, behind an apostrophe.
    /// </summary>
    private static string Quote(string cell)
    {
        if (cell.Length > 0 && "=+-@".Contains(cell[0]) && !Numeric(cell)) cell = "'" + cell;
        return cell.IndexOfAny([',', '"', '\n', '\r']) < 0 ? cell : "\"" + cell.Replace("\"", "\"\"") + "\"";
    }
}
