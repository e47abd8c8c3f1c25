using System.Reflection;
using Tarvik.Engine.Diagnostics;

namespace Tarvik.Engine.Scene;

/// <summary>How a world is set up: where its data lives, its random seed, its log.</summary>
public sealed record WorldOptions
{
    /// <summary>Data folder; null uses the user's default data folder of <see cref="App"/>.</summary>
    public string? DataFolder { get; init; }
    /// <summary>The game's name and data-folder variable, which place its default data folder.</summary>
    public Tarvik.Engine.Storage.AppIdentity App { get; init; } = Tarvik.Engine.Storage.AppIdentity.Unnamed;
    /// <summary>Seed of the world's random source; null seeds from the clock.</summary>
    public int? Seed { get; init; }
    public DebugLog? Log { get; init; }
    /// <summary>Assemblies whose embedded files are the game's resources.</summary>
    public IReadOnlyList<Assembly> ResourceAssemblies { get; init; } = Array.Empty<Assembly>();
    /// <summary>How large a web reply may be, for texts and for images.</summary>
    public Tarvik.Engine.Net.WebLimits WebLimits { get; init; } = new();
    /// <summary>
    /// Whether a changed picture may be built into the list of the frame before last instead of a
    /// new one, so a moving picture allocates nothing. Only for a host that keeps no render list
    /// beyond the next frame; by default every changed picture gets a list of its own.
    /// </summary>
    public bool RecycleRenderLists { get; init; }
}
