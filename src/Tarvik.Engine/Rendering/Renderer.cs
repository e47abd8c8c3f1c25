using Tarvik.Engine.Scene;

namespace Tarvik.Engine.Rendering;

/// <summary>Something drawn: its materials, its sorting layer and its order within the layer.</summary>
public abstract class Renderer : Component
{
    private readonly List<Material> materials = new();

    /// <summary>The renderer's materials in order; may be empty.</summary>
    public List<Material> Materials => materials;

    /// <summary>The main (first) material; one is made when the renderer has none.</summary>
    public Material Material
    {
        get
        {
            if (materials.Count == 0) materials.Add(new Material());
            return materials[0];
        }
        set
        {
            if (materials.Count == 0) materials.Add(value);
            else materials[0] = value;
        }
    }

    public string SortingLayerName { get; set; } = SortingLayers.DefaultLayer;
    public int SortingOrder { get; set; }

    /// <summary>Draw-order key: layer, then order, then depth (farther first), then creation.</summary>
    public SortKey SortKey => new(World.SortingLayers.IndexOf(SortingLayerName), SortingOrder, -Transform.Position.Z, GameObject.Sequence, 0);

    /// <summary>Whether this renderer puts anything on screen this frame.</summary>
    public abstract bool IsVisible { get; }
}
