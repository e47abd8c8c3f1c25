using System.Runtime.InteropServices;

namespace Moravel.Server.Store;

/// <summary>
/// SQLite frees a statement's journal after every write inside a transaction, and glibc hands the
/// freed top of the writer's heap back to the system each time (madvise). That is a TLB flush on
/// every core the server runs on, several thousand times a second under uploads. A trim threshold
/// of some megabytes keeps that memory for the next write instead.
/// </summary>
internal static class NativeHeapTrim
{
    private const int TrimThreshold = -1; // M_TRIM_THRESHOLD
    private const int KeptBytes = 32 << 20;

    private static int raised;

    public static void Raise()
    {
        if (!OperatingSystem.IsLinux() || Interlocked.Exchange(ref raised, 1) == 1) return;
        try
        {
            mallopt(TrimThreshold, KeptBytes);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Not glibc (musl frees otherwise): nothing to raise.
        }
    }

    [DllImport("libc.so.6", EntryPoint = "mallopt")] // glibc by its soname: "libc.so" is a linker script, there only with the headers
    private static extern int mallopt(int parameter, int value);
}
