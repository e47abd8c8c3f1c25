/*
 * Runs 50 tasks against one server, each posting four rounds twice over, once for its own device
 * and once for a shared mail account, 400 posts in all. It then reads the store directly: each
 * device must have its last round, and the shared account the best result for each level.
 */
using System.Text.Json;
using Moravel.Server.Tests.Support;

namespace Moravel.Server.Tests.Roles;

/// <summary>A bounded load on loopback: 50 devices upload at once, several times each, and nothing is lost.</summary>
public sealed class ConcurrentUploadTests : IAsyncLifetime
{
    /// <summary>
    /// With 50 devices on 30 levels, levels 0 to 19 are each contested by two devices. Rounds must
    /// be at least 3, or the stars would not reach the 3 checked at the end.
    /// </summary>
    private const int Devices = 50, Rounds = 4;

    private LoopbackServer server = null!;

    public async Task InitializeAsync() => server = await LoopbackServer.StartAsync(samplePack: false);

    public async Task DisposeAsync() => await server.DisposeAsync();

    [Fact]
    public async Task Fifty_devices_uploading_at_once_lose_nothing()
    {
        using var stop = new CancellationTokenSource(TimeSpan.FromSeconds(30));
        // Each device keeps its own progress and also plays level (its number % 30) on a shared account.
        var uploads = Enumerable.Range(0, Devices).Select(d => Task.Run(async () =>
        {
            for (int round = 1; round <= Rounds; round++)
            {
                stop.Token.ThrowIfCancellationRequested();
                var stars = new int[30];
                var scores = new int[30];
                stars[d % 30] = Math.Min(3, round);
                // Scores rise with each round: device 37 in round 4 sends 374 for level index 7,
                // with stars capped at 3.
                scores[d % 30] = d * 10 + round;
                await server.PostTextAsync(GameForms.Upload($"device-{d}", d * 100 + round, string.Join('|', stars), string.Join('|', scores)));
                await server.PostTextAsync(GameForms.Upload($"device-{d}", 0, string.Join('|', stars), string.Join('|', scores), email: "family@example.org"));
            }
        }, stop.Token)).ToArray();
        await Task.WhenAll(uploads);

        for (int d = 0; d < Devices; d++)
        {
            var own = await server.Store.ReadProgressAsync(71, $"device:device-{d}");
            Assert.Equal(d * 100 + Rounds, own.Score);
            Assert.Equal((d * 10 + Rounds).ToString(), own.Scores.Split('|')[d % 30]);
        }
        var shared = await server.Store.ReadProgressAsync(71, "mail:family@example.org");
        var sharedScores = shared.Scores.Split('|').Select(int.Parse).ToArray();
        for (int level = 0; level < 30; level++)
        {
            // Level 7 is played by devices 7 and 37, whose last scores are 74 and 374, so 374 must
            // remain whichever post arrived last.
            int best = Enumerable.Range(0, Devices).Where(d => d % 30 == level).Max(d => d * 10 + Rounds);
            Assert.Equal(best, sharedScores[level]);
        }
        Assert.All(shared.Stars.Split('|'), s => Assert.Equal("3", s));
    }
}
