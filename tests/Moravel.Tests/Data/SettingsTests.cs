using Moravel.Data;
using Tarvik.Engine.Diagnostics;

namespace Moravel.Tests.Data;

public sealed class SettingsTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("moravel-settings-").FullName;
    private string FilePath => Path.Combine(folder, Settings.FileName);

    public void Dispose() => Directory.Delete(folder, recursive: true);

    private static string? NoVariables(string _) => null;

    [Fact]
    public void Without_a_file_the_defaults_hold()
    {
        var s = Settings.Load(FilePath, NoVariables);
        Assert.EndsWith("/", s.ContentServer);
        Assert.Equal("", s.AnalyticsKey);
        Assert.StartsWith("https://", s.StorePage);
    }

    [Fact]
    public void The_file_sets_values_and_the_environment_overrides_them()
    {
        File.WriteAllText(FilePath, """{ "ContentServer": "http://files.test/", "SyncServer": "http://sync.test/", "Other": 3 }""");
        var env = new Dictionary<string, string> { ["MORAVEL_SYNC_SERVER"] = "http://127.0.0.1:9000/" };
        var s = Settings.Load(FilePath, n => env.GetValueOrDefault(n));
        Assert.Equal("http://files.test/", s.ContentServer);
        Assert.Equal("http://127.0.0.1:9000/", s.SyncServer);
    }

    [Theory]
    [InlineData("{ not json")]
    [InlineData("[1, 2]")]
    [InlineData("""{ "ContentServer": 5 }""")]
    public void A_damaged_file_or_value_is_logged_and_the_default_kept(string text)
    {
        var defaults = Settings.Load(FilePath, NoVariables);
        File.WriteAllText(FilePath, text);
        var log = new DebugLog();
        var before = DebugLog.Current;
        DebugLog.Current = log;
        try
        {
            Assert.Equal(defaults.ContentServer, Settings.Load(FilePath, NoVariables).ContentServer);
            Assert.Single(log.Lines);
        }
        finally { DebugLog.Current = before; }
    }

    [Fact]
    public void The_shipped_settings_file_matches_the_defaults()
    {
        var shipped = Path.Combine(AppContext.BaseDirectory, "..", "..", "..", "..", "..", "src", "Moravel.Desktop", Settings.FileName);
        Assert.True(File.Exists(shipped), shipped);
        var fromFile = Settings.Load(shipped, NoVariables);
        var defaults = Settings.Load(FilePath, NoVariables);
        foreach (var p in typeof(Settings).GetProperties().Where(p => p.PropertyType == typeof(string) && p.Name != nameof(Settings.AnalyticsKey)))
            Assert.Equal(p.GetValue(defaults), p.GetValue(fromFile));
        // The key is the one value the code does not carry: only the shipped file supplies it.
        Assert.Matches("^[0-9a-f]{24}$", fromFile.AnalyticsKey);
    }
}
