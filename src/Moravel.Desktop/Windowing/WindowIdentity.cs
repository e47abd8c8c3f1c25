using System.Runtime.InteropServices;
using Moravel.Desktop.Input;
using Tarvik.Engine.Diagnostics;
using Tarvik.Engine.Rendering;

namespace Moravel.Desktop.Windowing;

/// <summary>
/// What the desktop knows the window by: its class and application id <see cref="ClassName"/> (so
/// the task bar groups it and a desktop entry's StartupWMClass finds it) and the game's icon.
/// </summary>
public static class WindowIdentity
{
    public const string ClassName = "moravel";
    /// <summary>The icon size handed to the window; the system scales it for its bars and switchers.</summary>
    public const int IconSize = 128;
    // SDL_PIXELFORMAT_ABGR8888: the bytes R, G, B, A in memory, as decoded pictures hold them.
    private const uint Abgr8888 = 0x16762004;

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate IntPtr CreateSurfaceFrom(IntPtr pixels, int width, int height, int depth, int pitch, uint format);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate void SetIcon(IntPtr window, IntPtr surface);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate void FreeSurface(IntPtr surface);

    /// <summary>
    /// Names the window's class before SDL opens its video (call it before the game is made): SDL reads
    /// the name from its environment as it starts, so it is set in the process's own environment.
    /// </summary>
    public static void ClaimClassName(DebugLog log)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return;
        if (!NativeEnvironment.SetDefault("SDL_VIDEO_X11_WMCLASS", ClassName) | !NativeEnvironment.SetDefault("SDL_VIDEO_WAYLAND_WMCLASS", ClassName))
            log.Warning("the window's class could not be named");
    }

    /// <summary>Gives the open window (its SDL handle) the game's icon.</summary>
    public static void SetWindowIcon(IntPtr window, DebugLog log)
    {
        var png = GameApp.IconPng(IconSize);
        if (window == IntPtr.Zero || png == null
            || !SdlLibrary.TryGet("SDL_CreateRGBSurfaceWithFormatFrom", out var create)
            || !SdlLibrary.TryGet("SDL_SetWindowIcon", out var set)
            || !SdlLibrary.TryGet("SDL_FreeSurface", out var free))
        {
            log.Warning("the window's icon could not be set");
            return;
        }
        var picture = PngCodec.Decode(png, "icon");
        var pixels = GCHandle.Alloc(picture.Pixels, GCHandleType.Pinned);
        try
        {
            // SDL copies the pixels into the window's icon; the surface only lends them for the call.
            var surface = Marshal.GetDelegateForFunctionPointer<CreateSurfaceFrom>(create)(
                pixels.AddrOfPinnedObject(), picture.Width, picture.Height, 32, picture.Width * 4, Abgr8888);
            if (surface == IntPtr.Zero)
            {
                log.Warning("the window's icon could not be set");
                return;
            }
            Marshal.GetDelegateForFunctionPointer<SetIcon>(set)(window, surface);
            Marshal.GetDelegateForFunctionPointer<FreeSurface>(free)(surface);
        }
        finally { pixels.Free(); }
    }
}
