using Moravel.Levels.Model;
using Tarvik.Engine.Storage;

namespace Moravel.Editor;

/// <summary>
/// The editor's files, in the game's own level format. A save replaces the file whole or not at all
/// (the engine's atomic writer); an open that fails says why in words.
/// </summary>
public static class FigureFile
{
    /// <summary>The folder figures are kept in by default, inside the data folder.</summary>
    public const string FolderName = "editor";

    public const string Extension = ".json";

    public static string DefaultFolder(string dataFolder) => Path.Combine(dataFolder, FolderName);

    /// <summary>Writes the figure to <paramref name="path"/>, making its folder when needed.</summary>
    public static void Save(string path, IReadOnlyList<PieceRecord> pieces)
    {
        string full = Path.GetFullPath(path);
        new DataFolder(Path.GetDirectoryName(full)!).WriteTextAtomically(Path.GetFileName(full), LevelReader.Write(pieces));
    }

    /// <summary>The figure in <paramref name="path"/>, or null with <paramref name="why"/> saying what stops it.</summary>
    public static List<PieceRecord>? Open(string path, out string why)
    {
        string name = Path.GetFileName(path);
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            why = e is FileNotFoundException or DirectoryNotFoundException ? $"{name}: no such file" : $"{name}: cannot be read: {e.Message}";
            return null;
        }
        var problems = new List<(int? Piece, string Message)>();
        var pieces = LevelReader.Read(text, problems);
        if (problems.Count > 0)
        {
            var (piece, message) = problems[0];
            why = piece is int p ? $"{name}: piece {p + 1}: {message}" : $"{name}: {message}";
            return null;
        }
        why = "";
        return pieces;
    }
}
