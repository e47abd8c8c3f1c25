namespace Tarvik.Core.Fonts;

/// <summary>One laid-out character: its glyph index and its width in design pixels, scale included.</summary>
public class FontUO
{
    public int index;
    public float width;

    public FontUO(int index, float width)
    {
        this.index = index;
        this.width = width;
    }
}
