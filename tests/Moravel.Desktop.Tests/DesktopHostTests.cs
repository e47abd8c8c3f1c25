/*
 * Sends requests through the bridge as game code does and reads the overlay after stepping frames,
 * to check that toasts and message boxes wait their turn.
 */
using Microsoft.Xna.Framework.Input;
using Moravel.Desktop.Tests.Support;
using Moravel.Platform;

namespace Moravel.Desktop.Tests;

public sealed class DesktopHostTests
{
    // The game's own bridge reaches the host, as every request of the game does.
    [Fact]
    public void Toasts_from_the_bridge_queue_for_their_time_and_message_boxes_close_one_by_one_with_keys()
    {
        using var rig = new DesktopRig();
        var bridge = rig.Bridge();
        bridge.TostMessage("one");
        bridge.TostMessage("two");
        rig.Frame();

        var seen = new List<string?>();
        for (int i = 0; i < 6; i++)
        {
            // Reading comes before stepping, so the six samples fall at 0 to 300 frames, and "two"
            // must have gone by the last.
            seen.Add(rig.Host.Overlay.Toast);
            rig.Frames(60);
        }
        Assert.Equal(new[] { "one", "one", "one", "two", "two", null }, seen);

        bridge.ShowWindows("Moravel", "first");
        bridge.ShowWindows("Moravel", "second");
        rig.Frame();
        Assert.Equal("first", rig.Host.Overlay.Message);
        rig.Frame(Keys.Escape);
        Assert.Equal("second", rig.Host.Overlay.Message);
        rig.Frame(Keys.Enter);
        // Input is released just when the last box has closed; Escape and Enter each close a
        // single box.
        Assert.False(rig.Host.Overlay.HoldsInput);
    }
}
