using Moravel.Data;
using Moravel.Platform;
using Moravel.Scene;
using Moravel.Tests.Data;
using Tarvik.Core.Display;
using Tarvik.Engine.Scene;

namespace Moravel.Tests.Platform.Online;

/// <summary>
/// The whole game scene in a headless world, launched again and again on one data folder as a
/// player would, with the one server address of the command line pointed at a <see cref="FaultServer"/>.
/// </summary>
public sealed class SceneRig : IDisposable
{
    private bool launched;

    public SceneRig()
    {
        PhoneInterface.RequestTimeout = OnlineRig.ShortTimeout;
        Assert.True(ServerAddress.TryParse(Server.Root, out var address));
        Settings.Current = Settings.Current.WithServer(address);
    }

    public GameDataHost Env { get; } = new();
    public FaultServer Server { get; } = new();
    public GameStage Stage { get; private set; } = null!;
    public GameData Data => Env.Data;
    public World World => Env.Host.World;

    /// <summary>Values stored by an earlier run, written before the next launch reads them.</summary>
    public void Store(params (string Key, int Value)[] values)
    {
        foreach (var (key, value) in values) Util.SaveIntPrefs(key, value);
        Env.Host.Step();
    }

    /// <summary>A new process on the data folder; the stage's start-up has run when it returns.</summary>
    public GameStage Launch(int level = 0)
    {
        if (launched)
        {
            Env.Host.Step(); // the frame's end writes the preferences
            Env.Relaunch(launch: false);
        }
        launched = true;
        Stage = GameScene.Build(World, level);
        Env.Host.Step();
        return Stage;
    }

    /// <summary>Steps frames until every step routine (requests and downloads) has ended.</summary>
    public void Settle() => GameDataHost.Settle(Env.Host);

    /// <summary>Runs past the start-up delay and lets its requests end.</summary>
    public void PastStartupCheck()
    {
        Env.Host.StepSeconds(Moravel.Scene.GameStage.StartupDelaySeconds + 0.05f);
        Settle();
    }

    public void Dispose()
    {
        Server.Dispose();
        Env.Dispose();
    }
}
