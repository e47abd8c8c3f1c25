namespace Moravel.Game;

/// <summary>One piece of a level as its file gives it (design pixels, degrees clockwise, converted scales).</summary>
public class TypeUO
{
    public int rotation;
    public float xscale = 1;
    public float yscale = 1;
    /// <summary>1-based template number of the coloured piece.</summary>
    public int type;
    public int x;
    public int y;
    public int width;
    public int height;

    public TypeUO(int type, int x, int y)
    {
        this.type = type;
        this.x = x;
        this.y = y;
    }

    /// <summary>A piece from its file record; the two scale codes are converted by <see cref="ScaleOf"/>.</summary>
    public TypeUO(int type, int x, int y, int rotation, int width, int height, int xscale, int yscale) : this(type, x, y)
    {
        this.rotation = rotation;
        this.width = width;
        this.height = height;
        this.xscale = ScaleOf(xscale);
        this.yscale = ScaleOf(yscale);
    }

    /// <summary>
    /// A scale code above 1 is a percentage (150 → 1.5); 1 or less is used as it stands (1 full size,
    /// −1 mirrored, 0 collapsed, and a negative percentage is never divided).
    /// </summary>
    public static float ScaleOf(int code) => code > 1 ? code / 100f : code;
}
