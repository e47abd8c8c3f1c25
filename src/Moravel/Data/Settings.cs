using System.Text.Json;
using Tarvik.Engine.Diagnostics;

namespace Moravel.Data;

/// <summary>
/// Values the game ships with that are not code: server roots, store and maker pages, the
/// analytics key and the debug device identifier. Read from <c>settings.json</c> beside the
/// executable; each value can be overridden by an environment variable <c>MORAVEL_&lt;NAME&gt;</c>
/// (for example <c>MORAVEL_CONTENT_SERVER</c>). The values live in that file, not in the code: a
/// missing file or key leaves the value empty (and whatever needs it refuses to use it).
/// </summary>
public sealed class Settings
{
    public const string FileName = "settings.json";

    private static Settings? current;

    public string ContentServer { get; private set; } = "";
    public string SyncServer { get; private set; } = "";
    public string UpdateServer { get; private set; } = "";
    public string StatServer { get; private set; } = "";
    /// <summary>Store page of an app; the store identifier is appended.</summary>
    public string StorePage { get; private set; } = "";
    public string MoreGamesPage { get; private set; } = "";
    public string DeveloperName { get; private set; } = "";
    public string FeedBackPage { get; private set; } = "";
    public string FaceBookPage { get; private set; } = "";
    public string TwitterPage { get; private set; } = "";
    public string SharePage { get; private set; } = "";
    /// <summary>Analytics application key; never written to the log.</summary>
    public string AnalyticsKey { get; private set; } = "";
    public string DebugDeviceId { get; private set; } = "";
    /// <summary>
    /// One address for all four servers, given on the command line; when set it wins over the
    /// separate roots and over roots stored from a server reply. Null: the separate roots.
    /// </summary>
    public ServerAddress? OneServer { get; private set; }

    /// <summary>These settings with <see cref="OneServer"/> replaced.</summary>
    public Settings WithServer(ServerAddress address)
    {
        var copy = (Settings)MemberwiseClone();
        copy.OneServer = address;
        return copy;
    }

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
                else DebugLog.Current.Warning($"{FileName}: \"{entry.Key}\" is not a string; value left as it was");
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
                DebugLog.Current.Warning($"{FileName} is not a JSON object; settings left empty");
                return null;
            }
            return document.RootElement.EnumerateObject().ToDictionary(p => p.Name, p => p.Value.Clone());
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            DebugLog.Current.Warning($"{FileName} could not be read ({e.GetType().Name}); settings left empty");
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
