using System.Runtime.InteropServices;

namespace Moravel.Desktop.Audio;

/// <summary>
/// Keeps the sound libraries off the console: ALSA writes a line to stderr for every card it looks for
/// and does not find, and OpenAL its own notes, which on a machine without a sound device is eight
/// lines of noise on every start. The game says what matters in its log instead (once: that it plays
/// silently). Call before the sound device is first opened.
/// </summary>
public static class QuietAudioLibraries
{
    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate void AlsaErrorHandler(IntPtr file, int line, IntPtr function, int error, IntPtr format);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate int SetAlsaErrorHandler(IntPtr handler);

    // Kept for the life of the process: ALSA holds the pointer.
    private static AlsaErrorHandler? quiet;

    public static void Install()
    {
        if (!OperatingSystem.IsLinux() || quiet != null) return;
        NativeEnvironment.SetDefault("ALSOFT_LOGLEVEL", "0");
        // OpenAL loads the same libasound later; the handler is the library's one global.
        if (!NativeLibrary.TryLoad("libasound.so.2", out var alsa) || !NativeLibrary.TryGetExport(alsa, "snd_lib_error_set_handler", out var set)) return;
        // The handler is variadic in C; the arguments past the fixed ones are never read here.
        quiet = (_, _, _, _, _) => { };
        Marshal.GetDelegateForFunctionPointer<SetAlsaErrorHandler>(set)(Marshal.GetFunctionPointerForDelegate(quiet));
    }
}
