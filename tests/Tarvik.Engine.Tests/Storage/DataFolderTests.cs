/*
 * Pins down where the data folder lies, which file names it accepts and how its file operations
 * behave. Path resolution is tested as a pure function, with the environment and the platform flag
 * passed in, so the real machine settings play no part. The file tests work on disk below a
 * TempFolder that belongs to the test instance; xUnit creates one instance per test case and
 * disposes it afterwards.
 */
using Tarvik.Engine.Storage;

namespace Tarvik.Engine.Tests.Storage;

public sealed class DataFolderTests : IDisposable
{
    private readonly TempFolder temp = new();

    public void Dispose() => temp.Dispose();

    /// <summary>
    /// Precedence runs from the explicit folder through the app's own variable to the platform
    /// default. A blank folder or an empty variable counts as not given, and a relative
    /// XDG_DATA_HOME is passed over in favour of HOME. With the Windows flag APPDATA wins even if
    /// XDG_DATA_HOME is set, and the app name keeps its capital letter.
    /// </summary>
    public static TheoryData<string?, string, bool, string> Locations() => new()
    {
        // explicit folder, environment ("NAME=value;..."), Windows?, expected path
        { "/x/cli", "SAMPLE_DATA_DIR=/x/env;XDG_DATA_HOME=/x/xdg;HOME=/home/u", false, "/x/cli" },
        { null, "SAMPLE_DATA_DIR=/x/env;XDG_DATA_HOME=/x/xdg;HOME=/home/u", false, "/x/env" },
        { "  ", "SAMPLE_DATA_DIR=/x/env", false, "/x/env" },
        { null, "SAMPLE_DATA_DIR=;XDG_DATA_HOME=/x/xdg;HOME=/home/u", false, "/x/xdg/sample" },
        { null, "XDG_DATA_HOME=relative/xdg;HOME=/home/u", false, "/home/u/.local/share/sample" },
        { null, "HOME=/home/u", false, "/home/u/.local/share/sample" },
        { null, "XDG_DATA_HOME=/x/xdg;HOME=/home/u;APPDATA=/roaming", true, "/roaming/Sample" },
    };

    [Theory]
    [MemberData(nameof(Locations))]
    public void FolderIsChosenInOrderOfPrecedence(string? explicitFolder, string environment, bool windows, string expected)
    {
        // "SAMPLE_DATA_DIR=" splits into a name and an empty string, so that row tests a variable
        // that is set but empty. A name given twice in one row would make ToDictionary throw.
        var variables = environment.Split(';').Select(p => p.Split('=')).ToDictionary(p => p[0], p => p[1]);

        var path = DataFolder.ResolvePath(new AppIdentity("Sample", "SAMPLE_DATA_DIR"), explicitFolder, n => variables.GetValueOrDefault(n), windows);

        // Expected paths go through GetFullPath too, since on a Windows machine "/x/cli" gains a
        // drive letter.
        Assert.Equal(Path.GetFullPath(expected), path);
    }

    /// <summary>
    /// Dots are refused only when they are the whole name, so "..hidden" passes. Backslashes and
    /// colons are refused whatever the platform, which covers drive prefixes and stream names as
    /// well as separators.
    /// </summary>
    [Theory]
    [InlineData("prefs.json", true)]
    [InlineData("level 12.png", true)]
    [InlineData("..hidden", true)]
    [InlineData(null, false)]
    [InlineData("", false)]
    [InlineData(".", false)]
    [InlineData("..", false)]
    [InlineData("../prefs.json", false)]
    [InlineData("a/b", false)]
    [InlineData("a\\b", false)]
    [InlineData("..\\..\\boot.ini", false)]
    [InlineData("/etc/passwd", false)]
    [InlineData("C:", false)]
    [InlineData("C:evil.txt", false)]
    [InlineData("file.txt:stream", false)]
    [InlineData("nul\0.txt", false)]
    [InlineData("line\nbreak", false)]
    public void PlainFileNames(string? name, bool plain) => Assert.Equal(plain, DataFolder.IsPlainFileName(name));

    public static TheoryData<string> Operations() => new() { "exists", "read", "write", "atomic", "delete", "folder", "move" };

    [Theory]
    [MemberData(nameof(Operations))]
    public void NamesThatLeaveTheFolderAreRefused(string operation)
    {
        var inner = new DataFolder(temp["inner"]);
        File.WriteAllText(temp["outside.txt"], "keep");
        const string escape = "../outside.txt";

        // "move" is handled by the default arm, so a new operation name needs its own arm or it
        // would silently run as a move.
        Action act = operation switch
        {
            "exists" => () => inner.Exists(escape),
            "read" => () => inner.ReadBytes(escape),
            "write" => () => inner.WriteText(escape, "overwritten"),
            "atomic" => () => inner.WriteTextAtomically(escape, "overwritten"),
            "delete" => () => inner.Delete(escape),
            "folder" => () => inner.CreateFolder(".."),
            _ => () => inner.Move("x", escape),
        };

        // Throws wants exactly ArgumentException, not a derived type. The file outside must also
        // be unchanged, so the refusal has to come before any disk access that could alter it.
        var e = Assert.Throws<ArgumentException>(act);
        Assert.Contains("not a plain file name", e.Message);
        Assert.Equal("keep", File.ReadAllText(temp["outside.txt"]));
    }

    [Fact]
    public void AtomicWriteReplacesTheFileAndLeavesNothingBehind()
    {
        var folder = new DataFolder(temp["data"]);
        folder.WriteText("notes.txt", "old");

        folder.WriteTextAtomically("notes.txt", "neu – ü");

        Assert.Equal("neu – ü", folder.ReadText("notes.txt"));
        // The listing shows that no temporary file stays beside the finished one.
        Assert.Equal(new[] { "notes.txt" }, folder.ListFiles());
    }

    [Fact]
    public void FilesAndSubfoldersAreListedDeletedAndKeptApart()
    {
        var folder = DataFolder.Open(AppIdentity.Unnamed, temp["created/on/open"]);
        Assert.True(Directory.Exists(temp["created/on/open"]));

        folder.WriteBytes("b.bin", new byte[] { 1, 2 });
        folder.WriteText("a.txt", "a");
        var cache = folder.CreateFolder("cache");
        cache.WriteText("copy.png", "x");

        // b.bin was written first but is expected second, so the order of the listing is part of
        // the contract. The subfolder and its file must not appear here.
        Assert.Equal(new[] { "a.txt", "b.bin" }, folder.ListFiles());
        Assert.Equal(new[] { "cache" }, folder.ListFolders());
        Assert.Equal(new byte[] { 1, 2 }, folder.ReadBytes("b.bin"));
        Assert.True(cache.Exists("copy.png"));
        Assert.False(folder.Exists("copy.png"));

        folder.Delete("a.txt");
        // Deleting a name that does not exist must pass without an exception.
        folder.Delete("never-there");
        Assert.Equal(new[] { "b.bin" }, folder.ListFiles());
    }
}
