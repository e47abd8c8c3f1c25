/*
 * Checks how settings are read from a JSON file and overridden by environment variables. Load
 * takes the file path and a lookup function for variables, so the tests never touch the real
 * environment. Bad input must not throw: it leaves a value empty and writes to DebugLog.Current,
 * which the tests replace to count the lines.
 */
using Moravel.Data;
using Tarvik.Engine.Diagnostics;

namespace Moravel.Tests.Data;

public sealed class SettingsTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("moravel-settings-").FullName;
    /// <summary>
    /// Only the path is formed here; the file does not exist until a test writes it.
    /// </summary>
    private string FilePath => Path.Combine(folder, Settings.FileName);

    public void Dispose()
    {
        Directory.Delete(folder, recursive: true);
    }

    private static string? NoVariables(string _) => null;

    [Fact]
    public void Without_a_file_nothing_is_built_in()
    {
        var s = Settings.Load(FilePath, NoVariables);
        foreach (var p in StringSettings)
            Assert.Equal("", p.GetValue(s));
    }

    [Fact]
    public void The_file_sets_values_and_the_environment_overrides_them()
    {
        File.WriteAllText(FilePath, """{ "ContentServer": "http://files.test/", "SyncServer": "http://sync.test/", "Other": 3 }""");
        // GetValueOrDefault returns null for other names, so only SyncServer is overridden and
        // ContentServer keeps the file's value. The unknown key "Other" is passed over.
        var env = new Dictionary<string, string> { ["MORAVEL_SYNC_SERVER"] = "http://127.0.0.1:9000/" };
        var s = Settings.Load(FilePath, n => env.GetValueOrDefault(n));
        Assert.Equal("http://files.test/", s.ContentServer);
        Assert.Equal("http://127.0.0.1:9000/", s.SyncServer);
    }

    /// <summary>
    /// The last two rows hold half of a surrogate pair, once as a value and once as a key. The raw
    /// strings keep the backslash, so the file contains the escape itself: well-formed JSON syntax,
    /// but not valid text.
    /// </summary>
    [Theory]
    [InlineData("{ not json")]
    [InlineData("[1, 2]")]
    [InlineData("""{ "ContentServer": 5 }""")]
    [InlineData("""{ "ContentServer": "\ud800" }""")]
    [InlineData("""{ "\udc00": "x" }""")]
    public void A_damaged_file_or_value_is_logged_and_the_value_left_empty(string text)
    {
        // Loaded while no file exists, to get the value that the damaged file must also lead to.
        var defaults = Settings.Load(FilePath, NoVariables);
        File.WriteAllText(FilePath, text);
        var log = new DebugLog();
        DebugLog.Current = log;
        Assert.Equal(defaults.ContentServer, Settings.Load(FilePath, NoVariables).ContentServer);
        Assert.Single(log.Lines);
    }

    [Fact]
    public void A_key_written_twice_takes_its_later_value_with_a_warning()
    {
        File.WriteAllText(FilePath, """{ "SyncServer": "http://a.test/", "SyncServer": "http://b.test/" }""");
        var log = new DebugLog();
        DebugLog.Current = log;
        Assert.Equal("http://b.test/", Settings.Load(FilePath, NoVariables).SyncServer);
        Assert.Contains(log.Lines, l => l.Contains("twice"));
    }

    [Fact]
    public void The_shipped_settings_file_beside_the_program_lists_every_key_for_a_packager_and_names_no_server_or_page()
    {
        var shipped = Path.Combine(AppContext.BaseDirectory, Settings.FileName);
        Assert.True(File.Exists(shipped), shipped);
        // The raw document is searched because Load gives an empty string for a missing key as
        // well, which would hide a key left out of the file.
        using (var document = System.Text.Json.JsonDocument.Parse(File.ReadAllText(shipped)))
            foreach (var p in StringSettings)
                Assert.True(document.RootElement.TryGetProperty(p.Name, out _), p.Name);
        var fromFile = Settings.Load(shipped, NoVariables);
        // Offline is the default: a server and the store and feedback pages are set by whoever packages the game.
        Assert.All(new[] { fromFile.ContentServer, fromFile.SyncServer, fromFile.UpdateServer, fromFile.StatServer,
            fromFile.StorePage, fromFile.MoreGamesPage, fromFile.FeedBackPage, fromFile.FaceBookPage, fromFile.TwitterPage,
            fromFile.SharePage, fromFile.AnalyticsKey }, Assert.Empty);
        Assert.Equal(fromFile.ContentServer, Settings.Launch.ContentServer);
    }

    /// <summary>
    /// Found by reflection, so a string property added to Settings must also appear in the shipped
    /// file and be empty without one.
    /// </summary>
    private static IEnumerable<System.Reflection.PropertyInfo> StringSettings =>
        typeof(Settings).GetProperties().Where(p => p.PropertyType == typeof(string));
}
