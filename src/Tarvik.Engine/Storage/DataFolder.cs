using System.Text;

namespace Tarvik.Engine.Storage;

/// <summary>
/// The folder where the game keeps what it writes: preferences, the device identifier, the log,
/// local copies of downloaded files. Every operation takes a plain file name (see
/// <see cref="IsPlainFileName"/>) so that a name from outside — a server reply, a level file — can
/// never reach beyond the folder; subfolders are reached through <see cref="CreateFolder"/>.
/// </summary>
public sealed class DataFolder
{
    private static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false);
    // The system's invalid file name characters (all of them ASCII), the separators of every system
    // and the control characters, as a table: the first name is checked while the game starts, and a
    // set built by LINQ, or searched by IndexOfAny, was compiled at run time first.
    private static readonly bool[] InvalidNameChar = InvalidNameTable();

    private static bool[] InvalidNameTable()
    {
        var invalid = new bool[128];
        for (int c = 0; c < 32; c++) invalid[c] = true;
        invalid['/'] = invalid['\\'] = invalid[':'] = true;
        foreach (char c in System.IO.Path.GetInvalidFileNameChars())
            if (c < invalid.Length) invalid[c] = true;
        return invalid;
    }

    /// <summary>Uses <paramref name="path"/> as the data folder, creating it if needed.</summary>
    public DataFolder(string path)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(path);
        Path = System.IO.Path.GetFullPath(path);
        Directory.CreateDirectory(Path);
    }

    /// <summary>Full path of the folder.</summary>
    public string Path { get; }

    /// <summary>
    /// Opens the data folder of <paramref name="app"/>: <paramref name="explicitFolder"/> (the command
    /// line's <c>--data-dir</c>) when given, else the one <see cref="ResolvePath(AppIdentity, string?)"/> names.
    /// </summary>
    public static DataFolder Open(AppIdentity app, string? explicitFolder = null) => new(ResolvePath(app, explicitFolder));

    /// <summary>
    /// Where the data folder of <paramref name="app"/> is: <paramref name="explicitFolder"/>, else the
    /// app's variable, else <c>$XDG_DATA_HOME/name</c>, else <c>~/.local/share/name</c> (the name in
    /// lower case); on Windows <c>%APPDATA%\Name</c> in place of the last two.
    /// </summary>
    public static string ResolvePath(AppIdentity app, string? explicitFolder = null) =>
        ResolvePath(app, explicitFolder, Environment.GetEnvironmentVariable, OperatingSystem.IsWindows());

    internal static string ResolvePath(AppIdentity app, string? explicitFolder, Func<string, string?> variable, bool windows)
    {
        string? Named(string name) => string.IsNullOrWhiteSpace(variable(name)) ? null : variable(name);

        var chosen = NonBlank(explicitFolder) ?? Named(app.DataFolderVariable);
        if (chosen != null) return System.IO.Path.GetFullPath(chosen);
        if (windows)
        {
            var appData = Named("APPDATA") ?? Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData);
            return System.IO.Path.Combine(appData, app.Name);
        }
        string folderName = app.Name.ToLowerInvariant();
        // XDG says a relative XDG_DATA_HOME is to be ignored.
        var xdg = Named("XDG_DATA_HOME");
        if (xdg != null && System.IO.Path.IsPathRooted(xdg)) return System.IO.Path.Combine(xdg, folderName);
        var home = Named("HOME") ?? Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return System.IO.Path.Combine(home, ".local", "share", folderName);
    }

    /// <summary>
    /// True for a name that stays inside a folder: not empty, not "." or "..", no path separator
    /// of any system, no drive, not rooted, and no character a file name cannot hold on Windows or Unix.
    /// </summary>
    public static bool IsPlainFileName(string? name) =>
        !string.IsNullOrEmpty(name)
        && name != "." && name != ".."
        && !HasInvalidChar(name)
        && !System.IO.Path.IsPathRooted(name);

    private static bool HasInvalidChar(string name)
    {
        foreach (char c in name)
            if (c < InvalidNameChar.Length && InvalidNameChar[c]) return true;
        return false;
    }

    /// <summary>Full path of <paramref name="name"/> in this folder.</summary>
    public string PathOf(string name)
    {
        if (!IsPlainFileName(name))
            throw new ArgumentException($"'{name}' is not a plain file name (no folders, drives or '..'); refused", nameof(name));
        return System.IO.Path.Combine(Path, name);
    }

    public bool Exists(string name)
    {
        var path = PathOf(name);
        return File.Exists(path) || Directory.Exists(path);
    }

    public bool FileExists(string name) => File.Exists(PathOf(name));

    public byte[] ReadBytes(string name) => File.ReadAllBytes(PathOf(name));

    /// <summary>Reads UTF-8 text (a byte order mark is dropped).</summary>
    public string ReadText(string name) => File.ReadAllText(PathOf(name), Encoding.UTF8);

    public void WriteBytes(string name, byte[] data) => File.WriteAllBytes(PathOf(name), data);

    public void WriteText(string name, string text) => File.WriteAllText(PathOf(name), text, Utf8);

    /// <summary>
    /// Replaces the file so that it holds either its old or its new content, whatever happens
    /// meanwhile: the data goes to a temporary file in the same folder, is flushed to the disk,
    /// then renamed over the old file.
    /// </summary>
    public void WriteAtomically(string name, ReadOnlySpan<byte> data)
    {
        var target = PathOf(name);
        var temporary = System.IO.Path.Combine(Path, TemporaryName(name));
        try
        {
            using (var stream = new FileStream(temporary, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(data);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temporary, target, overwrite: true);
        }
        catch
        {
            TryDelete(temporary);
            throw;
        }
    }

    public void WriteTextAtomically(string name, string text) => WriteAtomically(name, Utf8.GetBytes(text));

    /// <summary>Deletes a file or an empty folder; nothing happens when there is none.</summary>
    public void Delete(string name)
    {
        var path = PathOf(name);
        if (Directory.Exists(path)) Directory.Delete(path);
        else File.Delete(path);
    }

    /// <summary>Renames a file inside the folder; refuses to replace an existing one.</summary>
    public void Move(string name, string newName) => File.Move(PathOf(name), PathOf(newName), overwrite: false);

    /// <summary>Creates (or opens) a subfolder and answers it as a data folder of its own.</summary>
    public DataFolder CreateFolder(string name) => new(PathOf(name));

    /// <summary>Names of the files in the folder, in ordinal order.</summary>
    public IReadOnlyList<string> ListFiles() => Names(Directory.EnumerateFiles(Path));

    /// <summary>Names of the subfolders, in ordinal order.</summary>
    public IReadOnlyList<string> ListFolders() => Names(Directory.EnumerateDirectories(Path));

    public override string ToString() => Path;

    /// <summary>The temporary file an atomic write of <paramref name="name"/> goes through.</summary>
    internal static string TemporaryName(string name) => name + ".tmp";

    private static string? NonBlank(string? s) => string.IsNullOrWhiteSpace(s) ? null : s;

    private static IReadOnlyList<string> Names(IEnumerable<string> paths) =>
        paths.Select(p => System.IO.Path.GetFileName(p)).Order(StringComparer.Ordinal).ToArray();

    private static void TryDelete(string path)
    {
        try { File.Delete(path); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }
}
