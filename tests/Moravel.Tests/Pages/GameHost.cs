using System.Numerics;
using Moravel.Data;
using Moravel.Pages;
using Moravel.Scene;
using Moravel.Tests.Data;
using Moravel.Tests.Support;
using Moravel.Tests.Windows;
using Tarvik.Core.Display;
using Tarvik.Engine.Device;
using Tarvik.Engine.Hosting;
using Tarvik.Engine.Scene;

namespace Moravel.Tests.Pages;

/// <summary>
/// The whole game headless, built from its real scene on a data folder of its own: <paramref name="before"/>
/// runs on the fresh world before the first frame (to store preferences), then the first frame runs the
/// start-up. Taps are at design pixels; <see cref="Seconds"/> steps the clock.
/// </summary>
public sealed class GameHost : IDisposable
{
    private readonly GameDataHost env;
    // Made after the world: it points that world's servers at a silent port.
    private readonly Nowhere servers;

    /// <param name="recycleRenderLists">Build each picture into the list of the frame before last, as the window does.</param>
    /// <param name="first">Runs right after the first frame, the start-up's.</param>
    public GameHost(Action<GameHost>? before = null, int startLevel = 0, bool recycleRenderLists = false, Action<GameHost>? first = null)
    {
        env = new GameDataHost(recycleRenderLists: recycleRenderLists);
        servers = new Nowhere();
        Launch(before, startLevel, first);
    }

    /// <summary>Starts the game again on the same data folder, as a restart does; the old world is left as it was.</summary>
    public void Relaunch(int startLevel = 0)
    {
        env.Relaunch(launch: false);
        Launch(null, startLevel);
    }

    private void Launch(Action<GameHost>? before, int startLevel, Action<GameHost>? first = null)
    {
        World.Atlas = GameArt.Atlas.Value;
        // A player whose catalogue is current: no update view stands over the first page.
        Util.SaveIntPrefs("local_config_version", 1);
        before?.Invoke(this);
        int network = Data.NetAvailable;
        Stage = GameScene.Build(World, startLevel);
        Host.Step();
        first?.Invoke(this);
        // The start-up's online check meets only the silent loopback port and would mark the network
        // as gone; it is over before the test begins, and the network stays as the test set it.
        Host.StepSeconds(Moravel.Scene.GameStage.StartupDelaySeconds + 0.05f);
        GameDataHost.Settle(Host);
        Data.NetAvailable = network;
    }

    public HeadlessHost Host => env.Host;
    public World World => Host.World;
    public GameStage Stage { get; private set; } = null!;
    public string PrefsPath => env.PrefsPath;
    public string DataFolder => env.Folder;
    public GameData Data => GameData.getInstance();
    public IReadOnlyList<string> Log => Host.Log;
    public PageInterface? Page => Stage.PageManager?.CurGameView;
    public IEnumerable<string> NativeActions => Host.NativeCalls.Select(c => c.First);

    public T PageAs<T>() where T : PageInterface => Assert.IsType<T>(Page);

    public void Tap(float x, float y)
    {
        Press(x, y);
        Host.Step();
        Release();
        Host.Step();
    }

    public void Press(float x, float y) => Host.Press(Screen(x, y));
    public void MoveTo(float x, float y) => Host.MoveTo(Screen(x, y));
    public void Release() => Host.Release();

    public void Seconds(float s) => Host.StepSeconds(s);

    /// <summary>Seeds the game's random source so that its next draw from 0…9 is <paramref name="draw"/>.</summary>
    public void NextDrawIs(int draw)
    {
        int seed = Enumerable.Range(0, 1000).First(s => new GameRandom(s).Range(0, 10) == draw);
        World.Random.Seed(seed);
    }

    /// <summary>Progress as the game data keeps it after levels 1 … <paramref name="won"/> were each won with <paramref name="stars"/> stars.</summary>
    public static void StoreProgress(int won, int stars = 3)
    {
        Util.SaveStringPrefs("levelStarString", string.Join("|", Enumerable.Range(1, 30).Select(n => n <= won ? stars : 0)));
    }

    /// <summary>Design pixels to the host's screen pixels (the camera at rest).</summary>
    public Vector2 Screen(float x, float y) => Host.WorldToScreen(new Vector2((x - 240) / 100f, (400 - y) / 100f));

    public void Dispose()
    {
        env.Dispose();
        servers.Dispose();
    }
}
