/*
 * Covers how a shape's type number is built from id, turn and mirror, when a shape takes it, how a
 * layer counts its shapes in, and how pieces sort by it. Pieces and silhouettes are matched by
 * equal type, so these numbers decide what fits where.
 */
using System.Collections;
using Moravel.Game;
using Moravel.Tests.Core;

namespace Moravel.Tests.Game;

public sealed class ShapeTests : IDisposable
{
    private readonly FrameworkHost fx = new();

    public void Dispose() => fx.Dispose();

    [Fact]
    public void A_silhouette_shares_its_pieces_type_and_a_turn_or_a_mirror_makes_another()
    {
        Assert.Equal(500f + 1f / 90f, MShapeBase.TypeOf(5, 0, 1), 4);
        Assert.Equal(MShapeBase.TypeOf(1, 0, 1), MShapeBase.TypeOf(2, 0, 1));
        Assert.Equal(200f, MShapeBase.TypeOf(3, 0, 1) - MShapeBase.TypeOf(1, 0, 1), 3);
        // A quarter turn is worth 1 and a mirror flips a part of 1/90, so neither can be mistaken
        // for the step between kinds.
        Assert.Equal(2f, MShapeBase.TypeOf(7, 0, 1) - MShapeBase.TypeOf(7, -180, 1), 3);
        Assert.Equal(2f / 90f, MShapeBase.TypeOf(7, 0, 1) - MShapeBase.TypeOf(7, 0, -1), 4);
    }

    [Fact]
    public void A_shape_takes_its_type_on_its_first_frame_after_its_creator_turned_it()
    {
        var layer = fx.Make<levelBase>();
        var shape = fx.Make<MShapeBase>();
        shape.id = 6;
        layer.addChild(shape, true);
        shape.rotation = 90;
        Assert.Equal(0, shape.type);

        fx.Host.Step();

        // Id 6 counts as 5, and a turn of 90 is the same as -270.
        Assert.Equal(MShapeBase.TypeOf(5, -270, 1), shape.type);
        Assert.Equal(1, layer.init_num);
    }

    /// <summary>
    /// Each recorded value is init_num at the moment of the call, so 3 means the third report fired
    /// and the fourth did not. An expected count of 0 never fires.
    /// </summary>
    [Theory]
    [InlineData(3, new[] { 3 })]
    [InlineData(0, new int[0])]
    public void A_layer_calls_back_once_when_the_count_it_expects_is_reached(int expected, int[] firesAt)
    {
        var layer = fx.Make<levelBase>();
        layer.obj_num = expected;
        var calls = new List<int>();
        layer.delegateHandle(() => calls.Add(layer.init_num));
        for (int i = 0; i < 4; i++) layer.initOver();
        Assert.Equal(firesAt, calls);
    }

    [Fact]
    public void Pieces_sort_by_ascending_type()
    {
        var list = new ArrayList(new[] { 301.01f, 101.01f, 101.01f, 201.01f }.Select(t =>
        {
            var s = fx.Make<MShapeBase>();
            s.type = t;
            return s;
        }).ToList());
        list.Sort(new MainPage.Order());
        Assert.Equal(new[] { 101.01f, 101.01f, 201.01f, 301.01f }, list.Cast<MShapeBase>().Select(s => s.type));
    }
}
