using System.Numerics;
using Moravel.Desktop.Input;

namespace Moravel.Desktop.Tests.Input;

public class PointerLatchTests
{
    /// <summary>
    /// Each frame is "events/held": the presses (p) and releases (r) heard since the last frame, in
    /// order, and whether the button is held when the frame polls it. The world must see one frame
    /// per character of <paramref name="seen"/> (1 = down).
    /// </summary>
    [Theory]
    [InlineData("/0 /0", "00")]
    [InlineData("p/1 /1 r/0 /0", "1100")]       // an ordinary click
    [InlineData("pr/0 /0", "10")]                // a click shorter than a frame still presses once
    [InlineData("/0 pr/0 /0 pr/0 /0", "01010")]  // two quick clicks, each its own press
    [InlineData("p/1 rp/1 /1", "101")]           // released and pressed again between two frames
    [InlineData("p/1 r/1 /1", "101")]            // a release heard while the poll still says held
    [InlineData("p/1 pr/0 /0 /0", "1010")]       // a second click that starts and ends between frames
    public void Every_press_between_frames_reaches_the_world(string frames, string seen)
    {
        var latch = new PointerLatch();
        var reported = "";
        foreach (var frame in frames.Split(' '))
        {
            var (events, held) = (frame.Split('/')[0], frame.Split('/')[1] == "1");
            foreach (var e in events)
                if (e == 'p') latch.Pressed(); else latch.Released();
            reported += latch.Next(new Vector2(10, 20), held).IsDown ? "1" : "0";
        }
        Assert.Equal(seen, reported);
    }
}
