using Tarvik.Engine.Audio;
using Tarvik.Engine.Input;

namespace Tarvik.Engine.Hosting;

/// <summary>
/// What the engine needs from the machine it runs on: a screen, a pointer, sound output, a wall
/// clock and the native host app (the phone's activity; on the desktop, the window's own services).
/// The host draws each frame's render list itself.
/// </summary>
public interface IHost
{
    /// <summary>Window (or screen) size in pixels.</summary>
    (int Width, int Height) ScreenSize { get; }

    /// <summary>The pointer as of now; read once per frame.</summary>
    PointerState ReadPointer();

    IAudioOutput Audio { get; }

    /// <summary>Seconds since the host started.</summary>
    double RealTime { get; }

    /// <summary>
    /// Calls the native host app: one method with two strings. Answers come back later as messages
    /// posted to the world (<see cref="Scene.World.PostMessage"/>).
    /// </summary>
    void CallNative(string method, string first, string second);

    /// <summary>Whether a network connection is usable.</summary>
    bool HasNetwork { get; }

    /// <summary>The game asked to close.</summary>
    void RequestQuit();
}
