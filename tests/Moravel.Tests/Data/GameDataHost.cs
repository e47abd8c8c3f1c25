using Moravel.Data;
using Moravel.Game;
using Moravel.Platform;
using Tarvik.Engine.Hosting;
using Tarvik.Engine.Scene;

namespace Moravel.Tests.Data;

/// <summary>
/// A headless world on a data folder of its own: a fresh game, as a new world is. <see cref="Relaunch"/> starts a new process on the same folder without closing the
/// old one, as when the game is killed; the new process keeps the debug switch, the settings and the
/// request timeout of the old one, as a restart with the same command line does.
/// </summary>
public sealed class GameDataHost : IDisposable
{
    private readonly List<HeadlessHost> hosts = new();
    private readonly bool recycleRenderLists;
    private bool disposed;

    /// <param name="recycleRenderLists">Build each picture into the list of the frame before last, as the window does.</param>
    public GameDataHost(bool debug = false, bool recycleRenderLists = false)
    {
        Folder = Directory.CreateTempSubdirectory("moravel-data-").FullName;
        this.recycleRenderLists = recycleRenderLists;
        hosts.Add(NewHost());
        GameData.IsDebug = debug;
    }

    private HeadlessHost NewHost() =>
        new(options: new WorldOptions { DataFolder = Folder, Seed = 1, RecycleRenderLists = recycleRenderLists });

    public string Folder { get; }
    public HeadlessHost Host => hosts[^1];
    public GameData Data => GameData.getInstance();
    public string PrefsPath => Path.Combine(Folder, "prefs.json");

    /// <summary>The start-up of the game data: fixed settings, then every stored value.</summary>
    public GameData Launch()
    {
        Data.InitAry();
        Data.InitGameData();
        return Data;
    }

    /// <summary>
    /// Steps <paramref name="host"/> until its world has no step routine left (requests and downloads
    /// among them), for at most <paramref name="seconds"/> of wall time. The waiting frames take no
    /// game time: the answers come in real time, and the game's clocks should see a quick machine
    /// however busy this one is.
    /// </summary>
    public static void Settle(HeadlessHost host, double seconds = 5)
    {
        host.Step();
        var until = DateTime.UtcNow.AddSeconds(seconds);
        while (host.World.Routines.Count > 0 && DateTime.UtcNow < until)
        {
            Thread.Sleep(1);
            host.StepBy(0);
        }
        Assert.Equal(0, host.World.Routines.Count);
    }

    /// <summary>A new process on the same data folder; the old world is neither stepped nor closed.</summary>
    public GameData Relaunch(bool launch = true)
    {
        bool debug = GameData.IsDebug;
        var settings = Settings.Current;
        var timeout = PhoneInterface.RequestTimeout;
        hosts.Add(NewHost());
        GameData.IsDebug = debug;
        Settings.Current = settings;
        PhoneInterface.RequestTimeout = timeout;
        return launch ? Launch() : Data;
    }

    /// <summary>The catalogue as the level-select page leaves it: <paramref name="levels"/> levels.</summary>
    public void AssembleCatalogue(int levels = 30)
    {
        LevelConfig.total_level = levels;
        Data.ReInitLevelStarAry();
        Data.ReInitLevelScoreAry();
        LevelConfig.min_level = levels;
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        for (int i = hosts.Count - 1; i >= 0; i--) hosts[i].Dispose();
        Directory.Delete(Folder, recursive: true);
    }
}
