using Moravel.Game;

namespace Moravel.Levels.Model;

/// <summary>
/// Level files as the tools see them: read by the game's own reader (<see cref="LevelFile"/>), so
/// the tools accept exactly what the game can play, with its bounds on size, depth and pieces; its
/// fault becomes a message, with the piece index where there is one.
/// </summary>
public static class LevelReader
{
    public static IReadOnlyList<string> Keys => LevelFile.Keys;

    /// <summary>Most pieces one level may have (the game's bound; the checks compare pieces pairwise).</summary>
    public const int MaxPieces = LevelFile.MaxPieces;

    /// <summary>Parses a level text; what cannot be read becomes a message in <paramref name="problems"/>.</summary>
    public static List<PieceRecord> Read(string text, List<(int? Piece, string Message)> problems)
    {
        var entries = LevelFile.ReadEntries(text, out string fault, out int? piece);
        if (entries == null)
        {
            problems.Add((piece, fault));
            return [];
        }
        return entries.ConvertAll(e => new PieceRecord(e.Type, e.X, e.Y, e.Rotation, e.Width, e.Height, e.XScale, e.YScale));
    }

    /// <summary>Writes pieces in the level file format, one piece per line so diffs stay readable.</summary>
    public static string Write(IEnumerable<PieceRecord> pieces)
    {
        var lines = pieces.Select(p =>
            $"{{\"type\":{p.Type},\"x\":{p.X},\"y\":{p.Y},\"rotation\":{p.Rotation},\"width\":{p.Width},\"height\":{p.Height},\"xscale\":{p.XScaleCode},\"yscale\":{p.YScaleCode}}}");
        return "{\"List\":[\n" + string.Join(",\n", lines) + "\n]}\n";
    }
}
