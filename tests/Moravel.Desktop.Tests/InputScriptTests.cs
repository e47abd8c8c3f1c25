using System.Numerics;
using Microsoft.Xna.Framework.Input;
using Moravel.Desktop.Overlay;
using Tarvik.Engine.Input;

namespace Moravel.Desktop.Tests;

public sealed class InputScriptTests
{
    private static readonly InputScript Script = new([new(240, 400, 3), new(0, 0, 10)], [new(Keys.F2, 3), new(Keys.Enter, 3), new(Keys.F3, 4)],
        [new(100, 200, 200, 400, 20)]);

    [Theory]
    [InlineData(480, 800, 2, null, null, false)]
    [InlineData(480, 800, 3, 240f, 400f, true)]
    [InlineData(480, 800, 4, 240f, 400f, false)]   // released where it was pressed, the frame after
    [InlineData(480, 800, 5, null, null, false)]
    [InlineData(800, 600, 3, 400f, 300f, true)]    // design pixels follow the letterbox: bars left and right
    [InlineData(800, 600, 10, 220f, 0f, true)]
    [InlineData(400, 900, 10, 0f, 116.67f, true)]  // bars above and below
    [InlineData(480, 800, 19, null, null, false)]
    [InlineData(480, 800, 20, 100f, 200f, true)]   // a drag goes down where it starts,
    [InlineData(480, 800, 23, 130f, 260f, true)]   // moves a tenth of the way each frame,
    [InlineData(480, 800, 30, 200f, 400f, true)]   // arrives after ten frames
    [InlineData(480, 800, 31, 200f, 400f, false)]  // and lets go there
    [InlineData(480, 800, 32, null, null, false)]
    [InlineData(800, 600, 30, 370f, 300f, true)]
    public void Presses_and_drags_land_on_their_design_pixels_down_then_up(int w, int h, int frame, float? x, float? y, bool down)
    {
        var pointer = Script.Pointer(frame, OverlayView.For(null, w, h));
        if (x == null) { Assert.Null(pointer); return; }
        Assert.Equal(down, pointer!.Value.IsDown);
        Assert.Equal(new Vector2(x.Value, y!.Value), pointer.Value.Position, new Close());
    }

    [Fact]
    public void Keys_go_down_on_their_frames_only() =>
        Assert.Equal(new[] { "F2 Enter", "F3", "" }, new[] { 3, 4, 5 }.Select(f => string.Join(" ", Script.KeysOn(f))));

    private sealed class Close : IEqualityComparer<Vector2>
    {
        public bool Equals(Vector2 a, Vector2 b) => Vector2.Distance(a, b) < 0.5f;
        public int GetHashCode(Vector2 v) => 0;
    }
}
