using System.ComponentModel;
using System.Diagnostics;

namespace Moravel.Desktop.Native;

/// <summary>
/// The system browser, started through the platform's opener with the address as its one argument:
/// never a shell, so nothing in the address is read as a command. An opener that is missing, or that
/// ends with a failure (xdg-open finding no browser), is reported.
/// </summary>
public sealed class SystemBrowser : IBrowser
{
    public void Open(string url, Action<string> failed)
    {
        Process? process;
        try { process = Process.Start(OpenerFor(url)); }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            failed(e.Message);
            return;
        }
        if (process == null) return;
        // The opener hands the page to the browser and ends; its status tells whether it could.
        _ = Task.Run(async () =>
        {
            using (process)
            {
                await process.WaitForExitAsync().ConfigureAwait(false);
                if (process.ExitCode != 0) failed($"{process.StartInfo.FileName} ended with status {process.ExitCode}");
            }
        });
    }

    internal static ProcessStartInfo OpenerFor(string url)
    {
        string opener = OperatingSystem.IsWindows() ? "rundll32"
            : OperatingSystem.IsMacOS() ? "open"
            : "xdg-open";
        var start = new ProcessStartInfo(opener) { UseShellExecute = false, RedirectStandardError = false };
        if (OperatingSystem.IsWindows()) start.ArgumentList.Add("url.dll,FileProtocolHandler");
        start.ArgumentList.Add(url);
        return start;
    }
}
