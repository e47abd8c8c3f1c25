using System.Diagnostics;
using System.Net.NetworkInformation;
using Tarvik.Engine.Audio;
using Tarvik.Engine.Diagnostics;
using Tarvik.Engine.Hosting;
using Tarvik.Engine.Input;

namespace Moravel.Desktop;

/// <summary>
/// The engine's view of the desktop window: its size, its pointer, its sound, the wall clock and the
/// native services. The window itself (<see cref="MoravelGame"/>) feeds it each frame.
/// </summary>
public sealed class DesktopHost : IHost
{
    private readonly Stopwatch clock = Stopwatch.StartNew();
    private readonly DebugLog log;
    private readonly Action quit;

    public DesktopHost(IAudioOutput audio, DebugLog log, Action quit)
    {
        Audio = audio;
        this.log = log;
        this.quit = quit;
    }

    public (int Width, int Height) ScreenSize { get; set; }

    /// <summary>The pointer the window read for the coming frame.</summary>
    public PointerState Pointer { get; set; }

    public IAudioOutput Audio { get; }

    public double RealTime => clock.Elapsed.TotalSeconds;

    public bool HasNetwork
    {
        get
        {
            try { return NetworkInterface.GetIsNetworkAvailable(); }
            catch (NetworkInformationException) { return false; }
        }
    }

    public PointerState ReadPointer() => Pointer;

    // The desktop's own answers to the phone's services arrive with the native services; until then, a log line.
    public void CallNative(string method, string first, string second) =>
        log.Log($"native call {method}(\"{first}\", \"{second}\") not served on the desktop yet");

    public void RequestQuit() => quit();
}
