using System.Text.Json;
using Tarvik.Engine.Diagnostics;

namespace Tarvik.Engine.Rendering;

/// <summary>
/// Named pictures packed into atlas pages. The index is JSON:
/// <c>{"scale":2,"pages":["atlas0.png",...],"regions":{"name":{"page":0,"x":0,"y":0,"w":64,"h":32,"frames":2}}}</c>
/// with rectangles in page pixels (top-left origin). Art drawn at <c>scale</c> × the design size is shown
/// at 100 × scale pixels per unit, so a region is as large on screen as its design size. A region
/// with <c>frames</c> &gt; 1 is a one-row sprite sheet of that many equal cells.
/// </summary>
public sealed class SpriteAtlas
{
    private readonly Dictionary<string, Sprite> sprites = new(StringComparer.Ordinal);
    private readonly HashSet<string> reportedMissing = new();
    private readonly DebugLog log;

    private SpriteAtlas(DebugLog log) => this.log = log;

    public static SpriteAtlas Empty(DebugLog log) => new(log);

    public IReadOnlyCollection<string> Names => sprites.Keys;

    /// <summary>
    /// Reads an index; <paramref name="loadPage"/> gives the texture of a page file (null if missing).
    /// A region on a missing page is logged and left out. An index of the wrong shape (not an object,
    /// a page name that is not a string, no "regions" object, a region that is not an object or lacks
    /// a 32-bit integer) or holding a name that cannot be decoded throws <see cref="InvalidDataException"/>;
    /// text that is not JSON, or nests deeper than 64, throws <see cref="JsonException"/>.
    /// </summary>
    public static SpriteAtlas Load(string indexJson, Func<string, Texture?> loadPage, DebugLog log)
    {
        try
        {
            return Read(indexJson, loadPage, log);
        }
        catch (InvalidOperationException e)
        {
            // What the reader throws for a name or string it cannot decode (an unpaired surrogate escape).
            throw new InvalidDataException("atlas index holds text that cannot be decoded: " + e.Message, e);
        }
    }

    private static SpriteAtlas Read(string indexJson, Func<string, Texture?> loadPage, DebugLog log)
    {
        var atlas = new SpriteAtlas(log);
        using var doc = JsonDocument.Parse(indexJson);
        var root = doc.RootElement;
        if (root.ValueKind != JsonValueKind.Object) throw new InvalidDataException("atlas index is not a JSON object");
        float scale = root.TryGetProperty("scale", out var s) && s.ValueKind == JsonValueKind.Number && s.TryGetSingle(out var f) ? f : 1f;
        var pages = new List<Texture?>();
        if (root.TryGetProperty("pages", out var pageList) && pageList.ValueKind == JsonValueKind.Array)
        {
            foreach (var p in pageList.EnumerateArray())
            {
                if (p.ValueKind != JsonValueKind.String) throw new InvalidDataException("atlas page name is not a string");
                var name = p.GetString()!;
                var tex = loadPage(name);
                if (tex == null) log.Error($"atlas page '{name}' is missing");
                pages.Add(tex);
            }
        }
        if (!root.TryGetProperty("regions", out var regions) || regions.ValueKind != JsonValueKind.Object)
            throw new InvalidDataException("atlas index has no \"regions\" object");

        foreach (var r in regions.EnumerateObject())
        {
            var v = r.Value;
            if (v.ValueKind != JsonValueKind.Object) throw new InvalidDataException($"atlas region '{r.Name}' is not an object");
            int page = Int(v, "page");
            if (page < 0 || page >= pages.Count || pages[page] is not { } texture)
            {
                log.Error($"atlas region '{r.Name}' is on a missing page {page}");
                continue;
            }
            int frames = Math.Max(1, v.TryGetProperty("frames", out _) ? Int(v, "frames") : 1);
            atlas.sprites[r.Name] = new Sprite(r.Name, texture, Int(v, "x"), Int(v, "y"), Int(v, "w"), Int(v, "h"), 100f * scale, frames);
        }
        return atlas;

        static int Int(JsonElement e, string key) =>
            e.TryGetProperty(key, out var p) && p.ValueKind == JsonValueKind.Number && p.TryGetInt32(out var i) ? i : throw new InvalidDataException($"atlas region lacks integer \"{key}\"");
    }

    public bool Contains(string name) => sprites.ContainsKey(name);

    /// <summary>The named picture, or null (logged once per name).</summary>
    public Sprite? Get(string name)
    {
        if (sprites.TryGetValue(name, out var sprite)) return sprite;
        if (reportedMissing.Add(name)) log.Warning($"atlas has no picture '{name}'");
        return null;
    }

    /// <summary>Adds or replaces a picture (pictures made in code, downloaded images).</summary>
    public void Add(Sprite sprite) => sprites[sprite.Name] = sprite;
}
