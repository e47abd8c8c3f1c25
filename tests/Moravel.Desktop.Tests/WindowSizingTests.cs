namespace Moravel.Desktop.Tests;

public class WindowSizingTests
{
    [Theory]
    [InlineData(1920, 1080, 480, 800)]
    [InlineData(1024, 1024, 480, 800)]
    [InlineData(1366, 768, 413, 688)] // a laptop: shrunk, same shape
    [InlineData(400, 1200, 380, 633)] // a narrow display limits the width
    [InlineData(0, 0, 480, 800)]      // display size unknown
    public void Opens_at_the_design_size_unless_the_display_is_smaller(int displayW, int displayH, int w, int h)
    {
        Assert.Equal((w, h), WindowSizing.Initial(displayW, displayH));
        if (w != Tarvik.Core.Display.CoordinateSystem.DesignWidth) Assert.Equal(0.6, w / (double)h, 2);
    }
}
