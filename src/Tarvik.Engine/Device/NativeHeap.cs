using System.Runtime.InteropServices;

namespace Tarvik.Engine.Device;

/// <summary>
/// Tuning of the C library's heap, for programs whose native code (an image decoder, a database
/// engine) allocates in ways glibc's defaults handle badly. Elsewhere than on glibc it does nothing.
/// </summary>
public static class NativeHeap
{
    // glibc's mallopt parameters.
    private const int TrimThreshold = -1, MmapThreshold = -3;

    /// <summary>
    /// Blocks of at least <paramref name="bytes"/> get a mapping of their own, so they go back to the
    /// system when freed instead of staying in the heap for good.
    /// </summary>
    public static void MapBlocksFrom(int bytes) => Set(MmapThreshold, bytes);

    /// <summary>
    /// Keeps up to <paramref name="bytes"/> freed at the top of the heap instead of handing it back at
    /// once: each hand-back is a flush on every core the process runs on.
    /// </summary>
    public static void KeepFreedTop(int bytes) => Set(TrimThreshold, bytes);

    private static void Set(int parameter, int value)
    {
        if (!OperatingSystem.IsLinux()) return;
        // Another C library (musl) lacks the call or the parameter; the program runs as before without it.
        try { _ = mallopt(parameter, value); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { }
    }

    // glibc by its soname: a plain "libc.so" is a linker script, present only where the C headers are.
    [DllImport("libc.so.6", EntryPoint = "mallopt")]
    private static extern int mallopt(int parameter, int value);
}
