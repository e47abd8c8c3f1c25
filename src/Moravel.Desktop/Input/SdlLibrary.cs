using System.Runtime.InteropServices;

namespace Moravel.Desktop.Input;

/// <summary>The SDL library MonoGame already loaded, for the few calls MonoGame does not offer.</summary>
internal static class SdlLibrary
{
    private static readonly Lazy<IntPtr> Handle = new(Load);

    /// <summary>The address of <paramref name="name"/> in SDL; false when SDL or the call cannot be found.</summary>
    public static bool TryGet(string name, out IntPtr export)
    {
        export = IntPtr.Zero;
        return Handle.Value != IntPtr.Zero && NativeLibrary.TryGetExport(Handle.Value, name, out export);
    }

    private static IntPtr Load()
    {
        string name = OperatingSystem.IsWindows() ? "SDL2.dll"
            : OperatingSystem.IsMacOS() ? "libSDL2-2.0.0.dylib"
            : "libSDL2-2.0.so.0";
        var monoGame = typeof(Microsoft.Xna.Framework.Game).Assembly;
        if (NativeLibrary.TryLoad(name, monoGame, null, out var handle)) return handle;
        var local = Path.Combine(AppContext.BaseDirectory, "runtimes", RuntimeInformation.RuntimeIdentifier, "native", name);
        return NativeLibrary.TryLoad(local, out handle) ? handle : IntPtr.Zero;
    }
}
