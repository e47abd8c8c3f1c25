using System.Text.RegularExpressions;
using Moravel.Levels.Checking;
using Moravel.Levels.Model;

namespace Moravel.Editor;

/// <summary>
/// What the level checks find wrong with a figure, sorted for the editor: the problems of each piece
/// (shown on that piece) and those of the figure as a whole. Other pieces are named in words
/// ("the square, piece 2"), not by their place in the file's list.
/// </summary>
public sealed partial class FigureProblems
{
    public const string FileName = "figure";

    private FigureProblems(IReadOnlyList<string> general, IReadOnlyDictionary<int, IReadOnlyList<string>> byPiece)
    {
        General = general;
        ByPiece = byPiece;
    }

    public IReadOnlyList<string> General { get; }

    public IReadOnlyDictionary<int, IReadOnlyList<string>> ByPiece { get; }

    public bool Any => General.Count > 0 || ByPiece.Count > 0;

    public IReadOnlyList<string> Of(int piece) => ByPiece.GetValueOrDefault(piece) ?? [];

    /// <summary>Every problem in one line each, piece problems led by the piece's name.</summary>
    public IEnumerable<string> Lines(IReadOnlyList<PieceRecord> pieces, TemplateTable templates) =>
        General.Concat(ByPiece.OrderBy(kv => kv.Key).SelectMany(kv => kv.Value.Select(m => $"{Name(kv.Key, pieces, templates)}: {m}")));

    public static FigureProblems Check(LevelChecker checker, IReadOnlyList<PieceRecord> pieces, TemplateTable templates)
    {
        var general = new List<string>();
        var byPiece = new Dictionary<int, List<string>>();
        foreach (var fault in checker.Check(FileName, pieces))
        {
            string words = ListReference().Replace(fault.Message, m => Name(int.Parse(m.Groups[1].Value), pieces, templates));
            if (fault.Piece is int p) (byPiece.TryGetValue(p, out var list) ? list : byPiece[p] = []).Add(words);
            else general.Add(words);
        }
        return new FigureProblems(general, byPiece.ToDictionary(kv => kv.Key, kv => (IReadOnlyList<string>)kv.Value));
    }

    /// <summary>"the square, piece 2": the shape's name and its place counted from 1.</summary>
    public static string Name(int index, IReadOnlyList<PieceRecord> pieces, TemplateTable templates)
    {
        string shape = index < pieces.Count && templates.Find(pieces[index].Type) is { } t ? t.Name : "piece";
        return $"the {shape}, piece {index + 1}";
    }

    [GeneratedRegex(@"List\[(\d+)\]")]
    private static partial Regex ListReference();
}
