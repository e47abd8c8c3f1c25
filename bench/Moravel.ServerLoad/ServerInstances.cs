using Moravel.Server.Store;
using Moravel.Server.Tests.Support;

namespace Moravel.ServerLoad;

/// <summary>Real server processes on 127.0.0.1 and free ports, sharing one data folder and one database.</summary>
public sealed class ServerInstances : IDisposable
{
    private readonly List<ServerProcess> processes = [];

    public IReadOnlyList<string> Urls => [.. processes.Select(p => p.Url)];

    /// <summary>The server built beside this tool.</summary>
    public static string OwnServer => ServerProcess.BuiltServer;

    /// <summary>Starts <paramref name="count"/> instances of <paramref name="serverDll"/> (this tool's server, or another build to compare).</summary>
    public static async Task<ServerInstances> StartAsync(int count, string dataFolder, string database, string serverDll)
    {
        var address = DatabaseAddress.Parse(database, out string? problem) ?? throw new ArgumentException(problem);
        var instances = new ServerInstances();
        try
        {
            // The first makes the schema and publishes the sample pack; the others open what it made.
            for (int i = 0; i < count; i++)
                instances.processes.Add(await ServerProcess.StartAsync(dataFolder, address.ToString(), line => Console.Error.WriteLine($"server: {line}"), serverDll));
        }
        catch
        {
            instances.Dispose();
            throw;
        }
        return instances;
    }

    public void Dispose()
    {
        foreach (var process in processes) process.Dispose();
    }
}
