using System.Diagnostics;
using System.Text.RegularExpressions;

namespace Moravel.ServerLoad;

/// <summary>Real server processes on 127.0.0.1 and free ports, sharing one data folder and one database.</summary>
public sealed partial class ServerInstances : IDisposable
{
    private readonly List<Process> processes = [];

    public List<string> Urls { get; } = [];

    /// <summary>The server built beside this tool.</summary>
    public static string OwnServer { get; } = Path.Combine(AppContext.BaseDirectory, "Moravel.Server.dll");

    /// <summary>Starts <paramref name="count"/> instances of <paramref name="serverDll"/> (another build of it, to compare).</summary>
    public static async Task<ServerInstances> StartAsync(int count, string dataFolder, string database, string serverDll)
    {
        var instances = new ServerInstances();
        // The first makes the schema and publishes the sample pack; the others open what it made.
        for (int i = 0; i < count; i++) instances.Urls.Add(await instances.StartOne(dataFolder, database, serverDll));
        return instances;
    }

    private async Task<string> StartOne(string dataFolder, string database, string serverDll)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var arg in new[] { serverDll, "--urls", "http://127.0.0.1:0",
                     "--data-dir", dataFolder, "--database", database })
            start.ArgumentList.Add(arg);
        var process = Process.Start(start)!;
        processes.Add(process);
        var url = new TaskCompletionSource<string>(TaskCreationOptions.RunContinuationsAsynchronously);
        var early = new List<string>();
        // The request log is read and dropped, as a log shipper would take it.
        process.OutputDataReceived += (_, e) =>
        {
            if (url.Task.IsCompleted) return;
            if (e.Data == null) { url.TrySetException(new InvalidOperationException("server ended:\n" + string.Join('\n', early))); return; }
            early.Add(e.Data);
            if (Listening().Match(e.Data) is { Success: true } m) url.TrySetResult(m.Groups[1].Value);
        };
        process.ErrorDataReceived += (_, e) => { if (e.Data != null) Console.Error.WriteLine($"server: {e.Data}"); };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        return await url.Task.WaitAsync(TimeSpan.FromSeconds(60));
    }

    public void Dispose()
    {
        foreach (var process in processes)
        {
            if (!process.HasExited) process.Kill();
            process.WaitForExit();
            process.Dispose();
        }
    }

    [GeneratedRegex(@"Moravel server listening on (http://127\.0\.0\.1:\d+)")]
    private static partial Regex Listening();
}
