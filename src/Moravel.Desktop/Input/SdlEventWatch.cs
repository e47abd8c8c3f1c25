using System.Numerics;
using System.Runtime.InteropServices;
using Tarvik.Engine.Diagnostics;

namespace Moravel.Desktop.Input;

/// <summary>
/// Hears SDL's events as SDL delivers them. The mouse (and the mouse events SDL makes from touches),
/// so that the <see cref="PointerLatch"/> learns of clicks shorter than a frame and of where each
/// press happened: MonoGame only offers the state at polling time, and on some X servers its polled
/// position stands still while a button is held. And the window's exposure, so that a picture the
/// system lost (the window uncovered on a desktop without a compositor) is drawn again at once.
/// Hooks SDL's event watch in the SDL library MonoGame already loaded; if that cannot be found the
/// game still runs, on polled input alone (<see cref="Listening"/> is false).
/// </summary>
public sealed class SdlEventWatch : IDisposable
{
    private const uint WindowEvent = 0x200, MouseMotion = 0x400, MouseButtonDown = 0x401, MouseButtonUp = 0x402;
    // SDL_MouseMotionEvent and SDL_MouseButtonEvent both keep x and y here.
    private const int ButtonOffset = 16, XOffset = 20, YOffset = 24;
    private const byte LeftButton = 1;
    // SDL_WindowEvent keeps what happened here; these leave the window's contents to be drawn again.
    private const int WindowEventOffset = 12;
    private const byte Shown = 1, Exposed = 3, Maximized = 8, Restored = 9;

    private readonly PointerLatch latch;
    private readonly Action exposed;
    private readonly EventFilter filter;
    private readonly IntPtr filterPointer;
    private readonly WatchCall? remove;

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate int EventFilter(IntPtr userData, IntPtr sdlEvent);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate void WatchCall(IntPtr filter, IntPtr userData);

    /// <param name="exposed">Called, on the window's thread, when the window's contents must be drawn again.</param>
    public SdlEventWatch(PointerLatch latch, Action exposed, DebugLog log)
    {
        this.latch = latch;
        this.exposed = exposed;
        filter = OnEvent; // kept in a field: SDL holds the pointer as long as the watch lives
        filterPointer = Marshal.GetFunctionPointerForDelegate(filter);
        if (!SdlLibrary.TryGet("SDL_AddEventWatch", out var add) || !SdlLibrary.TryGet("SDL_DelEventWatch", out var del))
        {
            log.Warning("SDL event watch not available; clicks shorter than a frame may be missed");
            return;
        }
        Marshal.GetDelegateForFunctionPointer<WatchCall>(add)(filterPointer, IntPtr.Zero);
        remove = Marshal.GetDelegateForFunctionPointer<WatchCall>(del);
    }

    /// <summary>Whether SDL's events are heard (else the pointer is polled and exposure is not told).</summary>
    public bool Listening => remove != null;

    public void Dispose()
    {
        remove?.Invoke(filterPointer, IntPtr.Zero);
        GC.KeepAlive(filter);
    }

    private int OnEvent(IntPtr userData, IntPtr sdlEvent)
    {
        uint type = (uint)Marshal.ReadInt32(sdlEvent);
        if (type == WindowEvent)
        {
            if (Marshal.ReadByte(sdlEvent, WindowEventOffset) is Shown or Exposed or Maximized or Restored) exposed();
            return 1;
        }
        if (type is < MouseMotion or > MouseButtonUp) return 1;
        var at = new Vector2(Marshal.ReadInt32(sdlEvent, XOffset), Marshal.ReadInt32(sdlEvent, YOffset));
        bool left = Marshal.ReadByte(sdlEvent, ButtonOffset) == LeftButton;
        if (type == MouseMotion) latch.Moved(at);
        else if (type == MouseButtonDown && left) latch.Pressed(at);
        else if (type == MouseButtonUp && left) latch.Released(at);
        return 1;
    }
}
