using System.Runtime.InteropServices;
using Tarvik.Engine.Diagnostics;

namespace Moravel.Desktop.Input;

/// <summary>
/// Hears left-button and touch presses and releases as SDL delivers them, so that a click shorter
/// than a frame reaches the <see cref="PointerLatch"/>: MonoGame only offers the button's state at
/// polling time. Hooks SDL's event watch in the SDL library MonoGame already loaded; if that cannot
/// be found the game still runs, with polled input only.
/// </summary>
public sealed class SdlClickWatch : IDisposable
{
    private const uint MouseButtonDown = 0x401, MouseButtonUp = 0x402, FingerDown = 0x700, FingerUp = 0x701;
    private const int ButtonOffset = 16;
    private const byte LeftButton = 1;

    private readonly PointerLatch latch;
    private readonly EventFilter filter;
    private readonly IntPtr filterPointer;
    private readonly WatchCall? remove;

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate int EventFilter(IntPtr userData, IntPtr sdlEvent);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate void WatchCall(IntPtr filter, IntPtr userData);

    public SdlClickWatch(PointerLatch latch, DebugLog log)
    {
        this.latch = latch;
        filter = OnEvent; // kept in a field: SDL holds the pointer as long as the watch lives
        filterPointer = Marshal.GetFunctionPointerForDelegate(filter);
        if (!TryLoadSdl(out var sdl)
            || !NativeLibrary.TryGetExport(sdl, "SDL_AddEventWatch", out var add)
            || !NativeLibrary.TryGetExport(sdl, "SDL_DelEventWatch", out var del))
        {
            log.Warning("SDL event watch not available; clicks shorter than a frame may be missed");
            return;
        }
        Marshal.GetDelegateForFunctionPointer<WatchCall>(add)(filterPointer, IntPtr.Zero);
        remove = Marshal.GetDelegateForFunctionPointer<WatchCall>(del);
        IsActive = true;
    }

    public bool IsActive { get; }

    public void Dispose()
    {
        remove?.Invoke(filterPointer, IntPtr.Zero);
        GC.KeepAlive(filter);
    }

    private int OnEvent(IntPtr userData, IntPtr sdlEvent)
    {
        uint type = (uint)Marshal.ReadInt32(sdlEvent);
        switch (type)
        {
            case MouseButtonDown when Marshal.ReadByte(sdlEvent, ButtonOffset) == LeftButton:
            case FingerDown:
                latch.Pressed();
                break;
            case MouseButtonUp when Marshal.ReadByte(sdlEvent, ButtonOffset) == LeftButton:
            case FingerUp:
                latch.Released();
                break;
        }
        return 1;
    }

    private static bool TryLoadSdl(out IntPtr handle)
    {
        string name = OperatingSystem.IsWindows() ? "SDL2.dll"
            : OperatingSystem.IsMacOS() ? "libSDL2-2.0.0.dylib"
            : "libSDL2-2.0.so.0";
        var monoGame = typeof(Microsoft.Xna.Framework.Game).Assembly;
        if (NativeLibrary.TryLoad(name, monoGame, null, out handle)) return true;
        var local = Path.Combine(AppContext.BaseDirectory, "runtimes", RuntimeInformation.RuntimeIdentifier, "native", name);
        return NativeLibrary.TryLoad(local, out handle);
    }
}
