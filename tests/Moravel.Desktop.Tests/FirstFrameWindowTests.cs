using System.Net;
using System.Net.Sockets;
using Moravel.Desktop.Tests.Support;

namespace Moravel.Desktop.Tests;

/// <summary>
/// The first picture a launch puts in the window, read back from the X server: a launch that opens the
/// update view ("Getting new levels...", its download held by a loopback server that never answers),
/// in a window and in full screen, shows the whole picture at once, with no black band.
/// </summary>
public sealed class FirstFrameWindowTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("moravel-first-frame-").FullName;
    private readonly TcpListener silent = new(IPAddress.Loopback, 0);
    private readonly List<TcpClient> held = new();

    public FirstFrameWindowTests()
    {
        silent.Start();
        // Connections are taken and never answered, so the catalogue download stays under way.
        _ = Task.Run(async () =>
        {
            try
            {
                while (true)
                {
                    var client = await silent.AcceptTcpClientAsync();
                    lock (held) held.Add(client);
                }
            }
            catch (Exception e) when (e is ObjectDisposedException or SocketException or InvalidOperationException) { }
        });
    }

    public void Dispose()
    {
        silent.Stop();
        lock (held) foreach (var c in held) c.Dispose();
        try { Directory.Delete(folder, recursive: true); }
        catch (IOException) { }
    }

    // Both need xdotool to find the window, as the pointer tests do.
    [XPointerFact]
    public void The_first_frame_of_an_update_launch_fills_the_window() => FirstFrameFills("--window-size", "480x800");

    [XPointerFact]
    public void The_first_frame_of_an_update_launch_in_full_screen_fills_the_screen() => FirstFrameFills("--fullscreen");

    private void FirstFrameFills(params string[] window)
    {
        string data = Path.Combine(folder, window[0].TrimStart('-'));
        Directory.CreateDirectory(data);
        // A player whose catalogue is older than the one the server announced last time.
        File.WriteAllText(Path.Combine(data, "prefs.json"),
            """{"ints":{"activate":1,"local_config_version":1,"web_config_version":2},"strings":{}}""");
        string server = $"http://127.0.0.1:{((IPEndPoint)silent.LocalEndpoint).Port}";

        // Frames enough for a slow start on a loaded machine; the test ends the game itself once it has its pictures.
        using var game = DesktopProcess.Start(["--data-dir", data, "--server", server, "--frames", "3600", .. window]);
        try
        {
            ulong id;
            try { id = XWindowPicture.FindWindow("Moravel", TimeSpan.FromSeconds(60), game); }
            catch (TimeoutException e)
            {
                // Said with what the game itself logged, so a launch that never opened its window can be told from a slow one.
                string log = Path.Combine(data, "moravel.log");
                string lines = File.Exists(log) ? string.Join("\n", File.ReadLines(log).TakeLast(12)) : "(no log)";
                throw new TimeoutException($"{e.Message}; the game {(game.HasExited ? $"exited with {game.ExitCode}" : "is still running")}; its log ends:\n{lines}", e);
            }
            XWindowPicture? first = null;
            var clock = System.Diagnostics.Stopwatch.StartNew();
            while (first == null && clock.Elapsed < TimeSpan.FromSeconds(30) && !game.HasExited)
                if (XWindowPicture.Grab(id) is { ShowsAnything: true } shown) first = shown;
            Assert.NotNull(first);
            Thread.Sleep(1000);
            var settled = XWindowPicture.Grab(id);
            Assert.NotNull(settled);

            var black = first.BlackRows().ToList();
            Assert.True(black.Count == 0, $"rows {black.FirstOrDefault()}–{black.LastOrDefault()} of {first.Height} are black in the first frame");
            // The top of the first frame is the top of the picture: it matches the settled picture there
            // (the menu's sky under the update view's dimming), not the picture's lower part.
            int x = first.Width / 2;
            foreach (int y in new[] { 4, first.Height / 4, first.Height - 5 })
            {
                var (a, b) = (first.At(x, y), settled.At(x, y));
                Assert.True(Math.Abs(a.R - b.R) + Math.Abs(a.G - b.G) + Math.Abs(a.B - b.B) < 24,
                    $"at ({x}, {y}) the first frame shows {a}, the settled picture {b}");
            }
        }
        finally
        {
            if (!game.HasExited) game.Kill(entireProcessTree: true);
            game.WaitForExit();
        }
    }
}
