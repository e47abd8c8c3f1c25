namespace Moravel.Levels.Model;

/// <summary>One entry of a level file's "List", with the scale codes kept as written.</summary>
public sealed record PieceRecord(int Type, int X, int Y, int Rotation, int Width, int Height, int XScaleCode, int YScaleCode)
{
    /// <summary>The game reads codes above 1 as percentages and uses the rest unchanged (−1 mirrors).</summary>
    public static float ScaleFromCode(int code) => code > 1 ? code / 100f : code;

    public float ScaleX => ScaleFromCode(XScaleCode);

    public float ScaleY => ScaleFromCode(YScaleCode);
}
