using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Moravel.Desktop.Tests.Support;

/// <summary>
/// The built companion server as its own process on 127.0.0.1 and a free port, on a data folder the
/// caller names, with its output kept; stopped when disposed.
/// </summary>
public sealed class CompanionServer : IDisposable
{
    private readonly StringBuilder log = new();
    private readonly Process process;

    private CompanionServer(string url, Process process)
    {
        Url = url;
        this.process = process;
    }

    /// <summary>The root, without a trailing "/".</summary>
    public string Url { get; }

    public string Log
    {
        get
        {
            lock (log) return log.ToString();
        }
    }

    /// <summary>Starts the server on <paramref name="dataFolder"/> and waits until it serves its catalogue.</summary>
    public static CompanionServer Start(string dataFolder)
    {
        string url = $"http://127.0.0.1:{FreePort()}";
        var start = Command("--urls", url, "--data-dir", dataFolder);
        var server = new CompanionServer(url, Process.Start(start)!);
        void Keep(object _, DataReceivedEventArgs e) { if (e.Data != null) lock (server.log) server.log.AppendLine(e.Data); }
        server.process.OutputDataReceived += Keep;
        server.process.ErrorDataReceived += Keep;
        server.process.BeginOutputReadLine();
        server.process.BeginErrorReadLine();
        server.WaitUntilServing();
        return server;
    }

    /// <summary>Runs the server's <c>token</c> command on <paramref name="dataFolder"/>: a new upload token, as it prints it.</summary>
    public static string MakeToken(string dataFolder)
    {
        using var run = Process.Start(Command("token", "--data-dir", dataFolder))!;
        string token = run.StandardOutput.ReadToEnd().Trim();
        run.WaitForExit();
        Assert.True(run.ExitCode == 0 && token.Length > 0, "the token command failed: " + run.StandardError.ReadToEnd());
        return token;
    }

    public void Dispose()
    {
        if (!process.HasExited) process.Kill(entireProcessTree: true);
        process.WaitForExit();
        process.Dispose();
    }

    private static ProcessStartInfo Command(params string[] args)
    {
        var start = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        start.ArgumentList.Add(ServerAssembly());
        foreach (var a in args) start.ArgumentList.Add(a);
        return start;
    }

    private void WaitUntilServing()
    {
        using var http = new HttpClient { Timeout = TimeSpan.FromSeconds(2) };
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < TimeSpan.FromSeconds(60))
        {
            try
            {
                if (http.GetAsync(Url + "/GameConfig/Moravel/levels.txt").Result.StatusCode == HttpStatusCode.OK) return;
            }
            catch (AggregateException) { }
            Thread.Sleep(200);
        }
        throw new TimeoutException($"the companion server did not serve {Url} within a minute; it said:\n{Log}");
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
