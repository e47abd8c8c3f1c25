/*
 * Builds the demo scene in a headless host and steps it frame by frame, so dragging, drawing,
 * sound and animation are checked without a window. Each test lets two frames pass before it takes
 * its starting values, then compares the later state with them.
 */
using System.Numerics;
using Moravel.Desktop.Demo;
using Tarvik.Engine.Hosting;

namespace Moravel.Desktop.Tests.Demo;

public class DemoSceneTests
{
    [Theory]
    [InlineData(-1.0f, -1.6f, 1.0f, -2.5f)]  // grabbed at its centre
    [InlineData(-0.6f, -1.2f, 0.4f, -2.2f)]  // grabbed near a corner: the grab point stays under the pointer
    public void The_tile_follows_the_pointer_from_where_it_was_grabbed(float fromX, float fromY, float toX, float toY)
    {
        using var host = new HeadlessHost();
        DemoScene.Build(host.World);
        host.Step(2);
        var tile = host.World.Find("draggable")!;
        var before = tile.Transform.Position;

        host.DragWorld(new Vector2(fromX, fromY), new Vector2(toX, toY));

        var moved = tile.Transform.Position - before;
        // The tile must move by the pointer's own travel. In the second case that is (1, -1); a
        // tile that snapped its centre to the pointer would move by (1.4, -0.6) instead.
        Assert.Equal(toX - fromX, moved.X, 3);
        Assert.Equal(toY - fromY, moved.Y, 3);
        var drawn = host.RenderList.OfObject("draggable").Single();
        // The render list is checked too, since a moved transform alone does not show that the
        // tile was drawn there.
        Assert.Equal(tile.Transform.Position.X, drawn.Center.X, 3);
        Assert.Equal("blip", Assert.Single(host.Audio.Played).Clip);
    }

    [Fact]
    public void The_swaying_chip_moves_and_turns_counter_clockwise_first()
    {
        using var host = new HeadlessHost();
        DemoScene.Build(host.World);
        host.Step(2);
        var start = host.RenderList.OfObject("swayer").Single();
        host.Step(30);
        var later = host.RenderList.OfObject("swayer").Single();
        Assert.True(later.Center.X > start.Center.X, "the chip moves right first");
        // Counter-clockwise is positive; a clockwise turn would read as negative, or as more than
        // 180 if wrapped, and both fall outside this range.
        Assert.InRange(later.Rotation, 1f, 180f);
        Assert.DoesNotContain(host.Log, l => l.StartsWith("Error", StringComparison.Ordinal) || l.StartsWith("Warning", StringComparison.Ordinal));
    }
}
