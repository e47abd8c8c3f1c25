/*
 * Drives the demo's buttons and the matching shortcut keys in a desktop rig and reads the result
 * from the host's overlay, so the whole way from input through the bridge to the display is
 * covered.
 */
using Moravel.Desktop.Demo;
using Moravel.Desktop.Tests.Support;
using Moravel.Platform;

namespace Moravel.Desktop.Tests.Demo;

public sealed class NativeTriggersTests
{
    // The demo's buttons and the keys go through the game's bridge to the host, as the game's own requests do.
    [Fact]
    public void The_buttons_and_keys_ask_the_bridge_and_toasts_queue_for_their_time()
    {
        using var rig = new DesktopRig(DemoScene.Build);
        var view = rig.Host.View;
        rig.Click(Design(DemoScene.ToastButton));
        rig.Frame(DesktopHost.ToastKey);

        Assert.Single(rig.World.ComponentsOf<AndroidInterface>());
        Assert.Equal(AndroidInterface.ObjectName, rig.World.ComponentsOf<AndroidInterface>().Single().GameObject.Name);
        var seen = new List<string?>();
        for (int i = 0; i < 6; i++)
        {
            // Samples are taken 60 frames apart, at 0, 60, 120 and so on. The first toast still
            // shows at 120, the second at 180 and 240, and at 300 the queue is empty.
            seen.Add(rig.Host.Overlay.Toast);
            rig.Frames(60);
        }
        Assert.Equal(new[] { NativeTriggers.ToastText(1), NativeTriggers.ToastText(1), NativeTriggers.ToastText(1), NativeTriggers.ToastText(2), NativeTriggers.ToastText(2), null }, seen);

        rig.Click(Design(DemoScene.MessageButton));
        Assert.Equal(NativeTriggers.MessageText, rig.Host.Overlay.Message);
        rig.Frame(DesktopHost.MessageKey);
        // Both boxes carry the same text, so finding it still there after Escape proves that the
        // key's request was queued and not dropped.
        rig.Frame(Microsoft.Xna.Framework.Input.Keys.Escape);
        Assert.Equal(NativeTriggers.MessageText, rig.Host.Overlay.Message);   // the second one, queued

        // Turns world units into the 480 × 800 design, 100 px to a unit with y pointing down, then
        // into window pixels: world (1, -2) is design (340, 600).
        System.Numerics.Vector2 Design(System.Numerics.Vector2 world) => view.ToWindow(new(240 + world.X * 100, 400 - world.Y * 100));
    }
}
