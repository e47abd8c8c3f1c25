using Moravel.Server.Tests.Support;

namespace Moravel.Desktop.Tests.Support;

/// <summary>
/// The companion server for the window tests, started with the server tests' own launcher
/// (<see cref="ServerProcess"/>): the server is built with the solution but not beside these tests,
/// so this finds it in its own output folder, and keeps its request log for the tests to read.
/// </summary>
public static class CompanionServer
{
    /// <summary>Starts the server on <paramref name="dataFolder"/> and waits until it listens (its catalogue ready).</summary>
    public static Task<ServerProcess> StartAsync(string dataFolder) =>
        ServerProcess.StartAsync(dataFolder, serverDll: Assembly(), keepRequestLog: true);

    /// <summary>Runs the server's <c>token</c> command on <paramref name="dataFolder"/>: a new upload token, as it prints it.</summary>
    public static string MakeToken(string dataFolder)
    {
        var (code, output, error) = ServerProcess.Run(Assembly(), "token", "--data-dir", dataFolder);
        string token = output.Trim();
        Assert.True(code == 0 && token.Length > 0, "the token command failed: " + error);
        return token;
    }

    /// <summary>What the server wrote, one line a line.</summary>
    public static string Log(this ServerProcess server) => string.Join('\n', server.Output);

    // Built beside the tests' own output, in the same configuration.
    private static string Assembly()
    {
        var tests = new DirectoryInfo(AppContext.BaseDirectory);
        string dll = Path.Combine(Repository.Root(), "src", "Moravel.Server", "bin", tests.Parent!.Name, tests.Name, "Moravel.Server.dll");
        if (!File.Exists(dll)) throw new FileNotFoundException($"build the companion server first: {dll} is missing");
        return dll;
    }
}
