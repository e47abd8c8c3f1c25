/*
 * Checks how the server process starts, fails, reports and stops. The failure tests run the whole
 * command line through Cli with a bad data folder, a taken port or an unreachable database, then
 * require exit code 1, one error line and an untouched disk. A wrong command line is told apart by
 * exit code 2. The tests of a healthy server use LoopbackServer instead and read its log lines and
 * health reply. Folders are made per test and deleted in a finally block, so a failed assertion
 * leaves nothing behind.
 */
using System.Net;
using System.Net.Sockets;
using System.Text.Json;
using Moravel.Server.Hosting;
using Moravel.Server.Publishing;
using Moravel.Server.Tests.Support;

namespace Moravel.Server.Tests.Operator;

/// <summary>
/// An instance that cannot run says why in one line, exits with 1 and writes nothing; one that runs
/// logs where it listens and what it serves from, answers its health check, and logs its shutdown.
/// </summary>
public sealed class StartupTests
{
    /// <summary>
    /// A row holds a name for the failure message, the damage to do to an empty data folder, and a
    /// part of the error line expected. The last row swaps the folder itself for a file.
    /// </summary>
    public static TheoryData<string, Action<string>, string> Faults => new()
    {
        { "damaged settings", data => File.WriteAllText(Path.Combine(data, "settings.json"), "{\"CongfigVersion\":\"three\"}"), "\"CongfigVersion\" must be a whole number" },
        { "a text key given a number", data => File.WriteAllText(Path.Combine(data, "settings.json"), "{\"TuiIcon\":5}"), "\"TuiIcon\" must be a text" },
        { "settings that are not JSON", data => File.WriteAllText(Path.Combine(data, "settings.json"), "{\"Gems\":1,"), "the JSON is broken" },
        { "a value out of range", data => File.WriteAllText(Path.Combine(data, "settings.json"), "{\"MaxFormBytes\":5}"), "MaxFormBytes must lie between" },
        { "a data folder that is a file", data => { Directory.Delete(data); File.WriteAllText(data, "x"); }, "is a file, not a folder" },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public async Task A_start_that_cannot_run_is_one_line_exit_1_and_writes_nothing(string why, Action<string> damage, string reason)
    {
        string parent = Scratch.Folder("moravel-start-"), data = Path.Combine(parent, "data");
        Directory.CreateDirectory(data);
        try
        {
            damage(data);
            // Taken after the damage, so that a difference can only come from the start itself.
            var before = Snapshot(parent);

            // Port 0 lets the system pick a free port, so the address cannot be what makes the
            // start fail.
            var (code, output, error) = await Cli.RunAsync("--urls", "http://127.0.0.1:0", "--data-dir", data);

            Assert.True(code == 1, $"{why}: exit {code}\n{output}{error}");
            Assert.Contains(reason, Assert.Single(error.Split('\n', StringSplitOptions.RemoveEmptyEntries)));
            Assert.Equal("", output);
            Assert.Equal(before, Snapshot(parent));
        }
        finally
        {
            Directory.Delete(parent, recursive: true);
        }
    }

    [Fact]
    public async Task A_port_in_use_is_one_line_exit_1_and_the_data_folder_stays_unmade()
    {
        // The system picks the port and this listener holds it until the test ends, so the
        // server's own attempt to bind must fail.
        using var taken = new TcpListener(IPAddress.Loopback, 0);
        taken.Start();
        int port = ((IPEndPoint)taken.LocalEndpoint).Port;
        string parent = Scratch.Folder("moravel-start-"), data = Path.Combine(parent, "data");
        try
        {
            var (code, output, error) = await Cli.RunAsync("--urls", $"http://127.0.0.1:{port}", "--data-dir", data);

            Assert.Equal(1, code);
            Assert.Equal($"Moravel.Server: cannot listen on http://127.0.0.1:{port}: the address is already in use (is another server running?)",
                Assert.Single(error.Split('\n', StringSplitOptions.RemoveEmptyEntries)));
            Assert.Equal("", output);
            // The data folder was never created here, so its absence shows that the port is tried
            // before anything is written.
            Assert.False(Directory.Exists(data));
        }
        finally
        {
            Directory.Delete(parent, recursive: true);
        }
    }

    [Fact]
    public async Task A_database_that_does_not_answer_is_one_line_exit_1_for_serving_and_every_command_and_writes_nothing()
    {
        int port;
        using (var probe = new TcpListener(IPAddress.Loopback, 0))
        {
            probe.Start();
            port = ((IPEndPoint)probe.LocalEndpoint).Port; // closed again: nothing answers there
        }
        string database = $"postgresql://moravel@127.0.0.1:{port}/moravel";
        string parent = Scratch.Folder("moravel-start-"), data = Path.Combine(parent, "data");
        try
        {
            // The first entry, with --urls, is the serving case; the others are commands. The
            // backup target lies inside the parent folder, so a copy written in spite of the error
            // would be caught by the emptiness check below.
            foreach (var args in new[] { ["--urls", "http://127.0.0.1:0"], ["publish", PackPublisher.SamplePackFolder], ["packs"], ["stats"],
                         ["unpublish", "31"], new[] { "backup", Path.Combine(parent, "copy.db") } })
            {
                var (code, _, error) = await Cli.RunAsync([.. args, "--data-dir", data, "--database", database]);

                Assert.True(code == 1, $"{args[0]}: exit {code}\n{error}");
                Assert.StartsWith($"Moravel.Server: database {database}: ", Assert.Single(error.Split('\n', StringSplitOptions.RemoveEmptyEntries)));
                // The parent starts empty and is checked after every run, so the command that
                // wrote something is the one that fails.
                Assert.Empty(Directory.EnumerateFileSystemEntries(parent));
            }
        }
        finally
        {
            Directory.Delete(parent, recursive: true);
        }
    }

    [Fact]
    public async Task Help_is_the_usage_on_the_output_and_a_wrong_command_line_exit_2_with_its_reason()
    {
        var (code, output, error) = await Cli.RunAsync("--help");
        Assert.Equal((0, ""), (code, error));
        foreach (var command in new[] { "publish DIR", "packs [--csv]", "unpublish N...", "stats [--csv]", "backup FILE", "token", "--database DB" })
            Assert.Contains(command, output);

        (code, output, error) = await Cli.RunAsync("unpublish", "--data-dir", "x");
        // Exit code 2 means the command line was wrong, 1 that a well-formed command could not
        // run. The option and its value do not count as level numbers, so unpublish has none here.
        Assert.Equal((2, ""), (code, output));
        Assert.StartsWith("unpublish needs the numbers of the levels to withdraw", error);
        Assert.Contains(ServerOptions.Usage, error);
    }

    [Fact]
    public async Task A_running_server_logs_its_start_answers_its_health_check_and_logs_its_shutdown()
    {
        await using var server = await LoopbackServer.StartAsync();

        Assert.Contains(server.LogLines, l => l.Contains($"Moravel server listening on {server.Url}, data in {server.DataFolder}"));
        using var health = await server.Http.GetAsync(ServerApp.HealthPath);
        Assert.Equal(HttpStatusCode.OK, health.StatusCode);
        var state = JsonDocument.Parse(await health.Content.ReadAsStringAsync()).RootElement;
        // A fresh server already has six levels published, 31 to 36, and stands at version 2.
        Assert.Equal(("ok", "sqlite", 6, 2), (state.GetProperty("state").GetString(), state.GetProperty("store").GetString(),
            state.GetProperty("levels").GetInt32(), state.GetProperty("CongfigVersion").GetInt32()));

        // Stopped by hand rather than left to disposal, so the shutdown lines can be read while
        // the server object is still in scope.
        await server.App.StopAsync();
        Assert.Contains(server.LogLines, l => l.Contains($"Moravel server stopping on {server.Url}"));
        // It must be the very last line: anything logged after it would fail here.
        Assert.Contains("Moravel server stopped", server.LogLines[^1]);
    }

    [Fact]
    public async Task The_json_log_is_one_object_a_line_with_the_request_s_named_values()
    {
        await using var server = await LoopbackServer.StartAsync(logFormat: LogFormat.Json);
        await server.PostTextAsync(GameForms.Configuration());

        // Parsing fails on a line that is not a whole JSON value, so a message broken over two
        // lines would be caught, the start-up lines included.
        var lines = server.LogLines.Select(l => JsonDocument.Parse(l).RootElement).ToList();
        // These four keys come first and in this order on every line; a request's own values, such
        // as Role, Method and Status, are further properties of the same object.
        Assert.All(lines, l => Assert.Equal(["time", "level", "category", "message"], l.EnumerateObject().Take(4).Select(p => p.Name)));
        var request = Assert.Single(lines, l => l.TryGetProperty("Role", out var r) && r.GetString() == "configuration");
        Assert.Equal(("Information", "POST", 200), (request.GetProperty("level").GetString(), request.GetProperty("Method").GetString(),
            request.GetProperty("Status").GetInt32()));
    }

    /// <summary>
    /// Turns a folder tree into one string of paths and file texts, so that an added, removed or
    /// altered file shows up in a plain comparison. The paths are sorted because the file system
    /// promises no order.
    /// </summary>
    private static string Snapshot(string folder) =>
        string.Join("\n", Directory.EnumerateFileSystemEntries(folder, "*", SearchOption.AllDirectories).Order()
            .Select(p => $"{p} {(File.Exists(p) ? File.ReadAllText(p) : "dir")}"));
}
