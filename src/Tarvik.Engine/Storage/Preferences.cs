using System.Text.Json;
using Tarvik.Engine.Diagnostics;

namespace Tarvik.Engine.Storage;

/// <summary>
/// The player's saved settings and progress: integers and strings by key, kept in
/// <c>prefs.json</c> in the data folder. A key holds one value of one type; reading it as the
/// other type answers the default, and setting it as the other type replaces it.
/// <para>
/// File format, keys in ordinal order:
/// <code>{ "ints": { "level": 3 }, "strings": { "name": "Ada" } }</code>
/// Either object may be missing; other top-level members are ignored. A file that is not such an
/// object (bad JSON, nesting deeper than 64, text that cannot be decoded, a value of the wrong type,
/// a key twice or in both) is renamed aside to
/// <c>prefs.damaged-yyyyMMdd-HHmmss.json</c>, logged, and the store starts empty.
/// </para>
/// <para>
/// Changes live in memory until <see cref="Save"/>; the frame loop calls <see cref="FlushIfDirty"/>
/// at the end of every frame and at quit. Writes are atomic, so a kill leaves the last saved state.
/// </para>
/// </summary>
public sealed class Preferences
{
    public const string FileName = "prefs.json";

    private readonly DataFolder folder;
    private readonly DebugLog log;
    private readonly Func<DateTime> clock;
    private readonly Dictionary<string, int> ints = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> strings = new(StringComparer.Ordinal);
    private bool lastSaveFailed;
    // Set when the file on disk could be neither read nor set aside: saving would replace it.
    private string? keepFileReason;

    /// <summary>Loads the store from <paramref name="folder"/>; <paramref name="clock"/> stamps the name of a damaged file set aside.</summary>
    public Preferences(DataFolder folder, DebugLog log, Func<DateTime>? clock = null)
    {
        this.folder = folder;
        this.log = log;
        this.clock = clock ?? (() => DateTime.Now);
        Load();
    }

    /// <summary>True when something changed since the last successful save.</summary>
    public bool IsDirty { get; private set; }

    /// <summary>Name of the damaged file that loading set aside, or null; lets the game tell the player.</summary>
    public string? SetAsideFile { get; private set; }

    public int GetInt(string key, int defaultValue = 0) => ints.TryGetValue(key, out var v) ? v : defaultValue;

    public string GetString(string key, string defaultValue = "") => strings.TryGetValue(key, out var v) ? v : defaultValue;

    public bool HasKey(string key) => ints.ContainsKey(key) || strings.ContainsKey(key);

    public void SetInt(string key, int value)
    {
        ArgumentNullException.ThrowIfNull(key);
        bool wasString = strings.Remove(key);
        if (!wasString && ints.TryGetValue(key, out var old) && old == value) return;
        ints[key] = value;
        IsDirty = true;
    }

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(value);
        bool wasInt = ints.Remove(key);
        if (!wasInt && strings.TryGetValue(key, out var old) && old == value) return;
        strings[key] = value;
        IsDirty = true;
    }

    public void DeleteKey(string key) => IsDirty |= ints.Remove(key) | strings.Remove(key);

    public void DeleteAll()
    {
        IsDirty |= ints.Count + strings.Count > 0;
        ints.Clear();
        strings.Clear();
    }

    /// <summary>
    /// Writes the store now. A failure is logged (once until a save succeeds again, so a full disk
    /// does not flood the log every frame) and leaves the store dirty; answers whether it was written.
    /// </summary>
    public bool Save()
    {
        if (keepFileReason != null)
        {
            if (!lastSaveFailed) log.Error($"Preferences are not saved this run: {keepFileReason}");
            lastSaveFailed = true;
            return false;
        }
        try
        {
            folder.WriteAtomically(FileName, Serialize());
            IsDirty = false;
            if (lastSaveFailed) log.Log($"Preferences saved to {FileName} again");
            lastSaveFailed = false;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (!lastSaveFailed) log.Error($"Could not save preferences to {FileName}: {e.Message}");
            lastSaveFailed = true;
            return false;
        }
    }

    public void FlushIfDirty()
    {
        if (IsDirty) Save();
    }

    private byte[] Serialize()
    {
        var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            json.WriteStartObject();
            json.WriteStartObject("ints");
            foreach (var key in ints.Keys.Order(StringComparer.Ordinal)) json.WriteNumber(key, ints[key]);
            json.WriteEndObject();
            json.WriteStartObject("strings");
            foreach (var key in strings.Keys.Order(StringComparer.Ordinal)) json.WriteString(key, strings[key]);
            json.WriteEndObject();
            json.WriteEndObject();
        }
        return buffer.ToArray();
    }

    private void Load()
    {
        byte[] data;
        try
        {
            if (!folder.FileExists(FileName)) return;
            data = folder.ReadBytes(FileName);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"Could not read preferences from {FileName}: {e.Message}; starting from defaults");
            keepFileReason = $"{FileName} could not be read and is kept as it is";
            return;
        }

        var problem = Parse(data);
        if (problem == null) return;
        ints.Clear();
        strings.Clear();
        SetAside(problem);
    }

    // Fills the maps from the file; answers what is wrong with it, or null.
    private string? Parse(byte[] data)
    {
        try
        {
            using var document = JsonDocument.Parse(data);
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object) return "the top level is not an object";
            if (root.TryGetProperty("ints", out var intValues))
            {
                if (intValues.ValueKind != JsonValueKind.Object) return "\"ints\" is not an object";
                foreach (var p in intValues.EnumerateObject())
                {
                    if (p.Value.ValueKind != JsonValueKind.Number || !p.Value.TryGetInt32(out var v))
                        return $"int \"{p.Name}\" is not a 32-bit integer";
                    if (!ints.TryAdd(p.Name, v)) return $"int \"{p.Name}\" appears twice";
                }
            }
            if (root.TryGetProperty("strings", out var stringValues))
            {
                if (stringValues.ValueKind != JsonValueKind.Object) return "\"strings\" is not an object";
                foreach (var p in stringValues.EnumerateObject())
                {
                    if (p.Value.ValueKind != JsonValueKind.String) return $"string \"{p.Name}\" is not a string";
                    if (ints.ContainsKey(p.Name)) return $"\"{p.Name}\" is both an int and a string";
                    if (!strings.TryAdd(p.Name, p.Value.GetString()!)) return $"string \"{p.Name}\" appears twice";
                }
            }
            return null;
        }
        catch (JsonException e)
        {
            return "it is not valid JSON (" + e.Message + ")";
        }
        catch (InvalidOperationException e)
        {
            // The reader throws this, not a JsonException, for a name or string that cannot be
            // decoded (an unpaired surrogate escape such as "\ud800").
            return "it holds text that cannot be decoded (" + e.Message + ")";
        }
    }

    private void SetAside(string problem)
    {
        string stamp = clock().ToString("yyyyMMdd-HHmmss", System.Globalization.CultureInfo.InvariantCulture);
        string aside = $"prefs.damaged-{stamp}.json";
        for (int n = 2; folder.Exists(aside); n++) aside = $"prefs.damaged-{stamp}-{n}.json";
        try
        {
            folder.Move(FileName, aside);
            SetAsideFile = aside;
            log.Error($"Preferences file {FileName} is damaged: {problem}. Set aside as {aside}; starting from defaults");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"Preferences file {FileName} is damaged: {problem}, and could not be set aside ({e.Message}); starting from defaults");
            keepFileReason = $"the damaged {FileName} could not be set aside and is kept as it is";
        }
    }
}
