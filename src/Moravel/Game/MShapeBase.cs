using Tarvik.Core.Display;

namespace Moravel.Game;

/// <summary>
/// A piece or a silhouette. Templates come in pairs: odd <see cref="id"/>s are coloured pieces the
/// player drags, the next even id is the dark silhouette of the same shape. On its first frame the
/// shape computes <see cref="type"/> from its pair, its rotation and its horizontal scale — a piece fits
/// a silhouette only when both have the same type — and reports to its layer when that is a
/// <see cref="levelBase"/>. Its creator positions, turns and scales it in the creating frame.
/// </summary>
public class MShapeBase : Sprite
{
    /// <summary>Template number, 1-based: odd for pieces, even for silhouettes.</summary>
    public int id;
    /// <summary>Match and sort key, computed when the shape starts.</summary>
    public float type;
    /// <summary>A piece: placed. A silhouette: a piece was placed on it.</summary>
    public bool finish;
    /// <summary>The piece's home in the tray and its scale at rest.</summary>
    public float oriX, oriY, oriScaleX, oriScaleY;
    /// <summary>Degrees and design pixels per frame while tumbling off at the end of a level.</summary>
    public float rotation_rate, y_rate;
    /// <summary>Has fallen off the screen.</summary>
    public bool del;

    protected override void Start() => init();

    /// <summary>Computes <see cref="type"/> and reports to the layer.</summary>
    public void init()
    {
        type = TypeOf(id, rotation, scaleX);
        if (parent is levelBase layer) layer.initOver();
        else if (parent != null) Stage.Trace("shape: parent is not a level layer", true);
    }

    /// <summary>
    /// scaleX ÷ 90 + (rotation ÷ 90 + 100 × k), k the pair's piece number; in float arithmetic and in
    /// that order, so equal inputs give bit-equal keys on piece and silhouette alike.
    /// </summary>
    public static float TypeOf(int id, float rotation, float scaleX)
    {
        int k = id % 2 == 1 ? id : id - 1;
        return scaleX / 90f + (rotation / 90f + 100f * k);
    }
}
