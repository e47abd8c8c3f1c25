using System.Numerics;
using Moravel.Data;
using Moravel.Pages;
using Moravel.Platform;
using Moravel.Scene;
using Moravel.Scene.Windows;
using Moravel.Tests.Data;
using Moravel.Windows;
using Tarvik.Core.Display;
using Tarvik.Engine.Device;
using Tarvik.Engine.Hosting;
using Tarvik.Engine.Rendering;
using Tarvik.Engine.Scene;

namespace Moravel.Tests.Windows;

/// <summary>
/// A launched game on the Android bridge (so advertising requests reach the headless host as native
/// calls), a camera on the 480 × 800 design, a stage with the game's "Loading" template and a page at
/// the stage's top-left corner that receives the windows' reports. Presses are at design pixels.
/// </summary>
public sealed class WindowHost : IDisposable
{
    private readonly GameDataHost env = new();

    public WindowHost()
    {
        env.Launch();
        GameConfig.Platform = Constant.ANDROID;
        env.Data.GameInterface = new GameObject(World, "bridge").AddComponent<AndroidInterface>();
        var cam = new GameObject(World, "Main Camera").AddComponent<Camera>();
        cam.OrthographicSize = 4;
        cam.Aspect = 0.6f;
        Stage = new GameObject(World, "Stage").AddComponent<Stage>();
        World.Atlas = GameArt.Atlas.Value;
        Kit = new SceneKit(World);
        Stage.LoadView_link = WindowTemplates.Loading(Kit);
        Page = new GameObject(World, "page").AddComponent<ReportPage>();
        Stage.addChild(Page, true);
        Host.Step();
    }

    public HeadlessHost Host => env.Host;
    public World World => Host.World;
    public Stage Stage { get; }
    public SceneKit Kit { get; }
    public ReportPage Page { get; }
    public IReadOnlyList<string> Log => Host.Log;

    /// <summary>The bridge actions the native host was asked for ("ShowAds", "Interstitial", …), in order.</summary>
    public IEnumerable<string> NativeActions => Host.NativeCalls.Select(c => c.First);

    /// <summary>Seeds the game's random source so that its next draw from 0…9 is <paramref name="draw"/>.</summary>
    public void NextDrawIs(int draw)
    {
        int seed = Enumerable.Range(0, 1000).First(s => new GameRandom(s).Range(0, 10) == draw);
        World.Random.Seed(seed);
    }

    /// <summary>A window of the template added to the page at (0, 0), as its page adds it; not yet started.</summary>
    public T Open<T>(Template<T> template) where T : WindowsBase
    {
        var win = template.Instantiate();
        Page.addChild(win, true);
        Page.Window = win;
        return win;
    }

    public void Tap(float x, float y)
    {
        Host.Press(Screen(x, y));
        Host.Release();
    }

    public void Seconds(float s) => Host.StepSeconds(s);

    private Vector2 Screen(float x, float y) => Host.WorldToScreen(new Vector2((x - 240) / 100f, (400 - y) / 100f));

    public void Dispose()
    {
        env.Dispose();
    }
}
