using System.Runtime.InteropServices;

namespace Moravel.Desktop;

/// <summary>
/// The process's native environment, which the C libraries read (SDL, OpenAL): .NET keeps its own copy
/// for Environment, and setting that one is not seen by them. Unix only; elsewhere nothing is set.
/// </summary>
internal static class NativeEnvironment
{
    [DllImport("libc", EntryPoint = "setenv")]
    private static extern int SetEnv([MarshalAs(UnmanagedType.LPUTF8Str)] string name, [MarshalAs(UnmanagedType.LPUTF8Str)] string value, int overwrite);

    /// <summary>Sets <paramref name="name"/> unless the user has set it already; answers whether it could be set.</summary>
    public static bool SetDefault(string name, string value)
    {
        if (OperatingSystem.IsWindows()) return false;
        try { return SetEnv(name, value, 0) == 0; }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { return false; }
    }
}
