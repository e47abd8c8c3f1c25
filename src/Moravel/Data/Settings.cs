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

    private static Settings? launch;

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

    /// <summary>
    /// The settings the process was launched with: the file beside the executable and the environment,
    /// read on first use, and what the command line adds. Every world starts with them.
    /// </summary>
    public static Settings Launch
    {
        get => launch ??= Load(Path.Combine(AppContext.BaseDirectory, FileName), Environment.GetEnvironmentVariable);
        set => launch = value;
    }

    /// <summary>The settings of the running world: the launch's until the world is given others.</summary>
    public static Settings Current
    {
        get => GameSession.Current.Settings ??= Launch;
        set => GameSession.Current.Settings = value;
    }

    /// <summary>
    /// Reads <paramref name="path"/> (when it exists) and then the environment through
    /// <paramref name="variable"/>. Never throws for what the file holds: a file that is not a JSON
    /// object, nests deeper than 64 or has a name that cannot be decoded leaves every value empty; a
    /// value that is not a decodable string is skipped; a key written twice takes its later value.
    /// Each is logged as a warning.
    /// </summary>
    public static Settings Load(string path, Func<string, string?> variable)
    {
        var settings = new Settings();
        var file = ReadFile(path);
        foreach (var entry in Entries)
        {
            if (file != null && file.TryGetValue(entry.Key, out var value))
            {
                if (TryGetText(value, out var text)) entry.Set(settings, text);
                else DebugLog.Current.Warning($"{FileName}: \"{entry.Key}\" is not a readable string; value left as it was");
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
            var values = new Dictionary<string, JsonElement>(StringComparer.Ordinal);
            foreach (var p in document.RootElement.EnumerateObject())
            {
                if (values.ContainsKey(p.Name)) DebugLog.Current.Warning($"{FileName}: \"{p.Name}\" is written twice; the later value is used");
                values[p.Name] = p.Value.Clone();
            }
            return values;
        }
        // The reader throws InvalidOperationException for a name it cannot decode (an unpaired surrogate escape).
        catch (Exception e) when (e is JsonException or InvalidOperationException or IOException or UnauthorizedAccessException)
        {
            DebugLog.Current.Warning($"{FileName} could not be read ({e.GetType().Name}); settings left empty");
            return null;
        }
    }

    // A string that cannot be decoded (an unpaired surrogate escape) counts as no string at all.
    private static bool TryGetText(JsonElement value, out string text)
    {
        text = "";
        if (value.ValueKind != JsonValueKind.String) return false;
        try
        {
            text = value.GetString()!;
            return true;
        }
        catch (InvalidOperationException)
        {
            return false;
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
