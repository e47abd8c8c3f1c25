/*
 * Starts real server processes that share one database and one folder, and talks to them over HTTP
 * with the game's own forms. One test spreads uploads for a single account over two instances and
 * compares the downloads with a best worked out in memory. The other kills an instance under load
 * and checks, through a newly started one, that acknowledged uploads are still there. Both go
 * through the helpers at the end, and servers are added to a list so that Dispose can stop them.
 */
using System.Net.Http.Json;
using System.Text.Json;
using Moravel.Server.Store;
using Moravel.Server.Tests.Support;

namespace Moravel.Server.Tests.Store;

/// <summary>Several server processes on one PostgreSQL database and one data folder, as behind a proxy.</summary>
public sealed class ScaleOutTests : IDisposable
{
    private const int Levels = 36; // the built-in thirty and the sample pack

    private readonly string folder = Directory.CreateTempSubdirectory("moravel-scale-").FullName;
    private readonly List<ServerProcess> servers = [];

    public void Dispose()
    {
        // The servers go first, because they work in the folder that is deleted next.
        foreach (var server in servers) server.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    [PostgresFact]
    public async Task Two_instances_writing_one_player_at_once_end_at_the_level_by_level_best()
    {
        var database = PostgresCluster.CreateDatabase();
        // Started together: the schema and the sample pack are made once between them.
        var started = await Task.WhenAll(ServerProcess.StartAsync(folder, database.ToString()), ServerProcess.StartAsync(folder, database.ToString()));
        servers.AddRange(started);
        // The address holds no password; it comes from the file this variable names, and must not
        // turn up in what either server prints.
        string password = File.ReadAllText(Environment.GetEnvironmentVariable(DatabaseAddress.PasswordFileVariable)!);
        Assert.All(started.SelectMany(s => s.Output), line => Assert.DoesNotContain(password, line));
        Assert.Contains(started[0].Output, line => line.Contains($"store: {database}, schema version"));

        // A fixed seed gives the same uploads on each run. The upper bounds are exclusive, so
        // stars run from 0 to 3 and scores from 0 to 4999.
        var random = new Random(23);
        var uploads = Enumerable.Range(0, 64).Select(i =>
            (Server: started[i % 2], Stars: Values(random, 4), Scores: Values(random, 5000))).ToList();
        await Task.WhenAll(uploads.Select(u => Task.Run(async () =>
        {
            // The phone ids vary but the e-mail address is the same, which makes all 64 uploads
            // land on one account. The total sent is the sum of that upload's scores.
            using var response = await Post(u.Server, GameForms.Upload($"phone-{u.Scores[0]}", u.Scores.Sum(), Join(u.Stars), Join(u.Scores), "one@example.org"));
            Assert.True(response.IsSuccessStatusCode, await response.Content.ReadAsStringAsync());
        })));

        // The best is taken for each level on its own, so it may equal no single upload: 3|1 and
        // 1|2 give 3|2.
        string bestStars = Join(Enumerable.Range(0, Levels).Select(i => uploads.Max(u => u.Stars[i])));
        string bestScores = Join(Enumerable.Range(0, Levels).Select(i => uploads.Max(u => u.Scores[i])));
        foreach (var server in started)
        {
            var reply = await Download(server, "phone-x", "one@example.org");
            Assert.Equal(bestStars, reply.GetProperty("LevelStarString").GetString());
            Assert.Equal(bestScores, reply.GetProperty("LevelScoreString").GetString());
            // The total is the highest one uploaded, not the sum of the best level scores, which
            // can be larger.
            Assert.Equal(uploads.Max(u => u.Scores.Sum()).ToString(), reply.GetProperty("score").GetString());
        }
        // One catalogue version for both, and the welcome gems only once for a device, whichever instance it asks.
        var versions = await Task.WhenAll(started.Select(async s => (await Configuration(s)).GetProperty("CongfigVersion").GetInt32()));
        Assert.Equal(versions[0], versions[1]);
        // The first download records the device, so the second instance must find it in the shared
        // database and leave the gems out.
        Assert.True((await Download(started[0], "phone-new")).TryGetProperty("Gems", out _));
        Assert.False((await Download(started[1], "phone-new")).TryGetProperty("Gems", out _));
    }

    [PostgresFact]
    public async Task An_instance_killed_during_uploads_loses_no_acknowledged_upload()
    {
        var database = PostgresCluster.CreateDatabase();
        var first = await ServerProcess.StartAsync(folder, database.ToString());
        var second = await ServerProcess.StartAsync(folder, database.ToString());
        servers.AddRange([first, second]);

        const int Devices = 24;
        var acknowledged = new int[Devices]; // the highest round each device had a success reply for
        using var stop = new CancellationTokenSource();
        var load = Enumerable.Range(0, Devices).Select(d => Task.Run(async () =>
        {
            for (int round = 1; !stop.IsCancellationRequested; round++)
            {
                // Each device changes server every round: device 0 sends round 1 to the second and
                // round 2 to the first. Uploads therefore go on after the kill.
                var target = (d + round) % 2 == 0 ? first : second;
                var scores = Enumerable.Repeat(round, Levels).ToArray();
                try
                {
                    using var response = await Post(target, GameForms.Upload($"device-{d}", round, Join(scores.Select(_ => 1)), Join(scores)));
                    // Only task d writes this slot, and it awaits each reply before its next
                    // round, so no lock is needed.
                    if (response.IsSuccessStatusCode) acknowledged[d] = Math.Max(acknowledged[d], round);
                }
                catch (HttpRequestException) { } // the killed instance: not acknowledged
                catch (TaskCanceledException) { }
            }
        })).ToArray();

        await Task.Delay(TimeSpan.FromSeconds(1.5));
        first.Kill();
        await Task.Delay(TimeSpan.FromSeconds(1));
        stop.Cancel();
        // The stop is seen only between rounds, so the last requests must finish before the
        // acknowledged rounds are read.
        await Task.WhenAll(load);

        // A new instance opens the database the killed one left and sees every acknowledged upload.
        var after = await ServerProcess.StartAsync(folder, database.ToString());
        servers.Add(after);
        for (int d = 0; d < Devices; d++)
        {
            Assert.True(acknowledged[d] > 0, $"device {d} had no upload acknowledged");
            var reply = await Download(after, $"device-{d}");
            var scores = reply.GetProperty("LevelScoreString").GetString()!.Split('|').Select(int.Parse).ToArray();
            var stars = reply.GetProperty("LevelStarString").GetString()!.Split('|');
            Assert.Equal(Levels, scores.Length);
            Assert.Equal(Levels, stars.Length);
            // Stored may be ahead of acknowledged: if round 41 was committed but its reply was
            // lost, 41 is stored and 40 acknowledged. Less than acknowledged would be a lost
            // upload.
            Assert.All(scores, s => Assert.True(s >= acknowledged[d], $"device {d}: {s} stored, {acknowledged[d]} acknowledged"));
            Assert.True(int.Parse(reply.GetProperty("score").GetString()!) >= acknowledged[d]);
        }
    }

    private static int[] Values(Random random, int max) => Enumerable.Range(0, Levels).Select(_ => random.Next(0, max)).ToArray();

    private static string Join(IEnumerable<int> values) => string.Join('|', values);

    private static Task<HttpResponseMessage> Post(ServerProcess server, (string Name, string Value)[] form) =>
        server.Http.PostAsync("/", new FormUrlEncodedContent(form.Select(f => new KeyValuePair<string, string>(f.Name, f.Value))));

    private static async Task<JsonElement> Download(ServerProcess server, string phone, string email = "") =>
        await Json(server, GameForms.Download(phone, email));

    private static async Task<JsonElement> Configuration(ServerProcess server) => await Json(server, GameForms.Configuration());

    private static async Task<JsonElement> Json(ServerProcess server, (string, string)[] form)
    {
        using var response = await Post(server, form);
        // The reply's body becomes the failure message, so a refused request shows its reason.
        Assert.True(response.IsSuccessStatusCode, await response.Content.ReadAsStringAsync());
        return await response.Content.ReadFromJsonAsync<JsonElement>();
    }
}
