using System.Numerics;
using Tarvik.Core.Display;
using Tarvik.Engine.Rendering;
using Tarvik.Engine.Scene;

namespace Moravel.Game;

/// <summary>
/// A piece or a silhouette. Templates come in pairs: odd <see cref="id"/>s are coloured pieces the
/// player drags, the next even id is the dark silhouette of the same shape. Once placed, the shape
/// computes <see cref="type"/> from its pair, its rotation and its horizontal scale — a piece fits
/// a silhouette only when both have the same type — and reports to its layer when that is a
/// <see cref="levelBase"/>. Its creator positions, turns and scales it in the creating frame and then
/// calls <see cref="init"/>, so the board can be laid out in that frame; a shape its creator left
/// alone does it on its first frame.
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
    /// <summary>Drawing order the template gave it.</summary>
    public int restingOrder;

    /// <summary>A piece's light (set by its template; silhouettes have none): its soft shadow, the gloss from
    /// its own top or bottom, the gloss from its own left or right, and the four gloss pictures.</summary>
    public SpriteRenderer? shade, litVertical, litSide;
    public SpriteFrame[] lights = Array.Empty<SpriteFrame>();

    // The shadow lies just behind the piece and the gloss just in front, at the piece's own drawing order.
    private const float LayerDepth = 0.001f;

    private bool typed;

    protected override void Start()
    {
        if (!typed) init();
    }

    /// <summary>Computes <see cref="type"/>, lays the light for the piece's turn and reports to the layer.</summary>
    public void init()
    {
        typed = true;
        type = TypeOf(id, rotation, scaleX);
        ApplyLight();
        if (parent is levelBase layer) layer.initOver();
        else if (parent != null) Stage.Trace("shape: parent is not a level layer", true);
    }

    /// <summary>Drawing order of the piece with its shadow and gloss.</summary>
    public void SetDrawOrder(int order)
    {
        if (GameObject.GetComponent<Renderer>() is { } body) body.SortingOrder = order;
        // One by one, not through an array: a press would make one every time.
        SetOrder(shade, order);
        SetOrder(litVertical, order);
        SetOrder(litSide, order);
    }

    private static void SetOrder(Renderer? layer, int order)
    {
        if (layer != null) layer.SortingOrder = order;
    }

    /// <summary>Places the shadow and weighs the gloss so the piece is lit from above as it now stands.</summary>
    public void ApplyLight()
    {
        if (shade == null || litVertical == null || litSide == null || lights.Length < 4) return;
        var light = PieceLight.For(rotation, scaleX, scaleY);
        // Design pixels (y down) in the piece's frame to engine units (y up).
        shade.Transform.LocalPosition = new Vector3(light.ShadeX / 100f, -light.ShadeY / 100f, LayerDepth);
        Weigh(litVertical, lights[light.VerticalFrame], light.VerticalAlpha);
        Weigh(litSide, lights[light.SideFrame], light.SideAlpha);
    }

    private static void Weigh(SpriteRenderer layer, SpriteFrame picture, float alpha)
    {
        layer.Sprite = picture;
        layer.Color = new Color(1, 1, 1, alpha);
        layer.Transform.LocalPosition = new Vector3(0, 0, -LayerDepth);
        layer.GameObject.SetActive(alpha > 0);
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
