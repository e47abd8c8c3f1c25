using Moravel.Game;
using Tarvik.Core.Display;
using Tarvik.Engine.Rendering;

namespace Moravel.Tests.Game;

/// <summary>Level 22's five wheels wait on one tray place; a badge on the stack counts them.</summary>
public sealed class TwinBadgeTests : IDisposable
{
    private readonly PlayRig rig = new(level: 22);

    public void Dispose() => rig.Dispose();

    private MovieClip Badge => Assert.Single(rig.World.ComponentsOf<MovieClip>(), m => !m.deleted && m.GameObject.GetComponent<SpriteRenderer>()?.Sprite?.Name == "twin_badge");

    // The count the badge shows, 0 when it is hidden ("×2" is frame 1).
    private int Shown => Badge.visible ? Badge.currentFrame + 1 : 0;

    private List<MShapeBase> Wheels => rig.Pieces.Where(p => p.id == 11).ToList();

    // The piece a press on the stack takes: the one drawn in front.
    private MShapeBase Top => Wheels.Where(p => !p.finish).MaxBy(p => p.GameObject.GetComponent<Renderer>()!.SortKey)!;

    [Fact]
    public void The_badge_counts_the_pieces_left_on_the_stack_and_goes_at_one()
    {
        Assert.Equal(5, Wheels.Count);
        Assert.Equal(5, Shown);
        var (x, y) = (Badge.x, Badge.y);
        var home = (Wheels[0].oriX, Wheels[0].oriY);

        // Held away from the stack: one fewer; let go off the figure, it slides home and counts again.
        var top = Top;
        rig.Press(top.x, top.y);
        rig.MoveTo(240, 300);
        Assert.Equal(4, Shown);
        rig.Release();
        Assert.Equal(5, Shown);
        rig.Seconds(0.4f);

        var places = rig.Silhouettes.Where(s => s.type == top.type).ToList();
        for (int left = 4; left >= 1; left--)
        {
            var piece = Top;
            var place = places.First(s => !s.finish);
            rig.Drop(piece, place.x, place.y);
            rig.Seconds(0.7f);
            Assert.True(piece.finish);
            Assert.Equal(left > 1 ? left : 0, Shown);
            // The badge sits over the piece now on top of the stack.
            if (left > 1) Assert.True(Badge.GameObject.GetComponent<Renderer>()!.SortKey > Top.litVertical!.SortKey);
        }
        Assert.Equal((x, y), (Badge.x, Badge.y));
        Assert.All(Wheels.Where(p => !p.finish), p => Assert.Equal(home, (p.x, p.y)));
    }

    [Theory]
    [InlineData(5, null, 5)]
    [InlineData(5, 0, 4)]
    [InlineData(1, null, 1)]
    public void The_count_leaves_out_the_held_piece_and_the_placed_ones(int stack, int? held, int expected)
    {
        var pieces = Wheels.Take(stack).ToList();
        Assert.Equal(expected, MainPage.StackCount(pieces, held is int h ? pieces[h] : null));
    }
}
