using System.Text.Json;
using Tarvik.Engine.Diagnostics;

namespace Moravel.Data;

/// <summary>
/// Values the game ships with that are not code: server roots, store and maker pages, the
/// analytics key and the debug device identifier. Read from <c>settings.json</c> beside the
/// executable; each value can be overridden by an environment variable <c>MORAVEL_&lt;NAME&gt;</c>
/// (for example <c>MORAVEL_CONTENT_SERVER</c>). A missing file or key keeps the built-in default.
/// </summary>
public sealed class Settings
{
    public const string FileName = "settings.json";

    private static Settings? current;

    public string ContentServer { get; private set; } = "http://content.moravel.example/";
    public string SyncServer { get; private set; } = "http://sync.moravel.example/";
    public string UpdateServer { get; private set; } = "http://update.moravel.example/";
    public string StatServer { get; private set; } = "http://stat.moravel.example/";
    /// <summary>Store page of an app; the store identifier is appended.</summary>
    public string StorePage { get; private set; } = "https://play.google.com/store/apps/details?id=";
    public string MoreGamesPage { get; private set; } = "https://play.google.com/store/apps/developer?id=Tarvik+Games";
    public string DeveloperName { get; private set; } = "Tarvik Games";
    public string FeedBackPage { get; private set; } = "https://moravel.example/feedback";
    public string FaceBookPage { get; private set; } = "https://www.facebook.com/tarvikgames";
    public string TwitterPage { get; private set; } = "https://twitter.com/tarvikgames";
    public string SharePage { get; private set; } = "https://moravel.example/share";
    /// <summary>
    /// Analytics application key; never written to the log. No key is built into the code: it comes
    /// only from the shipped settings file or the environment, and is empty without them.
    /// </summary>
    public string AnalyticsKey { get; private set; } = "";
    public string DebugDeviceId { get; private set; } = "moravel-debug-device-0001";

    /// <summary>The settings of this run, read on first use.</summary>
    public static Settings Current
    {
        get => current ??= Load(Path.Combine(AppContext.BaseDirectory, FileName), Environment.GetEnvironmentVariable);
        set => current = value;
    }

    /// <summary>
    /// Reads <paramref name="path"/> (when it exists) and then the environment through
    /// <paramref name="variable"/>. A damaged file or a value of the wrong type is logged and skipped.
    /// </summary>
    public static Settings Load(string path, Func<string, string?> variable)
    {
        var settings = new Settings();
        var file = ReadFile(path);
        foreach (var entry in Entries)
        {
            if (file != null && file.TryGetValue(entry.Key, out var value))
            {
                if (value.ValueKind == JsonValueKind.String) entry.Set(settings, value.GetString()!);
                else DebugLog.Current.Warning($"{FileName}: \"{entry.Key}\" is not a string; default kept");
            }
            var overridden = variable(entry.Variable);
            if (!string.IsNullOrEmpty(overridden)) entry.Set(settings, overridden);
        }
        return settings;
    }

    private static Dictionary<string, JsonElement>? ReadFile(string path)
    {
        if (!File.Exists(path)) return null;
        try
        {
            using var document = JsonDocument.Parse(File.ReadAllBytes(path));
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                DebugLog.Current.Warning($"{FileName} is not a JSON object; built-in settings used");
                return null;
            }
            return document.RootElement.EnumerateObject().ToDictionary(p => p.Name, p => p.Value.Clone());
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            DebugLog.Current.Warning($"{FileName} could not be read ({e.GetType().Name}); built-in settings used");
            return null;
        }
    }

    private sealed record Entry(string Key, string Variable, Action<Settings, string> Set);

    private static readonly Entry[] Entries =
    {
        new("ContentServer", "MORAVEL_CONTENT_SERVER", (s, v) => s.ContentServer = v),
        new("SyncServer", "MORAVEL_SYNC_SERVER", (s, v) => s.SyncServer = v),
        new("UpdateServer", "MORAVEL_UPDATE_SERVER", (s, v) => s.UpdateServer = v),
        new("StatServer", "MORAVEL_STAT_SERVER", (s, v) => s.StatServer = v),
        new("StorePage", "MORAVEL_STORE_PAGE", (s, v) => s.StorePage = v),
        new("MoreGamesPage", "MORAVEL_MORE_GAMES_PAGE", (s, v) => s.MoreGamesPage = v),
        new("DeveloperName", "MORAVEL_DEVELOPER_NAME", (s, v) => s.DeveloperName = v),
        new("FeedBackPage", "MORAVEL_FEEDBACK_PAGE", (s, v) => s.FeedBackPage = v),
        new("FaceBookPage", "MORAVEL_FACEBOOK_PAGE", (s, v) => s.FaceBookPage = v),
        new("TwitterPage", "MORAVEL_TWITTER_PAGE", (s, v) => s.TwitterPage = v),
        new("SharePage", "MORAVEL_SHARE_PAGE", (s, v) => s.SharePage = v),
        new("AnalyticsKey", "MORAVEL_ANALYTICS_KEY", (s, v) => s.AnalyticsKey = v),
        new("DebugDeviceId", "MORAVEL_DEBUG_DEVICE_ID", (s, v) => s.DebugDeviceId = v),
    };
}
