using System.Diagnostics;
using System.Text.RegularExpressions;
using Moravel.Server.Store;

namespace Moravel.Server.Tests.Support;

/// <summary>
/// The server as an operator runs it: its own process (the built Moravel.Server.dll) on 127.0.0.1
/// and a free port, on a data folder and database it may share with other instances.
/// </summary>
public sealed partial class ServerProcess : IDisposable
{
    private readonly Process process;
    private readonly List<string> output = [];

    private ServerProcess(Process process, string url)
    {
        this.process = process;
        Url = url;
        Http = new HttpClient { BaseAddress = new Uri(url), Timeout = TimeSpan.FromSeconds(20) };
    }

    public string Url { get; }
    public HttpClient Http { get; }

    public IReadOnlyList<string> Output
    {
        get { lock (output) return [.. output]; }
    }

    public static async Task<ServerProcess> StartAsync(string dataFolder, DatabaseAddress database)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var arg in new[] { Path.Combine(AppContext.BaseDirectory, "Moravel.Server.dll"), "--urls", "http://127.0.0.1:0",
                     "--data-dir", dataFolder, "--database", database.ToString() })
            start.ArgumentList.Add(arg);
        var process = Process.Start(start)!;
        var lines = new List<string>();
        var url = new TaskCompletionSource<string>(TaskCreationOptions.RunContinuationsAsynchronously);
        process.OutputDataReceived += (_, e) =>
        {
            if (e.Data == null) { url.TrySetException(new InvalidOperationException("server ended: " + string.Join('\n', lines))); return; }
            lock (lines) lines.Add(e.Data);
            if (Listening().Match(e.Data) is { Success: true } m) url.TrySetResult(m.Groups[1].Value);
        };
        process.ErrorDataReceived += (_, e) => { if (e.Data != null) lock (lines) lines.Add(e.Data); };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        var ready = await url.Task.WaitAsync(TimeSpan.FromSeconds(60));
        var server = new ServerProcess(process, ready);
        lock (lines) server.output.AddRange(lines);
        return server;
    }

    /// <summary>Ends the process at once, as kill -9 does: no shutdown, no flush.</summary>
    public void Kill()
    {
        process.Kill();
        process.WaitForExit();
    }

    public void Dispose()
    {
        Http.Dispose();
        if (!process.HasExited) Kill();
        process.Dispose();
    }

    [GeneratedRegex(@"Moravel server listening on (http://127\.0\.0\.1:\d+)")]
    private static partial Regex Listening();
}
