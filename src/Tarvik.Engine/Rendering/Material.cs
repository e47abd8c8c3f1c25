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
    // The colour properties in the order they were added (a material has one or two): plain arrays,
    // as a dictionary of colours was compiled at run time while the game started.
    private string[] names = [];
    private Color[] values = [];

    public Material(string name = "Default", params string[] colorProperties)
    {
        Name = name;
        if (colorProperties.Length == 0) colorProperties = new[] { ColorProperty };
        foreach (var p in colorProperties) SetColor(p, Color.White);
    }

    public string Name { get; set; }
    public Texture? MainTexture { get; set; }
    public Vector2 MainTextureOffset { get; set; } = Vector2.Zero;
    public Vector2 MainTextureScale { get; set; } = Vector2.One;

    /// <summary>The main colour ("_Color"); kept separately when the material lacks that property.</summary>
    public Color Color
    {
        get => IndexOf(ColorProperty) is var i and >= 0 ? values[i] : MainColorFallback;
        set { if (IndexOf(ColorProperty) is var i and >= 0) values[i] = value; else MainColorFallback = value; }
    }

    private Color MainColorFallback { get; set; } = Color.White;

    public bool HasProperty(string name) => IndexOf(name) >= 0;

    public Color GetColor(string name) => IndexOf(name) is var i and >= 0 ? values[i] : Color.White;

    /// <summary>Sets a colour property, adding it if the material lacks it.</summary>
    public void SetColor(string name, Color value)
    {
        int i = IndexOf(name);
        if (i < 0)
        {
            i = names.Length;
            var (moreNames, moreValues) = (new string[i + 1], new Color[i + 1]);
            Array.Copy(names, moreNames, i);
            Array.Copy(values, moreValues, i);
            (names, values) = (moreNames, moreValues);
            names[i] = name;
        }
        values[i] = value;
    }

    private int IndexOf(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        for (int i = 0; i < names.Length; i++)
            if (string.Equals(names[i], name, StringComparison.Ordinal)) return i;
        return -1;
    }

    /// <summary>The colour the renderer is painted with.</summary>
    public Color EffectiveColor
    {
        get
        {
            var c = HasProperty(ColorProperty) ? Color.White : MainColorFallback;
            for (int i = 0; i < values.Length; i++) c *= values[i];
            return c;
        }
    }
}
