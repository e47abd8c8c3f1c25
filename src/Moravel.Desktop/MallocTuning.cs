using System.Runtime.InteropServices;

namespace Moravel.Desktop;

/// <summary>
/// Makes the C library give large blocks back to the system when they are freed. The image decoder
/// works in native buffers the size of an atlas page; glibc otherwise raises its threshold for
/// mapping blocks of their own after the first such buffer is freed, and keeps every later one in
/// its heap for good, so the window would hold tens of megabytes it no longer uses.
/// </summary>
internal static class MallocTuning
{
    // glibc's mallopt parameter for the size from which a block gets a mapping of its own.
    private const int MmapThreshold = -3;
    private const int ThresholdBytes = 1 << 20;

    public static void KeepLargeBlocksSeparate()
    {
        if (!OperatingSystem.IsLinux()) return;
        // Another C library (musl) lacks the call or the parameter; the game runs as before without it.
        try { _ = mallopt(MmapThreshold, ThresholdBytes); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { }
    }

    [DllImport("libc", EntryPoint = "mallopt")]
    private static extern int mallopt(int parameter, int value);
}
