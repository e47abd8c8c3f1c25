using Moravel.Game;
using Tarvik.Core.Display;

namespace Moravel.Levels.Model;

/// <summary>One entry of a level file's "List", with the scale codes kept as written.</summary>
public sealed record PieceRecord(int Type, int X, int Y, int Rotation, int Width, int Height, int XScaleCode, int YScaleCode)
{
    /// <summary>The game reads codes above 1 as percentages and uses the rest unchanged (−1 mirrors).</summary>
    public static float ScaleFromCode(int code) => code > 1 ? code / 100f : code;

    public float ScaleX => ScaleFromCode(XScaleCode);

    public float ScaleY => ScaleFromCode(YScaleCode);

    /// <summary>The match and sort key the play page gives this piece and its silhouette.</summary>
    public float TypeKey => MShapeBase.TypeOf(Type, CoordinateSystem.ReadBackRotation(Rotation), ScaleX);

    /// <summary>Where the play page puts each piece when the level starts, indexed like <paramref name="pieces"/> (file order).</summary>
    public static (float X, float Y)[] TrayHomes(IReadOnlyList<PieceRecord> pieces) =>
        TrayLayout.PlaceInGivenOrder(pieces.Select(p => (p.TypeKey, p.Width * p.ScaleX)).ToList());
}
