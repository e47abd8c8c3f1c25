using Moravel.Data.Formats;
using Moravel.Game;
using Tarvik.Core.Display;
using Tarvik.Engine.Rendering;
using Tarvik.Engine.Scene;

namespace Moravel.Scene;

/// <summary>
/// The play page's piece and silhouette templates, index i holding template id i + 1, made from the
/// shape table: a coloured piece is its picture with a box to press the size of its picture; a
/// silhouette is the dark picture alone, so a press always finds the piece in front of it. A piece also
/// carries its light (<see cref="PieceLight"/>): a soft shadow behind it and two gloss layers in front.
/// </summary>
public static class ShapeTemplates
{
    /// <summary>Drawing order of pieces at rest; a pressed piece rises above every one pressed before.</summary>
    public const int PieceOrder = 3;
    public const int SilhouetteOrder = 1;

    public static Template<MShapeBase>[] Build(SceneKit kit)
    {
        var table = ShapeTable.Parse(kit.World.Resources.LoadText(ShapeIndex.ResourceName), out string fault);
        if (fault.Length > 0) kit.World.Log.Error($"art: shape table unusable ({fault}); no level can be built");
        var templates = new Template<MShapeBase>[table.TemplateCount];
        foreach (var pair in table.Pairs)
        {
            templates[pair.Id - 1] = Shape(kit, pair, pair.Id, pair.Piece, PieceOrder, pressable: true);
            templates[pair.Id] = Shape(kit, pair, pair.Id + 1, pair.Silhouette, SilhouetteOrder, pressable: false);
        }
        return templates;
    }

    private static Template<MShapeBase> Shape(SceneKit kit, ShapeEntry pair, int id, string region, int order, bool pressable) =>
        new($"MBhape{id:00}", () =>
        {
            var shape = kit.Picture<MShapeBase>($"MBhape{id:00}", region, order);
            shape.id = id;
            shape.restingOrder = order;
            if (pressable)
            {
                SceneKit.Collide(shape, pair.Width, pair.Height);
                AddLight(kit, shape, region, order);
            }
            shape.SetSourceWidth(pair.Width);
            shape.SetSourceHeight(pair.Height);
            return shape;
        });

    private static void AddLight(SceneKit kit, MShapeBase piece, string region, int order)
    {
        piece.lights = PieceLight.LightSuffixes.Select(suffix => kit.Region(region + suffix)).ToArray();
        piece.shade = Layer(kit, piece, "shade", kit.Region(region + PieceLight.ShadeSuffix), order);
        piece.litVertical = Layer(kit, piece, "light", piece.lights[PieceLight.FromTop], order);
        piece.litSide = Layer(kit, piece, "side light", piece.lights[PieceLight.FromRight], order);
        piece.ApplyLight();
    }

    private static SpriteRenderer Layer(SceneKit kit, MShapeBase piece, string name, SpriteFrame picture, int order)
    {
        var go = new GameObject(kit.World, name);
        go.Transform.SetParent(piece.Transform, keepWorld: false);
        var layer = go.AddComponent<SpriteRenderer>();
        layer.Sprite = picture;
        layer.SortingOrder = order;
        // The light's pictures are stored coarse; each covers the piece's whole picture.
        layer.Size = piece.GameObject.GetComponent<SpriteRenderer>()!.Size;
        return layer;
    }
}
