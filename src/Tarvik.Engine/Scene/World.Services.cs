using Tarvik.Engine.Device;
using Tarvik.Engine.Net;
using Tarvik.Engine.Rendering;
using Tarvik.Engine.Resources;
using Tarvik.Engine.Storage;

namespace Tarvik.Engine.Scene;

// The engine's services, made with the world and wired into its frame loop.
public sealed partial class World
{
    private SpriteAtlas? atlas;

    /// <summary>Where the game keeps its files (the options' folder, else the user's data folder).</summary>
    public DataFolder DataFolder { get; private set; } = null!;

    /// <summary>The player's saved values; changes are written at the end of the frame and at quit.</summary>
    public Preferences Preferences { get; private set; } = null!;

    /// <summary>Files built into the game's assemblies (register each assembly that ships some).</summary>
    public ResourceStore Resources { get; private set; } = null!;

    /// <summary>Device identifier and local date and time.</summary>
    public DeviceInfo Device { get; private set; } = null!;

    /// <summary>The one random source of the game; seeded by the options for repeatable runs.</summary>
    public GameRandom Random { get; private set; } = null!;

    /// <summary>Web requests; their results arrive on the main thread at the start of a frame.</summary>
    public WebClientService Web { get; private set; } = null!;

    /// <summary>
    /// The game's pictures: the atlas index "art/atlas.json" among the resources (pages beside it),
    /// loaded on first use; empty, with a log line, when there is none.
    /// </summary>
    public SpriteAtlas Atlas
    {
        get => atlas ??= LoadAtlas(AtlasIndex.ResourceName);
        set => atlas = value;
    }

    /// <summary>
    /// Loads an atlas index from the resources, its pages decoded only when first drawn; an empty
    /// atlas if that fails.
    /// </summary>
    public SpriteAtlas LoadAtlas(string indexName)
    {
        var json = Resources.LoadText(indexName);
        if (json == null) return SpriteAtlas.Empty(Log);
        string folder = indexName.Contains('/') ? indexName[..(indexName.LastIndexOf('/') + 1)] : "";
        try
        {
            return SpriteAtlas.Load(json, page => Resources.LoadTextureLater(folder + page), Log);
        }
        catch (Exception e) when (e is InvalidDataException or System.Text.Json.JsonException)
        {
            Log.Error($"atlas '{indexName}' is unreadable: {e.Message}");
            return SpriteAtlas.Empty(Log);
        }
    }

    private void InitServices()
    {
        DataFolder = DataFolder.Open(Options.App, Options.DataFolder);
        Preferences = new Preferences(DataFolder, Log);
        Resources = new ResourceStore(Log);
        foreach (var assembly in Options.ResourceAssemblies) Resources.Register(assembly);
        Device = new DeviceInfo(DataFolder, Log);
        Random = new GameRandom(Options.Seed);
        Web = new WebClientService(MainThread, Log, Options.WebLimits);
    }

    private void FlushServices()
    {
        Preferences.FlushIfDirty();
    }

    private void DisposeServices()
    {
        Web.Dispose();
    }
}
