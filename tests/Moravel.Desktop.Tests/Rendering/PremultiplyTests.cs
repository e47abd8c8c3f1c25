/*
 * Checks that Premultiply multiplies the three colour bytes of each four-byte pixel by its alpha,
 * rounds to the nearest value and leaves alpha alone. Pixels returns a new array while InPlace
 * overwrites the bytes it is given, and the tests hold the two against each other as well as
 * against plain integer arithmetic.
 */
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

    [Fact]
    public void Every_colour_and_alpha_rounds_like_the_exact_division_in_the_vector_path_and_the_tail()
    {
        // 65,536 pixels, one per (colour, alpha) pair, plus three so the last ones take the scalar tail.
        var pixels = new byte[(256 * 256 + 3) * 4];
        for (int n = 0; n < pixels.Length / 4; n++)
        {
            int value = n % 256, alpha = n / 256 % 256;
            pixels[n * 4] = (byte)value;
            pixels[n * 4 + 1] = (byte)(255 - value);
            // The three colour bytes of a pixel always differ from one another, so a mixed-up
            // channel shows.
            pixels[n * 4 + 2] = (byte)(value ^ 0x5A);
            pixels[n * 4 + 3] = (byte)alpha;
        }
        // Pixels must run first, because InPlace overwrites the source they share.
        var copy = Premultiply.Pixels(pixels);
        Premultiply.InPlace(pixels);

        Assert.Equal(copy, pixels);
        for (int n = 0; n < pixels.Length / 4; n++)
        {
            int value = n % 256, alpha = n / 256 % 256;
            int[] expected = [value, 255 - value, value ^ 0x5A];
            // Adding 127 before dividing by 255 rounds to nearest: 10 at alpha 141 is 1410 / 255 ≈
            // 5.53, and (1410 + 127) / 255 gives 6.
            for (int c = 0; c < 3; c++)
                if (pixels[n * 4 + c] != (expected[c] * alpha + 127) / 255)
                    Assert.Fail($"channel {c} of {expected[c]} at alpha {alpha} gave {pixels[n * 4 + c]}");
            Assert.Equal(alpha, pixels[n * 4 + 3]);
        }
    }

    [Fact]
    public void A_strip_premultiplied_where_it_lies_changes_only_its_own_bytes()
    {
        var pixels = new byte[40 * 4];
        new Random(3).NextBytes(pixels);
        // The clone leaves the source as reference; the strip is pixels 1 to 21, bytes 4 up to 88.
        var strip = (byte[])pixels.Clone();

        // Off the vectors' boundary, with a scalar tail.
        Premultiply.InPlace(strip.AsSpan(4, 21 * 4));

        Assert.Equal(pixels[..4], strip[..4]);
        Assert.Equal(Premultiply.Pixels(pixels[4..88]), strip[4..88]);
        Assert.Equal(pixels[88..], strip[88..]);
    }
}
