namespace Tarvik.Engine.Rendering;

/// <summary>What a frame draws, back to front, with the camera that frames it.</summary>
public sealed class RenderList
{
    public static readonly RenderList Empty = new(Array.Empty<RenderItem>(), null);

    public RenderList(IReadOnlyList<RenderItem> items, CameraView? camera)
    {
        Items = items;
        Camera = camera;
    }

    public IReadOnlyList<RenderItem> Items { get; private set; }
    public CameraView? Camera { get; private set; }

    // A list built to be filled again: its items live in a list of its own that keeps its capacity.
    internal static RenderList Refillable() => new(new List<RenderItem>(), null);

    internal bool IsRefillable => Items is List<RenderItem>;

    /// <summary>Makes this list hold <paramref name="items"/> and <paramref name="camera"/> now; only for a refillable list.</summary>
    internal void Refill(ReadOnlySpan<RenderItem> items, CameraView? camera)
    {
        var list = (List<RenderItem>)Items;
        list.Clear();
        list.AddRange(items);
        Camera = camera;
    }

    /// <summary>Items showing the named atlas region, in draw order.</summary>
    public IEnumerable<RenderItem> WithRegion(string region) => Items.Where(i => i.Region == region);

    public IEnumerable<RenderItem> OfObject(string objectName) => Items.Where(i => i.ObjectName == objectName);
}
