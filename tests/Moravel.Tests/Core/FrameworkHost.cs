using Moravel.Data;
using Tarvik.Engine.Hosting;
using Tarvik.Engine.Scene;

namespace Moravel.Tests.Core;

/// <summary>
/// A headless world for framework tests, with the game data's switches reset to the game's values
/// (portrait, debug off) and the log cleared of start-up lines. Dispose it at the end of the test.
/// </summary>
public sealed class FrameworkHost : IDisposable
{
    public FrameworkHost(int width = 480, int height = 800, bool debug = false)
    {
        GameData.IsDebug = debug;
        GameData.getInstance().ScreenMode = Constant.PORTRAIR;
        Host = new HeadlessHost(width, height);
    }

    public HeadlessHost Host { get; }
    public World World => Host.World;
    public IReadOnlyList<string> Log => Host.Log;

    /// <summary>A new scene object with component <typeparamref name="T"/>.</summary>
    public T Make<T>(string name = "GameObject") where T : Component, new() => new GameObject(World, name).AddComponent<T>();

    public void Dispose()
    {
        Host.Dispose();
        GameData.IsDebug = false;
    }
}
