using Tarvik.Engine.Diagnostics;

namespace Tarvik.Engine.Rendering;

/// <summary>
/// Named pictures packed into atlas pages, read from an <see cref="AtlasIndex"/>. Art drawn at the
/// index's scale × the design size is shown at 100 × scale pixels per unit, so a region is as large on
/// screen as its design size.
/// </summary>
public sealed class SpriteAtlas
{
    private readonly Dictionary<string, SpriteFrame> sprites = new(StringComparer.Ordinal);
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
    /// text that is not JSON, or nests deeper than 64, throws <see cref="System.Text.Json.JsonException"/>.
    /// </summary>
    public static SpriteAtlas Load(string indexJson, Func<string, Texture?> loadPage, DebugLog log)
    {
        var index = AtlasIndex.Read(indexJson);
        var atlas = new SpriteAtlas(log);
        var pages = new List<Texture?>();
        foreach (var name in index.Pages ?? [])
        {
            var tex = loadPage(name);
            if (tex == null) log.Error($"atlas page '{name}' is missing");
            pages.Add(tex);
        }
        foreach (var (name, r) in index.Regions!)
        {
            if (r.Page < 0 || r.Page >= pages.Count || pages[r.Page] is not { } texture)
            {
                log.Error($"atlas region '{name}' is on a missing page {r.Page}");
                continue;
            }
            atlas.sprites[name] = new SpriteFrame(name, texture, r.X, r.Y, r.W, r.H, 100f * index.Scale, Math.Max(1, r.Frames));
        }
        return atlas;
    }

    public bool Contains(string name)
    {
        lock (sprites) return sprites.ContainsKey(name);
    }

    /// <summary>The named picture, or null (logged once per name).</summary>
    public SpriteFrame? Get(string name)
    {
        // A host may read pictures on a worker (its own fonts) while the game builds its scene.
        lock (sprites)
        {
            if (sprites.TryGetValue(name, out var sprite)) return sprite;
            if (!reportedMissing.Add(name)) return null;
        }
        log.Warning($"atlas has no picture '{name}'");
        return null;
    }

    /// <summary>Adds or replaces a picture (pictures made in code, downloaded images).</summary>
    public void Add(SpriteFrame sprite)
    {
        lock (sprites) sprites[sprite.Name] = sprite;
    }
}
