/*
 * Tests the preference store against real files: typed values, change tracking, recovery from
 * damaged files and failing saves. A typical test writes through one Preferences object, or puts
 * raw text into prefs.json, then calls Open for a fresh object that has to read the disk. All
 * objects in a test share one folder and one log, so later ones see what earlier ones left. A
 * fixed clock makes the names of set-aside files predictable.
 */
using System.Text.Json;
using Tarvik.Engine.Diagnostics;
using Tarvik.Engine.Storage;

namespace Tarvik.Engine.Tests.Storage;

public sealed class PreferencesTests : IDisposable
{
    /// <summary>
    /// Appears in set-aside names as 20240309-170542. Because it never advances, two damaged files
    /// in one test collide on the name.
    /// </summary>
    private static readonly DateTime Stamp = new(2024, 3, 9, 17, 5, 42);

    private readonly TempFolder temp = new();
    private readonly DataFolder folder;
    private readonly DebugLog log = new();

    public PreferencesTests() => folder = new DataFolder(temp.Path);

    public void Dispose() => temp.Dispose();

    private Preferences Open() => new(folder, log, () => Stamp);

    [Fact]
    public void ValuesKeepTheirTypeAcrossASave()
    {
        var prefs = Open();
        prefs.SetInt("level", 7);
        prefs.SetInt("negative", int.MinValue);
        prefs.SetString("name", "Zoë \"the\" \n☃ 🦊");
        prefs.SetString("empty", "");
        prefs.Save();

        var again = Open();

        Assert.Equal(7, again.GetInt("level"));
        Assert.Equal(int.MinValue, again.GetInt("negative"));
        Assert.Equal("Zoë \"the\" \n☃ 🦊", again.GetString("name"));
        // An empty string is a stored value, so HasKey must tell it apart from a missing key, for
        // which GetString also returns "".
        Assert.True(again.HasKey("empty"));
        // Read as the other type: the default, as a phone engine answers.
        Assert.Equal("none", again.GetString("level", "none"));
        Assert.Equal(-1, again.GetInt("name", -1));
        Assert.Equal(0, again.GetInt("missing"));
        Assert.Equal("", again.GetString("missing"));
        // Neither loading nor reading, even with the wrong type or a missing key, may mark the
        // store as changed.
        Assert.False(again.IsDirty);
    }

    [Fact]
    public void FileHoldsIntsAndStringsApartInKeyOrder()
    {
        var prefs = Open();
        prefs.SetString("b", "x");
        prefs.SetInt("z", 1);
        prefs.SetInt("a", 2);
        prefs.Save();

        using var json = JsonDocument.Parse(File.ReadAllBytes(temp["prefs.json"]));

        // "z" was set before "a", so this order can only come from sorting the keys on save.
        Assert.Equal(new[] { "a", "z" }, json.RootElement.GetProperty("ints").EnumerateObject().Select(p => p.Name));
        Assert.Equal(2, json.RootElement.GetProperty("ints").GetProperty("a").GetInt32());
        Assert.Equal("x", json.RootElement.GetProperty("strings").GetProperty("b").GetString());
    }

    [Fact]
    public void SettingAKeyAsTheOtherTypeReplacesIt()
    {
        var prefs = Open();
        prefs.SetInt("score", 10);
        prefs.SetString("score", "ten");
        prefs.Save();

        var again = Open();

        Assert.Equal("ten", again.GetString("score"));
        // A key lives under one type at a time. Had the old int stayed in the file, this would
        // return 10.
        Assert.Equal(0, again.GetInt("score"));
    }

    [Fact]
    public void OnlyRealChangesMakeTheStoreDirtyAndFlushWritesThem()
    {
        File.WriteAllText(temp["prefs.json"], """{"ints":{"a":1},"strings":{"s":"x"}}""");
        var prefs = Open();

        // Writing the value already held, or deleting a key that is absent, changes nothing and
        // must not cause a disk write.
        prefs.SetInt("a", 1);
        prefs.SetString("s", "x");
        prefs.DeleteKey("missing");
        Assert.False(prefs.IsDirty);

        prefs.DeleteKey("a");
        Assert.True(prefs.IsDirty);
        prefs.FlushIfDirty();
        Assert.False(prefs.IsDirty);
        // A fresh store proves that the deletion reached the file and not just the memory of the
        // first one.
        Assert.False(Open().HasKey("a"));

        prefs.DeleteAll();
        Assert.True(prefs.IsDirty);
        prefs.FlushIfDirty();
        Assert.False(Open().HasKey("s"));
    }

    [Fact]
    public void AKillKeepsWhatTheLastSaveWrote()
    {
        var prefs = Open();
        prefs.SetInt("stars", 3);
        prefs.Save();
        prefs.SetInt("stars", 99);                       // changed but never flushed
        File.WriteAllText(temp["prefs.json.tmp"], "{\"ints\":{\"sta"); // a write cut off before the rename

        var afterCrash = Open();

        // Saves go to prefs.json.tmp first and are renamed into place, so the cut-off temporary
        // file is ignored. The saved 3 survives, and nothing counts as damaged or gets logged.
        Assert.Equal(3, afterCrash.GetInt("stars"));
        Assert.Null(afterCrash.SetAsideFile);
        Assert.Empty(log.Lines);

        afterCrash.SetInt("stars", 4);
        afterCrash.Save();
        Assert.Equal(4, Open().GetInt("stars"));
        // The next save also uses up the stale temporary file, leaving only prefs.json.
        Assert.Equal(new[] { "prefs.json" }, folder.ListFiles());
    }

    /// <summary>
    /// The rows cover broken syntax, wrong shapes, wrong value types, a key present twice or under
    /// both types, and lone surrogates that are not valid text. 4294967296 is 2 to the power of 32,
    /// beyond int.MaxValue of 2147483647, so it must be rejected and not wrapped to 0.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("{\"ints\":{\"a\":1}")]
    [InlineData("not json")]
    [InlineData("[1,2]")]
    [InlineData("{\"ints\":[1]}")]
    [InlineData("{\"strings\":\"x\"}")]
    [InlineData("{\"ints\":{\"a\":\"1\"}}")]
    [InlineData("{\"ints\":{\"a\":1.5}}")]
    [InlineData("{\"ints\":{\"a\":4294967296}}")]
    [InlineData("{\"ints\":{\"a\":null}}")]
    [InlineData("{\"strings\":{\"a\":1}}")]
    [InlineData("{\"ints\":{\"a\":1},\"strings\":{\"a\":\"1\"}}")]
    [InlineData("{\"ints\":{\"a\":1,\"a\":2}}")]
    [InlineData("{\"\\ud800\":0}")]
    [InlineData("{\"strings\":{\"a\":\"\\udc00\"}}")]
    [InlineData("{\"ints\":{\"\\ud800\":0}}")]
    public void ADamagedFileIsSetAsideLoggedAndReplacedByDefaults(string content)
    {
        // Trailing blanks are legal in JSON and cause no damage themselves. They show below that
        // the set-aside file keeps the content exactly, without trimming.
        File.WriteAllText(temp["prefs.json"], content + "   ");

        var prefs = Open();

        // Loading is all or nothing: even where "a" is readable before the fault, it must not be
        // kept.
        Assert.False(prefs.HasKey("a"));
        Assert.Equal("prefs.damaged-20240309-170542.json", prefs.SetAsideFile);
        Assert.Equal(content + "   ", File.ReadAllText(temp["prefs.damaged-20240309-170542.json"]));
        Assert.False(File.Exists(temp["prefs.json"]));
        Assert.Contains(log.Lines, l => l.Contains("damaged") && l.Contains("prefs.damaged-20240309-170542.json"));

        prefs.SetInt("fresh", 1);
        prefs.Save();
        Assert.Equal(1, Open().GetInt("fresh"));
    }

    [Fact]
    public void ASecondDamagedFileDoesNotOverwriteTheFirst()
    {
        File.WriteAllText(temp["prefs.json"], "first");
        // The result is dropped because constructing the store already loads the file and moves it
        // aside. That has to happen before the next line writes prefs.json again.
        Open();
        File.WriteAllText(temp["prefs.json"], "second");

        var prefs = Open();

        // The first file already has the plain stamped name, so a counter starting at 2 is
        // appended.
        Assert.Equal("prefs.damaged-20240309-170542-2.json", prefs.SetAsideFile);
        Assert.Equal("first", File.ReadAllText(temp["prefs.damaged-20240309-170542.json"]));
        Assert.Equal("second", File.ReadAllText(temp["prefs.damaged-20240309-170542-2.json"]));
    }

    [Fact]
    public void AFailingSaveIsLoggedOnceAndRetried()
    {
        var prefs = Open();
        Directory.CreateDirectory(temp["prefs.json"]); // the rename over it fails
        prefs.SetInt("a", 1);

        // A failed save reports false and does not throw. The two flushes below fail as well,
        // giving three failures but one log line, which keeps a store flushed repeatedly from
        // flooding the log.
        Assert.False(prefs.Save());
        prefs.FlushIfDirty();
        prefs.FlushIfDirty();

        Assert.True(prefs.IsDirty);
        Assert.Single(log.Lines, l => l.Contains("Could not save preferences"));
        // The temporary file must be removed when the rename fails.
        Assert.False(File.Exists(temp["prefs.json.tmp"]));

        Directory.Delete(temp["prefs.json"]);
        // The store stayed dirty through the failures, so once the obstacle is gone a plain flush
        // writes the value without another SetInt.
        prefs.FlushIfDirty();
        Assert.False(prefs.IsDirty);
        Assert.Equal(1, Open().GetInt("a"));
    }
}
