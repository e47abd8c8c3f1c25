using System.Net.Http.Json;
using System.Text.Json;
using Moravel.Server.Tests.Support;

namespace Moravel.Server.Tests.Store;

/// <summary>A server on its SQLite file killed outright while uploads, commits, flushes and checkpoints are under way.</summary>
public sealed class SqliteKillTests : IDisposable
{
    private const int Levels = 36; // the built-in thirty and the sample pack
    private readonly string folder = Directory.CreateTempSubdirectory("moravel-kill-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public async Task A_killed_server_loses_no_acknowledged_upload_and_opens_its_file_again()
    {
        const int Devices = 32;
        var acknowledged = new int[Devices]; // the highest round each device had a success reply for
        using (var server = await ServerProcess.StartAsync(folder))
        {
            using var stop = new CancellationTokenSource();
            var load = Enumerable.Range(0, Devices).Select(d => Task.Run(async () =>
            {
                for (int round = 1; !stop.IsCancellationRequested; round++)
                {
                    var scores = string.Join('|', Enumerable.Repeat(round, Levels));
                    try
                    {
                        using var response = await Post(server, GameForms.Upload($"device-{d}", round, string.Join('|', Enumerable.Repeat(1, Levels)), scores));
                        if (response.IsSuccessStatusCode) acknowledged[d] = round;
                    }
                    catch (Exception e) when (e is HttpRequestException or TaskCanceledException) { } // killed: not acknowledged
                }
            })).ToArray();
            // Long enough for the WAL to be copied back into the database file a few times.
            await Task.Delay(TimeSpan.FromSeconds(2));
            server.Kill();
            stop.Cancel();
            await Task.WhenAll(load);
        }

        using var after = await ServerProcess.StartAsync(folder);
        for (int d = 0; d < Devices; d++)
        {
            Assert.True(acknowledged[d] > 0, $"device {d} had no upload acknowledged");
            using var response = await Post(after, GameForms.Download($"device-{d}"));
            var reply = await response.Content.ReadFromJsonAsync<JsonElement>();
            var scores = reply.GetProperty("LevelScoreString").GetString()!.Split('|').Select(int.Parse).ToArray();
            Assert.Equal(Levels, scores.Length);
            Assert.All(scores, s => Assert.True(s >= acknowledged[d], $"device {d}: {s} stored, {acknowledged[d]} acknowledged"));
        }
    }

    private static Task<HttpResponseMessage> Post(ServerProcess server, (string Name, string Value)[] form) =>
        server.Http.PostAsync("/", new FormUrlEncodedContent(form.Select(f => new KeyValuePair<string, string>(f.Name, f.Value))));
}
