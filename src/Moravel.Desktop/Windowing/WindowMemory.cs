using System.Text.Json;
using System.Text.Json.Serialization;
using Tarvik.Engine.Diagnostics;
using Tarvik.Engine.Storage;

namespace Moravel.Desktop.Windowing;

/// <summary>
/// The window's placement kept from one launch to the next in <see cref="FileName"/> in the data
/// folder (written atomically). A file that is missing or cannot be read means a first start; a
/// placement is fitted to the displays there are now before it is used.
/// </summary>
public static partial class WindowMemory
{
    public const string FileName = "window.json";
    /// <summary>The smallest window a placement is fitted to: a quarter of the design size.</summary>
    public const int MinWidth = 120, MinHeight = 200;

    public static WindowPlacement? Load(DataFolder folder, DebugLog log)
    {
        if (!folder.FileExists(FileName)) return null;
        try
        {
            var placement = JsonSerializer.Deserialize(folder.ReadBytes(FileName), PlacementJson.Default.WindowPlacement);
            if (placement is { Width: > 0, Height: > 0 }) return placement;
            log.Warning($"{FileName} holds no usable size; the window opens at its first size");
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or NotSupportedException)
        {
            log.Warning($"{FileName} could not be read ({e.GetType().Name}); the window opens at its first size");
        }
        return null;
    }

    public static void Save(DataFolder folder, WindowPlacement placement, DebugLog log)
    {
        try { folder.WriteAtomically(FileName, JsonSerializer.SerializeToUtf8Bytes(placement, PlacementJson.Default.WindowPlacement)); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning($"the window's placement was not saved: {e.Message}");
        }
    }

    /// <summary>
    /// <paramref name="saved"/> fitted to <paramref name="displays"/> (the first is the main one): on the
    /// display that holds most of it, or centred on the main one when none does; no larger than that
    /// display and no smaller than the minimum, and wholly on it.
    /// </summary>
    public static WindowPlacement Fit(WindowPlacement saved, IReadOnlyList<DisplayArea> displays)
    {
        if (displays.Count == 0) return saved;
        var best = displays[0];
        long most = 0;
        foreach (var d in displays)
        {
            long overlap = d.Overlap(saved.X, saved.Y, saved.Width, saved.Height);
            if (overlap > most) (best, most) = (d, overlap);
        }
        int width = Math.Min(Math.Max(saved.Width, MinWidth), best.Width);
        int height = Math.Min(Math.Max(saved.Height, MinHeight), best.Height);
        int x = most > 0 ? saved.X : best.X + (best.Width - width) / 2;
        int y = most > 0 ? saved.Y : best.Y + (best.Height - height) / 2;
        x = Math.Clamp(x, best.X, best.Right - width);
        y = Math.Clamp(y, best.Y, best.Bottom - height);
        return saved with { X = x, Y = y, Width = width, Height = height };
    }

    [JsonSourceGenerationOptions(PropertyNamingPolicy = JsonKnownNamingPolicy.CamelCase)]
    [JsonSerializable(typeof(WindowPlacement))]
    private sealed partial class PlacementJson : JsonSerializerContext;
}
