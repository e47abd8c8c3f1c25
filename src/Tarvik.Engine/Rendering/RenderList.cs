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

    public IReadOnlyList<RenderItem> Items { get; }
    public CameraView? Camera { get; }

    /// <summary>Items showing the named atlas region, in draw order.</summary>
    public IEnumerable<RenderItem> WithRegion(string region) => Items.Where(i => i.Region == region);

    public IEnumerable<RenderItem> OfObject(string objectName) => Items.Where(i => i.ObjectName == objectName);
}
