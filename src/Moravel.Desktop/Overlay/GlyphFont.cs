using Tarvik.Engine.Rendering;

namespace Moravel.Desktop.Overlay;

/// <summary>
/// Characters to pictures and advances, in design pixels. A character the font lacks comes from
/// the <see cref="Fallback"/> font if there is one, else it is a blank, so any text can be shown.
/// </summary>
public sealed class GlyphFont
{
    private readonly IReadOnlyDictionary<char, Glyph> glyphs;

    public GlyphFont(string name, IReadOnlyDictionary<char, Glyph> glyphs, float rowHeight, float blankWidth, GlyphFont? fallback = null)
    {
        Name = name;
        this.glyphs = glyphs;
        RowHeight = rowHeight;
        BlankWidth = blankWidth;
        Fallback = fallback;
    }

    public string Name { get; }

    /// <summary>Distance from one row of text to the next.</summary>
    public float RowHeight { get; }

    public float BlankWidth { get; }

    public GlyphFont? Fallback { get; }

    public Glyph For(char c)
    {
        if (glyphs.TryGetValue(c, out var glyph)) return glyph;
        if (Fallback != null) return Fallback.For(c);
        return new Glyph(null, BlankWidth, Color.White);
    }

    public float Measure(string text)
    {
        float width = 0;
        foreach (char c in text) width += For(c).Advance;
        return width;
    }

    /// <summary>A picture's size in design pixels (pictures are drawn at 100 design pixels per unit).</summary>
    public static (float Width, float Height) DesignSize(SpriteFrame picture) =>
        (picture.Width * 100f / picture.PixelsPerUnit, picture.Height * 100f / picture.PixelsPerUnit);
}
