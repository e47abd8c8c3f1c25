using System.Text.Json;
using System.Text.Json.Serialization;
using Tarvik.Engine.Storage;

namespace Moravel.Server.Hosting;

/// <summary>
/// The operator's settings, <c>settings.json</c> in the data folder, named as the online
/// configuration reply names them. A missing file is written with these defaults; a damaged one
/// stops the server with a message rather than serving values nobody chose.
/// </summary>
public sealed class ServerSettings
{
    public const string FileName = "settings.json";

    /// <summary>Version of the level catalogue; publishing raises it so games fetch the new one.</summary>
    public int CongfigVersion { get; set; } = 1;
    [JsonPropertyName("updateVer")] public int UpdateVer { get; set; }
    [JsonPropertyName("Submit_Cha")] public int SubmitCha { get; set; } = 1;
    public int InAdShow { get; set; }
    public int TuiRate { get; set; }
    public string TuiIcon { get; set; } = "";
    public string TuiAppId { get; set; } = "";
    [JsonPropertyName("IAd_Show")] public int IAdShow { get; set; }
    /// <summary>Null is sent as JSON null, which the game skips.</summary>
    [JsonPropertyName("IAd_Unit")] public string? IAdUnit { get; set; }
    public string FlowAppInfo { get; set; } = "";
    public string FlowTuiIcon { get; set; } = "";
    public string FlowTuiAppleId { get; set; } = "";
    /// <summary>The game's own store identifier for the rating prompt; left out of replies when empty.</summary>
    [JsonPropertyName("iosid")] public string IosId { get; set; } = "";
    // Roots and port the game switches to; each is left out of the reply while empty, so a game
    // keeps the roots it was started with.
    public string ProxyPort { get; set; } = "";
    public string ServerHost { get; set; } = "";
    public string SyncServerHost { get; set; } = "";
    public string UpdateServerHost { get; set; } = "";
    public string StatServerHost { get; set; } = "";
    /// <summary>Gems given to a device with its first progress download.</summary>
    public int Gems { get; set; } = 10;
    /// <summary>
    /// SHA-256 (hex) of the operator's token for uploading level packs (<c>POST /packs</c>); empty, no
    /// uploads. The token itself is never kept: <c>Moravel.Server token</c> makes one, prints it once
    /// and stores this.
    /// </summary>
    public string PackTokenHash { get; set; } = "";
    /// <summary>Largest form body accepted, in bytes.</summary>
    public int MaxFormBytes { get; set; } = 8192;

    /// <summary>Reply keys that the game looks for by a substring test of the reply.</summary>
    public static readonly string[] OptionalReplyKeys =
        ["CongfigVersion", "iosid", "FlowAppInfo", "ProxyPort", "ServerHost", "SyncServerHost", "UpdateServerHost", "StatServerHost", "Gems"];

    /// <summary>What makes these settings unusable, or null.</summary>
    public string? Problem()
    {
        // The game tests "ServerHost" as a substring, so the other hosts would pass its test without it.
        if (ServerHost.Length == 0 && (SyncServerHost.Length > 0 || UpdateServerHost.Length > 0 || StatServerHost.Length > 0))
            return "ServerHost must be set when any other host is";
        // The game finds optional keys by searching the reply text, so no value may name one.
        string[] values = [TuiIcon, TuiAppId, IAdUnit ?? "", FlowAppInfo, FlowTuiIcon, FlowTuiAppleId, IosId, ProxyPort,
            ServerHost, SyncServerHost, UpdateServerHost, StatServerHost];
        foreach (var key in OptionalReplyKeys)
            if (values.Any(v => v.Contains(key, StringComparison.Ordinal)))
                return $"no value may contain the key name \"{key}\"";
        if (CongfigVersion < 1) return "CongfigVersion must be 1 or more";
        if (SubmitCha < 1) return "Submit_Cha must be 1 or more";
        if (Gems < 0) return "Gems must not be negative";
        if (PackTokenHash.Length > 0 && (PackTokenHash.Length != 64 || !PackTokenHash.All(char.IsAsciiHexDigit)))
            return "PackTokenHash must be 64 hexadecimal digits (a SHA-256), or empty";
        if (MaxFormBytes is < 1024 or > 1 << 20) return "MaxFormBytes must lie between 1024 and 1048576";
        return null;
    }

    public static string PathIn(string dataFolder) => System.IO.Path.Combine(dataFolder, FileName);

    /// <summary>Reads the settings of a data folder, writing the defaults first when there are none.</summary>
    public static ServerSettings Load(string dataFolder) => Read(dataFolder) ?? Update(dataFolder, _ => false);

    /// <summary>
    /// Reads the settings (the defaults when there are none), lets <paramref name="change"/> change them
    /// and, when it says it did or there was no file, writes them back, all under the
    /// <see cref="SettingsLock"/>, so no other process's change falls between the read and the write.
    /// </summary>
    public static ServerSettings Update(string dataFolder, Func<ServerSettings, bool> change)
    {
        using var held = SettingsLock.Take(dataFolder);
        var settings = Read(dataFolder);
        bool missing = settings == null;
        settings ??= new ServerSettings();
        if (change(settings) | missing) settings.Save(dataFolder);
        return settings;
    }

    /// <summary>
    /// The settings of a data folder, or null when it has none; writes nothing. A damaged file throws
    /// <see cref="InvalidDataException"/> naming the file, the key and the problem.
    /// </summary>
    public static ServerSettings? Read(string dataFolder)
    {
        string path = PathIn(dataFolder);
        if (!File.Exists(path)) return null;
        ServerSettings? settings;
        try
        {
            settings = JsonSerializer.Deserialize(File.ReadAllText(path), ServerJsonContext.Default.ServerSettings);
        }
        catch (JsonException e)
        {
            throw new InvalidDataException($"{path}: {Describe(e)}");
        }
        catch (Exception e) when (e is NotSupportedException or InvalidOperationException)
        {
            throw new InvalidDataException($"{path}: {e.Message}");
        }
        if (settings == null) throw new InvalidDataException($"{path}: not a settings object");
        if (settings.Problem() is string problem) throw new InvalidDataException($"{path}: {problem}");
        return settings;
    }

    /// <summary>The key a conversion failed on and what it must hold, or where the text stops being JSON.</summary>
    private static string Describe(JsonException e)
    {
        string line = e.LineNumber is long n ? $" (line {n + 1})" : "";
        string key = e.Path is { Length: > 2 } p && p.StartsWith("$.", StringComparison.Ordinal) ? p[2..] : "";
        // The source-generated contract knows each key's JSON name and type.
        var property = ServerJsonContext.Default.ServerSettings.Properties.FirstOrDefault(pr => pr.Name == key);
        if (property != null)
            return $"\"{key}\" must be {(property.PropertyType == typeof(int) ? "a whole number" : "a text in quotes")}{line}";
        return $"not a settings file: the JSON is broken{line}";
    }

    /// <summary>Writes atomically, so a reader never sees half a file.</summary>
    public void Save(string dataFolder) =>
        new DataFolder(dataFolder).WriteTextAtomically(FileName, JsonSerializer.Serialize(this, ServerJsonContext.Default.ServerSettings));
}
