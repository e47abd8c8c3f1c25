using System.Runtime.InteropServices;
using Moravel.Desktop.Input;

namespace Moravel.Desktop.Windowing;

/// <summary>The displays there are now, each as the part a window may use (SDL's usable bounds), the main one first.</summary>
public static class Displays
{
    [StructLayout(LayoutKind.Sequential)]
    private struct SdlRect
    {
        public int X, Y, W, H;
    }

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate int CountDisplays();

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate int DisplayBounds(int index, out SdlRect rect);

    /// <summary>The displays, or only <paramref name="fallback"/> (the main display's size) when SDL cannot say.</summary>
    public static IReadOnlyList<DisplayArea> Now(DisplayArea fallback)
    {
        if (!SdlLibrary.TryGet("SDL_GetNumVideoDisplays", out var count) || !SdlLibrary.TryGet("SDL_GetDisplayUsableBounds", out var bounds))
            return [fallback];
        int n = Marshal.GetDelegateForFunctionPointer<CountDisplays>(count)();
        var usable = Marshal.GetDelegateForFunctionPointer<DisplayBounds>(bounds);
        var areas = new List<DisplayArea>();
        for (int i = 0; i < n; i++)
            if (usable(i, out var r) == 0 && r.W > 0 && r.H > 0) areas.Add(new DisplayArea(r.X, r.Y, r.W, r.H));
        return areas.Count > 0 ? areas : [fallback];
    }
}
