using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using System.Text;
using System.Text.Json.Nodes;
using Moravel.Desktop.Tests.Support;

namespace Moravel.Desktop.Tests;

/// <summary>
/// The real window against the companion server on loopback, as a player who hosts a level pack: the
/// first start fetches the server's catalogue, and from the next start on the pack's levels (31 and
/// up, published by the server on its first start) stand on the level list and can be played.
/// </summary>
public sealed class CompanionServerWindowTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("moravel-companion-").FullName;

    public void Dispose()
    {
        try { Directory.Delete(folder, recursive: true); }
        catch (IOException) { }
    }

    [DisplayFact]
    public void A_published_pack_appears_after_a_restart_and_its_levels_play()
    {
        int port = FreePort();
        string url = $"http://127.0.0.1:{port}";
        var serverLog = new StringBuilder();
        using var server = StartServer(url, serverLog);
        try
        {
            WaitUntilServing(url);
            string data = Path.Combine(folder, "game");
            string Shot(string name) => Path.Combine(folder, name + ".png");

            // First start: the update view fetches the newer catalogue and keeps it.
            var first = DesktopProcess.Run("--server", url, "--data-dir", data, "--screenshot", Shot("first"), "--frames", "150");
            Assert.True(first.ExitCode == 0, first.Error);
            Assert.Contains("Level31", File.ReadAllText(Path.Combine(data, "Resources", "levels.txt")));

            // The next start knows level 31 and plays it: its file comes from the server.
            var level = DesktopProcess.Run("--server", url, "--data-dir", data, "--level", "31", "--screenshot", Shot("level31"), "--frames", "120");
            Assert.True(level.ExitCode == 0, level.Error);

            // And for a player who has won the thirty, the level list opens on its third page, where the
            // pack's cards stand with their pictures from the server.
            WonTheThirty(Path.Combine(data, "prefs.json"));
            var list = DesktopProcess.Run("--server", url, "--data-dir", data, "--screenshot", Shot("list"), "--frames", "300",
                "--press", "240,470@40");
            Assert.True(list.ExitCode == 0, list.Error);
        }
        finally
        {
            if (!server.HasExited) server.Kill(entireProcessTree: true);
            server.WaitForExit();
        }
        string served = serverLog.ToString();
        string said = $"the server logged:\n{served}\nthe game logged:\n{File.ReadAllText(Path.Combine(folder, "game", "moravel.log"))}";
        Assert.True(served.Contains("/GameConfig/Moravel/levels.txt"), said);
        Assert.True(served.Contains("/GameConfig/Moravel/Level31.txt"), said);
        Assert.True(served.Contains("/GameImages/Moravel/thumb_31.png"), said);
    }

    // Three stars on each built-in level, and the catalogue the last run fetched counted as current, so
    // no update view stands over the menu.
    private static void WonTheThirty(string prefs)
    {
        var root = JsonNode.Parse(File.ReadAllText(prefs))!.AsObject();
        var ints = root["ints"]!.AsObject();
        ints["local_config_version"] = ints["web_config_version"]?.GetValue<int>() ?? 1;
        root["strings"]!.AsObject()["levelStarString"] = string.Join("|", Enumerable.Repeat(3, 30));
        File.WriteAllText(prefs, root.ToJsonString());
    }

    private Process StartServer(string url, StringBuilder log)
    {
        var start = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { ServerAssembly(), "--urls", url, "--data-dir", Path.Combine(folder, "server") }) start.ArgumentList.Add(a);
        var process = Process.Start(start)!;
        void Keep(object _, DataReceivedEventArgs e) { if (e.Data != null) lock (log) log.AppendLine(e.Data); }
        process.OutputDataReceived += Keep;
        process.ErrorDataReceived += Keep;
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        return process;
    }

    private static void WaitUntilServing(string url)
    {
        using var http = new HttpClient { Timeout = TimeSpan.FromSeconds(2) };
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < TimeSpan.FromSeconds(60))
        {
            try
            {
                if (http.GetAsync(url + "/GameConfig/Moravel/levels.txt").Result.StatusCode == HttpStatusCode.OK) return;
            }
            catch (AggregateException) { }
            Thread.Sleep(200);
        }
        throw new TimeoutException($"the companion server did not serve {url} within a minute");
    }

    // The server is built with the solution, beside the tests in the same configuration.
    private static string ServerAssembly()
    {
        var tests = new DirectoryInfo(AppContext.BaseDirectory);
        string configuration = tests.Parent!.Name;
        var root = tests;
        while (root != null && !File.Exists(Path.Combine(root.FullName, "Moravel.slnx"))) root = root.Parent;
        if (root == null) throw new DirectoryNotFoundException("the repository root (Moravel.slnx) is not above the tests");
        string dll = Path.Combine(root.FullName, "src", "Moravel.Server", "bin", configuration, tests.Name, "Moravel.Server.dll");
        if (!File.Exists(dll)) throw new FileNotFoundException($"build the companion server first: {dll} is missing");
        return dll;
    }

    private static int FreePort()
    {
        using var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        return ((IPEndPoint)probe.LocalEndpoint).Port;
    }
}
