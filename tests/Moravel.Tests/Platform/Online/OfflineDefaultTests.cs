using Moravel.Data;
using Moravel.Platform;
using Moravel.Scene;
using Moravel.Tests.Data;
using Moravel.Tests.Windows;
using Tarvik.Engine.Scene;

namespace Moravel.Tests.Platform.Online;

/// <summary>With the settings the game ships with (no server) a fresh install plays offline and asks nothing.</summary>
public sealed class OfflineDefaultTests : IDisposable
{
    private readonly GameDataHost env = new();

    public void Dispose() => env.Dispose();

    private static Settings Shipped()
    {
        string file = Path.Combine(AppContext.BaseDirectory, Settings.FileName);
        Assert.True(File.Exists(file), $"{file} is not beside the tests");
        return Settings.Load(file, _ => null);
    }

    [Fact]
    public void A_fresh_install_asks_no_server_opens_no_box_and_keeps_progress_locally()
    {
        Settings.Current = Shipped();
        var host = env.Host;
        host.World.Atlas = GameArt.Atlas.Value;
        var stage = GameScene.Build(host.World);
        host.Step();
        // A fresh data folder has no catalogue of its own: with a server it would be fetched now.
        Assert.Null(stage.updateView_object);
        host.StepSeconds(GameStage.StartupDelaySeconds + 0.5f);
        GameDataHost.Settle(host);

        env.Data.MarkUploadPending();
        env.Data.SaveDataToServer();
        host.World.SetFocus(false);
        host.World.Quit();
        GameDataHost.Settle(host);

        Assert.Equal(0, host.World.Web.RemoteRequestsSent);
        Assert.True(stage.mouseChildren);
        Assert.DoesNotContain(host.NativeCalls, c => c.First == BridgeActions.ShowWindows);
    }
}
