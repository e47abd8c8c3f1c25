using Tarvik.Core.Display;
using Tarvik.Engine.Rendering;

namespace Moravel.Game;

// Equal pieces wait on one tray place, one over the other; a badge on the stack says how many are there.
public partial class MainPage
{
    /// <summary>The twin badge's sheet: frame 1 reads "×2", frame 8 "×9", the last frame any larger count.</summary>
    public const int TwinBadgeFrames = 9;
    // Just in front of the gloss of the pieces it sits on.
    private const float TwinBadgeDepth = -0.002f;

    public Template<MovieClip> TwinBadge_link = null!;

    private readonly List<(List<MShapeBase> Stack, MovieClip Badge)> twinBadges = new();
    // The piece under the pointer: away from its stack until it is let go.
    private MShapeBase? heldPiece;

    /// <summary>The count a stack's badge shows: its pieces neither placed nor held (a piece let go counts on its way home).</summary>
    public static int StackCount(IReadOnlyList<MShapeBase> stack, MShapeBase? held)
    {
        int count = 0;
        for (int i = 0; i < stack.Count; i++)
            if (!stack[i].finish && stack[i] != held) count++;
        return count;
    }

    // The front-most sorting order among a stack's waiting pieces. Loops, not queries, here and above:
    // a badge is set again on every press and release, which must make no garbage.
    private static int TopOrder(List<MShapeBase> stack, MShapeBase? held)
    {
        int order = int.MinValue;
        foreach (var p in stack)
            if (!p.finish && p != held) order = Math.Max(order, p.GameObject.GetComponent<Renderer>()?.SortingOrder ?? 0);
        return order;
    }

    /// <summary>A badge for every tray place that more than one piece shares, at the top right of the place.</summary>
    private void MakeTwinBadges(IReadOnlyList<MShapeBase> sorted)
    {
        twinBadges.Clear();
        heldPiece = null;
        foreach (var stack in TrayPlaces(sorted))
        {
            if (stack.Count <= 1) continue;
            var badge = TwinBadge_link.Instantiate();
            level_stage!.addChild(badge, true);
            badge.init(1, TwinBadgeFrames, false, false, null);
            var (halfWidth, halfHeight) = TurnedHalfSize(stack[0]);
            badge.x = Math.Clamp(stack[0].oriX + halfWidth - 12, 20, CoordinateSystem.DesignWidth - 20);
            badge.y = Math.Max(stack[0].oriY - halfHeight + 10, DragTop + 14);
            badge.z = TwinBadgeDepth;
            twinBadges.Add((stack, badge));
        }
        UpdateTwinBadges();
    }

    // The pieces by tray place, the places in the order their first piece comes, each place's pieces
    // in their own order. A loop, not a grouping query: over tuples of numbers, the query was compiled
    // at run time as the first level was laid out.
    private static List<List<MShapeBase>> TrayPlaces(IReadOnlyList<MShapeBase> sorted)
    {
        var places = new List<List<MShapeBase>>();
        foreach (var piece in sorted)
        {
            List<MShapeBase>? place = null;
            foreach (var other in places)
                if (other[0].oriX.Equals(piece.oriX) && other[0].oriY.Equals(piece.oriY)) { place = other; break; }
            if (place == null) places.Add(place = new List<MShapeBase>());
            place.Add(piece);
        }
        return places;
    }

    private void UpdateTwinBadges()
    {
        foreach (var (stack, badge) in twinBadges)
        {
            int count = StackCount(stack, heldPiece);
            badge.visible = count > 1;
            if (count <= 1) continue;
            badge.gotoAndStop(Math.Min(count, TwinBadgeFrames + 1) - 1);
            // Over the stack's top piece, under any piece pressed after it.
            int order = TopOrder(stack, heldPiece);
            badge.rendererLayer(SortingLayers.DefaultLayer, order);
        }
    }

    // Half the width and height of the box around the piece's picture as turned.
    private static (float, float) TurnedHalfSize(MShapeBase p)
    {
        double a = p.rotation * Math.PI / 180;
        float w = MathF.Abs(p.width), h = MathF.Abs(p.height), c = MathF.Abs((float)Math.Cos(a)), s = MathF.Abs((float)Math.Sin(a));
        return ((w * c + h * s) / 2, (w * s + h * c) / 2);
    }
}
