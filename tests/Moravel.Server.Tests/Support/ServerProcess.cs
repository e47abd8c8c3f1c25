using System.Diagnostics;
using System.Text.RegularExpressions;

namespace Moravel.Server.Tests.Support;

/// <summary>
/// The server as an operator runs it: its own process (the built Moravel.Server.dll beside the caller)
/// on 127.0.0.1 and a free port, on a data folder and database it may share with other instances.
/// The load tool and the desktop tests start their servers with this too, so it names no type of the
/// server's own.
/// </summary>
public sealed partial class ServerProcess : IDisposable
{
    private readonly Process process;
    private readonly List<string> output;

    private ServerProcess(Process process, string url, List<string> output)
    {
        this.process = process;
        this.output = output;
        Url = url;
        Http = new HttpClient { BaseAddress = new Uri(url), Timeout = TimeSpan.FromSeconds(20) };
    }

    public string Url { get; }
    public HttpClient Http { get; }

    /// <summary>What the server wrote until it listened (everything, when started to keep its request log), and its error output since.</summary>
    public IReadOnlyList<string> Output
    {
        get { lock (output) return [.. output]; }
    }

    /// <summary>The server built beside the caller.</summary>
    public static string BuiltServer { get; } = Path.Combine(AppContext.BaseDirectory, "Moravel.Server.dll");

    /// <summary>
    /// Starts an instance (of <paramref name="serverDll"/>, another build, when given) on <paramref name="database"/>
    /// (as <c>--database</c> takes it; none: the data folder's own) and waits until it listens. Its request log is
    /// read and dropped from then on (a server under load writes a line a request) unless
    /// <paramref name="keepRequestLog"/>; each later line of error output also goes to <paramref name="errors"/>.
    /// </summary>
    public static async Task<ServerProcess> StartAsync(string dataFolder, string? database = null, Action<string>? errors = null,
        string? serverDll = null, bool keepRequestLog = false)
    {
        string[] where = ["--urls", "http://127.0.0.1:0", "--data-dir", dataFolder];
        var process = Process.Start(Command(serverDll, database == null ? where : [.. where, "--database", database]))!;
        var lines = new List<string>();
        var url = new TaskCompletionSource<string>(TaskCreationOptions.RunContinuationsAsynchronously);
        process.OutputDataReceived += (_, e) =>
        {
            if (url.Task.IsCompleted)
            {
                if (keepRequestLog && e.Data != null) lock (lines) lines.Add(e.Data);
                return;
            }
            if (e.Data == null) { url.TrySetException(new InvalidOperationException("server ended: " + string.Join('\n', lines))); return; }
            lock (lines) lines.Add(e.Data);
            if (Listening().Match(e.Data) is { Success: true } m) url.TrySetResult(m.Groups[1].Value);
        };
        process.ErrorDataReceived += (_, e) =>
        {
            if (e.Data == null) return;
            lock (lines) lines.Add(e.Data);
            if (url.Task.IsCompleted) errors?.Invoke(e.Data);
        };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        try
        {
            return new ServerProcess(process, await url.Task.WaitAsync(TimeSpan.FromSeconds(60)), lines);
        }
        catch
        {
            if (!process.HasExited) process.Kill();
            process.Dispose();
            throw;
        }
    }

    /// <summary>Runs one operator's command (as <c>token</c>) of the server to its end: its exit status and what it printed.</summary>
    public static (int Code, string Output, string Error) Run(string? serverDll, params string[] args)
    {
        using var process = Process.Start(Command(serverDll, args))!;
        var error = process.StandardError.ReadToEndAsync();
        string output = process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        return (process.ExitCode, output, error.Result);
    }

    private static ProcessStartInfo Command(string? serverDll, params string[] args)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        start.ArgumentList.Add(serverDll ?? BuiltServer);
        foreach (var arg in args) start.ArgumentList.Add(arg);
        return start;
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
