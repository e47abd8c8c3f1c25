using System.ComponentModel;
using System.Diagnostics;
using Tarvik.Engine.Diagnostics;

namespace Moravel.Desktop.Native;

/// <summary>
/// The system browser, started through the platform's opener with the address as its one argument:
/// never a shell, so nothing in the address is read as a command.
/// </summary>
public sealed class SystemBrowser : IBrowser
{
    private readonly DebugLog log;

    public SystemBrowser(DebugLog log) => this.log = log;

    public void Open(string url)
    {
        var start = OpenerFor(url);
        try
        {
            using var process = Process.Start(start);
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            log.Warning($"the browser could not be started: {e.Message}");
        }
    }

    internal static ProcessStartInfo OpenerFor(string url)
    {
        string opener = OperatingSystem.IsWindows() ? "rundll32"
            : OperatingSystem.IsMacOS() ? "open"
            : "xdg-open";
        var start = new ProcessStartInfo(opener) { UseShellExecute = false };
        if (OperatingSystem.IsWindows()) start.ArgumentList.Add("url.dll,FileProtocolHandler");
        start.ArgumentList.Add(url);
        return start;
    }
}
