using System.Numerics;

namespace Tarvik.Engine.Rendering;

/// <summary>
/// How a renderer paints: a main texture (null: the renderer's sprite), texture offset and scale in
/// texture space (origin bottom-left, so cell 1 of a sheet is the bottom-left one), and colour
/// properties by name. A material made with the default shader has "_Color"; a tinted one has
/// "_TintColor". The drawn colour is the product of the colour properties.
/// </summary>
public sealed class Material
{
    public const string ColorProperty = "_Color";
    public const string TintColorProperty = "_TintColor";
    private readonly Dictionary<string, Color> colors = new();

    public Material(string name = "Default", params string[] colorProperties)
    {
        Name = name;
        if (colorProperties.Length == 0) colorProperties = new[] { ColorProperty };
        foreach (var p in colorProperties) colors[p] = Color.White;
    }

    public string Name { get; set; }
    public Texture? MainTexture { get; set; }
    public Vector2 MainTextureOffset { get; set; } = Vector2.Zero;
    public Vector2 MainTextureScale { get; set; } = Vector2.One;

    /// <summary>The main colour ("_Color"); kept separately when the material lacks that property.</summary>
    public Color Color
    {
        get => colors.TryGetValue(ColorProperty, out var c) ? c : MainColorFallback;
        set { if (colors.ContainsKey(ColorProperty)) colors[ColorProperty] = value; else MainColorFallback = value; }
    }

    private Color MainColorFallback { get; set; } = Color.White;

    public bool HasProperty(string name) => colors.ContainsKey(name);

    public Color GetColor(string name) => colors.TryGetValue(name, out var c) ? c : Color.White;

    /// <summary>Sets a colour property, adding it if the material lacks it.</summary>
    public void SetColor(string name, Color value) => colors[name] = value;

    /// <summary>The colour the renderer is painted with.</summary>
    public Color EffectiveColor
    {
        get
        {
            var c = colors.ContainsKey(ColorProperty) ? Color.White : MainColorFallback;
            foreach (var v in colors.Values) c *= v;
            return c;
        }
    }
}
