/*
 * Checks that a camera view keeps its aspect in windows of other shapes, and that screen and world
 * points convert both ways through the same letterboxed viewport.
 */
using System.Numerics;
using Tarvik.Engine.Rendering;

namespace Tarvik.Engine.Tests.Rendering;

public class CameraViewTests
{
    /// <summary>
    /// Half-height 4 at aspect 0.6 gives half-width 2.4. In a 1000 × 800 window the height is the
    /// limit: 800 × 0.6 = 480 wide, leaving (1000 - 480) / 2 = 260 on each side.
    /// </summary>
    private static readonly CameraView Design = new(Vector2.Zero, 4, 0.6f, Color.Black);

    [Theory]
    [InlineData(480, 800, 0, 0, 480, 800)]      // the design size fills the window
    [InlineData(1000, 800, 260, 0, 480, 800)]   // wider: bars left and right
    [InlineData(480, 1000, 0, 100, 480, 800)]   // taller: bars above and below
    [InlineData(240, 400, 0, 0, 240, 400)]      // smaller, same shape
    public void ViewportIsLetterboxedAtTheCameraAspect(int sw, int sh, float x, float y, float w, float h)
    {
        var vp = Design.Viewport(sw, sh);
        Assert.Equal(x, vp.X, 3);
        Assert.Equal(y, vp.Y, 3);
        Assert.Equal(w, vp.Width, 3);
        Assert.Equal(h, vp.Height, 3);
    }

    [Theory]
    [InlineData(480, 800)]
    [InlineData(1000, 800)]
    [InlineData(300, 900)]
    public void ScreenAndWorldConvertBothWays(int sw, int sh)
    {
        var view = Design with { Center = new Vector2(4.8f, -1) };
        var vp = view.Viewport(sw, sh);
        var topLeft = view.ScreenToWorld(new Vector2(vp.X, vp.Y), sw, sh);
        Assert.Equal(4.8f - 2.4f, topLeft.X, 3);
        // World y grows upwards and screen y downwards, so the viewport's top edge is the centre
        // plus 4.
        Assert.Equal(-1 + 4f, topLeft.Y, 3);
        var p = new Vector2(5.5f, 0.25f);
        var back = view.ScreenToWorld(view.WorldToScreen(p, sw, sh), sw, sh);
        Assert.True(Vector2.Distance(p, back) < 1e-4f);
    }
}
