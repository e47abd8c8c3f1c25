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

    /// <summary>
    /// Frames as above, with positions: "p12" a press at (1, 2), "r34" a release, "m56" a move;
    /// "/1@70" means held, polled at (7, 0). Each frame's reported pointer is "x,y,down".
    /// </summary>
    [Theory]
    [InlineData("/0@90 /0@91", "9,0,0 9,1,0")]                    // nothing heard: the poll places the pointer
    [InlineData("p12m56/1@90 m78/1@90", "1,2,1 7,8,1")]           // the press lands where it happened, then moves are followed
    [InlineData("p12r34/0@90 /0@90", "1,2,1 3,4,0")]              // a whole click between frames
    [InlineData("p12/1@12 m56r78/0@90", "1,2,1 7,8,0")]           // the release lands where the button came up
    [InlineData("m34/0@90 /0@12", "3,4,0 3,4,0")]                 // once moves are heard, a stale poll does not pull the pointer back
    public void Presses_and_releases_land_where_they_happened(string frames, string seen)
    {
        var latch = new PointerLatch();
        var reported = new List<string>();
        foreach (var frame in frames.Split(' '))
        {
            var events = frame[..frame.IndexOf('/')];
            for (int i = 0; i < events.Length; i += 3)
            {
                var at = new Vector2(events[i + 1] - '0', events[i + 2] - '0');
                if (events[i] == 'p') latch.Pressed(at);
                else if (events[i] == 'r') latch.Released(at);
                else latch.Moved(at);
            }
            var poll = frame[(frame.IndexOf('/') + 1)..];
            var polled = new Vector2(poll[2] - '0', poll[3] - '0');
            var state = latch.Next(polled, poll[0] == '1');
            reported.Add($"{state.Position.X},{state.Position.Y},{(state.IsDown ? 1 : 0)}");
        }
        Assert.Equal(seen, string.Join(' ', reported));
    }
}
