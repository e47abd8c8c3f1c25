using System.Text;
using Moravel.Game;
using Moravel.Levels.Checking;
using Moravel.Server.Files;

namespace Moravel.Server.Publishing;

/// <summary>
/// Reads the level files (.json, .txt) of a pack folder for publishing. A file is read only when it
/// is a regular file (links followed) of at most <see cref="LevelFile.MaxBytes"/>: a FIFO, a device, a
/// folder or a larger file is refused by name without being opened, so nothing can block the
/// publisher or fill its memory.
/// </summary>
public static class PackFolder
{
    public static (List<PackFile> Files, List<string> Faults) Read(string folder)
    {
        var files = new List<PackFile>();
        var faults = new List<string>();
        if (!Directory.Exists(folder))
        {
            faults.Add($"no folder {folder}");
            return (files, faults);
        }
        foreach (var path in FolderChecker.LevelFiles(folder))
        {
            if (ReadFile(path, out string? text) is string fault) faults.Add($"{Path.GetFileName(path)}: {fault}");
            else files.Add(new PackFile(Path.GetFileName(path), text!));
        }
        if (files.Count == 0 && faults.Count == 0) faults.Add("no level files (.json or .txt) in the folder");
        return (files, faults);
    }

    /// <summary>A pack file's text as the game's web client decodes it: UTF-8, a byte order mark dropped.</summary>
    public static string Decode(ReadOnlySpan<byte> bytes) =>
        Encoding.UTF8.GetString(bytes.StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF]) ? bytes[3..] : bytes);

    /// <summary>Reads one level file within the bounds; the reason it was not read, or null.</summary>
    public static string? ReadFile(string path, out string? text)
    {
        text = null;
        if (!FileType.IsRegularFile(path)) return "not a regular file";
        try
        {
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
            // Read one byte past the bound, so a file that grew since it was looked at is caught too.
            var buffer = new byte[LevelFile.MaxBytes + 1];
            int length = 0, read;
            while (length < buffer.Length && (read = stream.Read(buffer, length, buffer.Length - length)) > 0) length += read;
            if (length > LevelFile.MaxBytes) return $"larger than {LevelFile.MaxBytes} bytes";
            text = Decode(buffer.AsSpan(0, length));
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"cannot be read: {e.Message}";
        }
    }
}
