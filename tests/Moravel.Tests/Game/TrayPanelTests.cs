using Moravel.Game;

namespace Moravel.Tests.Game;

/// <summary>The shelves behind the tray rows are sized to the level's tray, so no piece hangs over their edges.</summary>
public sealed class TrayPanelTests
{
    [Theory]
    [InlineData(1)]  // a small tray: the shelves keep their least size
    [InlineData(3)]  // a tall plank standing in the lower rows
    [InlineData(30)] // planks in the top row, a large ring below
    public void Every_piece_in_the_tray_lies_on_its_shelf(int level)
    {
        using var rig = new PlayRig(level);
        var panels = rig.World.ComponentsOf<TrayPanel>().Where(p => !p.deleted).OrderBy(p => p.y).ToList();
        Assert.Equal(2, panels.Count);

        foreach (var piece in rig.Pieces)
        {
            double a = piece.rotation * Math.PI / 180;
            float halfHeight = (float)(Math.Abs(piece.width * Math.Sin(a)) + Math.Abs(piece.height * Math.Cos(a))) / 2;
            float halfWidth = (float)(Math.Abs(piece.width * Math.Cos(a)) + Math.Abs(piece.height * Math.Sin(a))) / 2;
            var shelf = panels[piece.oriY == TrayLayout.Rows[0] ? 0 : 1];
            float shelfTop = shelf.y - shelf.sourceHeight / 2;
            // Only the top bar stops a shelf short of a piece's picture (whose edge is its shadow's room).
            if (shelfTop > TrayLayout.PanelTopLimit) Assert.InRange(piece.oriY - halfHeight, shelfTop, shelf.y + shelf.sourceHeight / 2);
            Assert.InRange(piece.oriY + halfHeight, shelf.y - shelf.sourceHeight / 2, shelf.y + shelf.sourceHeight / 2);
            Assert.InRange(piece.oriX - halfWidth, shelf.x - shelf.sourceWidth / 2, shelf.x + shelf.sourceWidth / 2);
            Assert.InRange(piece.oriX + halfWidth, shelf.x - shelf.sourceWidth / 2, shelf.x + shelf.sourceWidth / 2);
        }
        Assert.True(panels[0].y - panels[0].sourceHeight / 2 >= TrayLayout.PanelTopLimit, "the top shelf runs into the top bar");
    }

    [Fact]
    public void Shelves_grow_past_their_pieces_and_never_shrink_below_their_least_size()
    {
        var bands = TrayLayout.PanelBands([(120, 50, 190), (550, 520, 580), (640, 600, 720)]);

        Assert.Equal((TrayLayout.PanelTopLimit, 190 + TrayLayout.PanelMargin), bands[0]);
        Assert.Equal((500, 720 + TrayLayout.PanelMargin), bands[1]);
        Assert.Equal(TrayLayout.PanelAtLeast, TrayLayout.PanelBands([]));
    }
}
