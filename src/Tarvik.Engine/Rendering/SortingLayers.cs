namespace Tarvik.Engine.Rendering;

/// <summary>
/// The named sorting layers, back to front. A world starts with "Default", "GroundLayer", "winAd" and
/// "FlowAd"; a game defines its own with <see cref="Define"/>. A renderer naming an unknown layer
/// is drawn on "Default" (logged once per name).
/// </summary>
public sealed class SortingLayers
{
    public const string DefaultLayer = "Default";
    private readonly List<string> names = new() { DefaultLayer, "GroundLayer", "winAd", "FlowAd" };
    private readonly HashSet<string> reportedUnknown = new();

    public IReadOnlyList<string> Names => names;

    /// <summary>Replaces the layer order. "Default" is kept (first if not named).</summary>
    public void Define(params string[] backToFront)
    {
        names.Clear();
        if (Array.IndexOf(backToFront, DefaultLayer) < 0) names.Add(DefaultLayer);
        foreach (var n in backToFront)
            if (!names.Contains(n)) names.Add(n);
    }

    /// <summary>Adds a layer in front of all existing ones, if it is not there yet.</summary>
    public void Add(string name)
    {
        if (!names.Contains(name)) names.Add(name);
    }

    public bool Contains(string name) => names.Contains(name);

    /// <summary>Position of the layer in the order; unknown names count as "Default".</summary>
    public int IndexOf(string? name)
    {
        if (string.IsNullOrEmpty(name)) return names.IndexOf(DefaultLayer);
        int i = names.IndexOf(name);
        if (i >= 0) return i;
        if (reportedUnknown.Add(name)) Diagnostics.DebugLog.Current.Warning($"unknown sorting layer '{name}' drawn on Default");
        return names.IndexOf(DefaultLayer);
    }
}
