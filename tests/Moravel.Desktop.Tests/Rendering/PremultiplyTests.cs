using Moravel.Desktop.Rendering;

namespace Moravel.Desktop.Tests.Rendering;

public class PremultiplyTests
{
    [Theory]
    [InlineData(255, 255, 255, 255, 255, 255, 255)]
    [InlineData(255, 128, 0, 128, 128, 64, 0)]
    [InlineData(200, 100, 50, 0, 0, 0, 0)] // invisible pixels must not bleed their colour into filtered edges
    [InlineData(10, 20, 30, 255, 10, 20, 30)]
    public void Pixels_carry_their_colour_times_their_alpha(byte r, byte g, byte b, byte a, byte pr, byte pg, byte pb)
    {
        var result = Premultiply.Pixels([r, g, b, a, 255, 255, 255, 255]);
        Assert.Equal(new byte[] { pr, pg, pb, a, 255, 255, 255, 255 }, result);
    }
}
