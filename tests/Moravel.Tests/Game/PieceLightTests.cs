/*
 * Checks PieceLight.For by undoing it: the gloss direction or shadow offset it gives in the
 * piece's own axes is scaled and then turned as the piece is, and the result must point up the
 * screen or equal the fixed drop. The last test repeats the check on a live piece of level 3,
 * through the layers it really shows, in the tray, while held and once placed.
 */
using Moravel.Game;
using Tarvik.Engine.Rendering;

namespace Moravel.Tests.Game;

/// <summary>A piece stays lit from above, its shadow below-right, however it is turned or mirrored.</summary>
public sealed class PieceLightTests
{
    [Theory]
    // rotation, scale x, scale y, gloss from the piece's own (vertical side, weight), (left/right side, weight)
    [InlineData(0, 1, 1, PieceLight.FromTop, 1, 0)]
    [InlineData(180, 1.95f, 1.95f, PieceLight.FromBottom, 1, 0)]
    [InlineData(90, 1.3f, 1.3f, PieceLight.FromTop, 0, 1)]
    [InlineData(270, 1, 1, PieceLight.FromTop, 0, 1)]
    [InlineData(0, -1, 1, PieceLight.FromTop, 1, 0)]
    [InlineData(0, 1, -1, PieceLight.FromBottom, 1, 0)]
    [InlineData(45, 1, 1, PieceLight.FromTop, 0.7071f, 0.7071f)]
    public void The_gloss_falls_from_the_top_of_the_screen(float rotation, float sx, float sy, int vertical, float verticalAlpha, float sideAlpha)
    {
        var light = PieceLight.For(rotation, sx, sy);

        Assert.Equal(verticalAlpha, light.VerticalAlpha, 3);
        // At weight 0 the picture does not show, so its frame is left unchecked, as in the
        // quarter-turn cases.
        if (verticalAlpha > 0) Assert.Equal(vertical, light.VerticalFrame);
        Assert.Equal(sideAlpha, light.SideAlpha, 3);
        // The pictures shown, turned with the piece, are lit from the screen's up: the piece's own lit
        // direction mapped through the piece's turn and scale points up the screen (y down).
        var (ux, uy) = OwnDirection(light);
        // Scale comes first, then the turn, with y down. At 180 degrees and scale 1.95 a gloss
        // from the bottom is (0, 1), which scales to (0, 1.95) and turns to (0, -1.95), so it
        // points up the screen.
        double a = rotation * Math.PI / 180;
        double screenX = Math.Cos(a) * ux * sx - Math.Sin(a) * uy * sy, screenY = Math.Sin(a) * ux * sx + Math.Cos(a) * uy * sy;
        Assert.True(screenY < 0 && Math.Abs(screenX) < 1e-3 * Math.Abs(screenY), $"lit from ({screenX:0.###}, {screenY:0.###})");
    }

    [Theory]
    [InlineData(0, 1, 1)]
    [InlineData(180, 1.95f, 1.95f)]
    [InlineData(72, 0.98f, 0.98f)]
    [InlineData(300, -1.3f, 1.3f)]
    [InlineData(180, 1.2f, 0.8f)]
    public void The_shadow_lands_below_right_on_the_screen(float rotation, float sx, float sy)
    {
        var light = PieceLight.For(rotation, sx, sy);

        double a = rotation * Math.PI / 180;
        // The shade offset is in the piece's own axes, so scale and turn must cancel out. At 180
        // degrees with scale 1.2 by 0.8, ShadeX has to be -DropX / 1.2 and ShadeY -DropY / 0.8.
        double x = light.ShadeX * sx, y = light.ShadeY * sy;
        Assert.Equal(PieceLight.DropX, Math.Cos(a) * x - Math.Sin(a) * y, 3);
        Assert.Equal(PieceLight.DropY, Math.Sin(a) * x + Math.Cos(a) * y, 3);
    }

    [Fact]
    public void On_level_3_the_turned_trapezoid_is_lit_from_above_in_the_tray_dragged_and_placed()
    {
        using var rig = new PlayRig(level: 3);
        var boat = rig.Pieces.Single(p => p.id == 17);
        // A half turn may be stored as 180 or -180; both look the same, so the sign is dropped.
        Assert.Equal(180, Math.Abs(boat.rotation), 1);

        AssertLitFromAbove(boat);
        rig.Press(boat.x, boat.y);
        rig.MoveTo(boat.x, boat.y - 40);
        AssertLitFromAbove(boat);
        Assert.All(new[] { boat.shade!, boat.litVertical! }, layer => Assert.Equal(boat.GameObject.GetComponent<Renderer>()!.SortingOrder, layer.SortingOrder));
        rig.Release();
        // Gives the released piece time to slide home, since Drop presses wherever the piece is at
        // that moment.
        rig.Seconds(0.5f);
        var place = rig.PlaceOf(boat);
        rig.Drop(boat, place.x, place.y);
        rig.Seconds(0.7f);
        Assert.True(boat.finish);
        AssertLitFromAbove(boat);
    }

    /// <summary>
    /// Holds only for a piece at a half turn, where the whole gloss comes from the bottom picture
    /// and the side picture is switched off.
    /// </summary>
    private static void AssertLitFromAbove(MShapeBase piece)
    {
        Assert.True(piece.litVertical!.GameObject.ActiveSelf);
        Assert.EndsWith(PieceLight.LightSuffixes[PieceLight.FromBottom], piece.litVertical.Sprite!.Name);
        Assert.Equal(1, piece.litVertical.Color.A, 3);
        Assert.False(piece.litSide!.GameObject.ActiveSelf);
        // World positions are brought to design pixels at 100 to the unit.
        var offset = (piece.shade!.Transform.Position - piece.Transform.Position) * 100;
        Assert.Equal(PieceLight.DropX, offset.X, 2);
        Assert.Equal(-PieceLight.DropY, offset.Y, 2); // the engine's y points up
    }

    /// <summary>
    /// Left and top count as negative because y runs down. At 45 degrees with equal weights,
    /// (-0.7071, -0.7071) turns to (0, -1).
    /// </summary>
    private static (double X, double Y) OwnDirection(PieceLight light)
    {
        double x = light.SideFrame == PieceLight.FromLeft ? -light.SideAlpha : light.SideAlpha;
        double y = light.VerticalFrame == PieceLight.FromTop ? -light.VerticalAlpha : light.VerticalAlpha;
        return (x, y);
    }
}
