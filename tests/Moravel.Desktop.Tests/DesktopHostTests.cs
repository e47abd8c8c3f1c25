using System.Numerics;
using Microsoft.Xna.Framework.Input;
using Moravel.Desktop.Tests.Support;
using Moravel.Platform;
using Moravel.Showcase;

namespace Moravel.Desktop.Tests;

public sealed class DesktopHostTests
{
    // The showcase's buttons and the keys go through the game's bridge to the host, as the game's own requests do.
    [Fact]
    public void The_showcase_buttons_and_keys_ask_the_bridge_and_toasts_queue_for_their_time()
    {
        using var rig = new DesktopRig(world => ShowcaseScene.Build(world));
        rig.Click(new Vector2(130, 70));
        rig.Frame(DesktopHost.ToastKey);

        Assert.Equal(AndroidInterface.ObjectName, Assert.Single(rig.World.ComponentsOf<AndroidInterface>()).GameObject.Name);
        var seen = new List<string?>();
        for (int i = 0; i < 6; i++)
        {
            seen.Add(rig.Host.Overlay.Toast);
            rig.Frames(60);
        }
        string one = ShowcaseNative.ToastText(1), two = ShowcaseNative.ToastText(2);
        Assert.Equal(new[] { one, one, one, two, two, null }, seen);

        rig.Click(new Vector2(350, 70));
        Assert.Equal(ShowcaseNative.MessageText, rig.Host.Overlay.Message);
        rig.Frame(DesktopHost.MessageKey);
        rig.Frame(Keys.Escape);
        Assert.Equal(ShowcaseNative.MessageText, rig.Host.Overlay.Message);   // the second one, queued
        rig.Frame(Keys.Enter);
        Assert.False(rig.Host.Overlay.HoldsInput);
    }

    // The showcase's own button stands for the game: it does not see a click made while the box is up.
    [Fact]
    public void A_message_box_from_the_showcase_holds_its_widgets_until_dismissed()
    {
        ShowcaseScene? scene = null;
        using var rig = new DesktopRig(world => scene = ShowcaseScene.Build(world));
        var clipButton = new Vector2(120, 640);
        rig.Click(new Vector2(350, 70));
        Assert.True(rig.Host.Overlay.HoldsInput);

        rig.Click(clipButton);
        Assert.Equal(1, scene!.Toggled.currentFrame);

        rig.Click(rig.Host.Layout!.Message(ShowcaseNative.MessageText).Ok.Center);
        rig.Click(clipButton);
        Assert.False(rig.Host.Overlay.HoldsInput);
        Assert.Equal(2, scene.Toggled.currentFrame);
    }
}
