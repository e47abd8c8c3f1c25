using System.Collections;
using Tarvik.Engine.Hosting;
using Tarvik.Engine.Scene;

namespace Tarvik.Engine.Tests.Tweening;

/// <summary>A headless world at 60 frames per second and the game's way of writing argument tables.</summary>
internal sealed class TweenScene : IDisposable
{
    public TweenScene(int seed = 1) => Host = new HeadlessHost(options: new WorldOptions { Seed = seed });

    public HeadlessHost Host { get; }
    public World World => Host.World;

    public GameObject Make(string name, GameObject? parent = null)
    {
        var go = new GameObject(World, name);
        if (parent != null) go.Transform.SetParent(parent.Transform);
        return go;
    }

    /// <summary>An object with a recorder, to receive callbacks.</summary>
    public CallRecorder Receiver(string name = "receiver") => Make(name).AddComponent<CallRecorder>();

    public void Step(int frames = 1) => Host.Step(frames);

    public bool Logged(string fragment) => World.Log.Contains(fragment);

    public static Hashtable Hash(params object?[] pairs)
    {
        var table = new Hashtable();
        for (int i = 0; i + 1 < pairs.Length; i += 2) table[pairs[i]!] = pairs[i + 1];
        return table;
    }

    public void Dispose() => Host.Dispose();
}
