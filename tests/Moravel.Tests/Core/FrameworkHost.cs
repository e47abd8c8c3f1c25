using System.Numerics;
using Moravel.Data;
using Tarvik.Core.Display;
using Tarvik.Engine.Hosting;
using Tarvik.Engine.Physics;
using Tarvik.Engine.Rendering;
using Tarvik.Engine.Scene;

namespace Moravel.Tests.Core;

/// <summary>
/// A headless world for framework tests, a fresh game as a new world is, with the switches at
/// the game's values (portrait, debug as asked), set through the game data as the game sets them.
/// Dispose it at the end of the test.
/// </summary>
public sealed class FrameworkHost : IDisposable
{
    public FrameworkHost(int width = 480, int height = 800, bool debug = false)
    {
        Host = new HeadlessHost(width, height);
        GameData.IsDebug = debug;
        GameData.getInstance().ScreenMode = Constant.PORTRAIR;
    }

    public HeadlessHost Host { get; }
    public World World => Host.World;
    public IReadOnlyList<string> Log => Host.Log;

    /// <summary>A new scene object with component <typeparamref name="T"/>.</summary>
    public T Make<T>(string name = "GameObject") where T : Component, new() => new GameObject(World, name).AddComponent<T>();

    /// <summary>
    /// The scene of the game: a camera at the origin showing the 480 × 800 design (screen pixels =
    /// design pixels on the default screen) and a stage whose origin is the design centre.
    /// </summary>
    public Stage MakeStage()
    {
        var cam = new GameObject(World, "Main Camera").AddComponent<Camera>();
        cam.OrthographicSize = 4;
        cam.Aspect = 0.6f;
        return Make<Stage>("Stage");
    }

    /// <summary>A new display object of type <typeparamref name="T"/> added to <paramref name="parent"/> at design (x, y).</summary>
    public T Add<T>(DisplayObjectContainer parent, float x = 0, float y = 0) where T : DisplayObject, new()
    {
        var o = Make<T>();
        o.x = x;
        o.y = y;
        parent.addChild(o, true);
        return o;
    }

    /// <summary>Gives the object a box collider and a source size of <paramref name="w"/> × <paramref name="h"/> design pixels.</summary>
    public static BoxCollider2D Sized(DisplayObject o, float w, float h)
    {
        Moravel.Scene.SceneKit.Collide(o, w, h);
        return o.GameObject.GetComponent<BoxCollider2D>()!;
    }

    /// <summary>Stage design pixels to the host's screen pixels (through the main camera).</summary>
    public Vector2 Screen(float x, float y) => Host.WorldToScreen(new Vector2((x - 240) / 100f, (400 - y) / 100f));

    public void Press(float x, float y) => Host.Press(Screen(x, y));
    public void MoveTo(float x, float y) => Host.MoveTo(Screen(x, y));
    public void Release() => Host.Release();

    public void Dispose()
    {
        Host.Dispose();
    }
}
