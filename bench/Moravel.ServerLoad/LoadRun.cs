using System.Diagnostics;
using System.Net;
using System.Text;
using System.Text.Json;

namespace Moravel.ServerLoad;

/// <summary>What the devices ask for: a launch's mix, or one kind of request alone.</summary>
public enum Mix { Launch, Upload, Download }

/// <summary>The kinds of request a device makes, in the order their p50s are printed.</summary>
public enum Kind { Configuration, Download, Upload, Statistics }

/// <summary>A run's figures; <paramref name="P50MsByKind"/> holds each kind's p50 (0 for a kind the mix does not make).</summary>
public sealed record LoadResult(long Requests, double Seconds, double P50Ms, double P99Ms, double MaxMs, long Errors, int Lost, double[] P50MsByKind)
{
    public double PerSecond => Requests / Seconds;
}

/// <summary>
/// N devices, each one request after another for a bounded time and count: configuration, progress
/// download, progress upload and statistics in the proportions of a launch (3 : 3 : 3 : 1), one
/// device in ten on an account shared with nine others. At the end every device downloads its
/// account and checks it holds the best the device's account had acknowledged. A warm-up of the same
/// mix, unmeasured, goes first.
/// </summary>
public sealed class LoadRun(IReadOnlyList<string> urls, int devices, Mix mix, TimeSpan duration, long maxRequests, TimeSpan warmup)
{
    private const int Levels = 36; // the built-in thirty and the sample pack
    private const int MaxScore = 100_000; // the most a level's score may be
    private const string FormType = "application/x-www-form-urlencoded";

    private static readonly int KindCount = Enum.GetValues<Kind>().Length;

    private long issued;

    public async Task<LoadResult> RunAsync()
    {
        using var http = new HttpClient(new SocketsHttpHandler
        {
            MaxConnectionsPerServer = int.MaxValue,
            PooledConnectionLifetime = Timeout.InfiniteTimeSpan,
            UseProxy = false,
        }) { Timeout = TimeSpan.FromSeconds(30) };
        // Devices 0, 10, 20, … share accounts, ten to an account.
        var shared = Enumerable.Range(0, devices / 100 + 1).Select(i => new Account($"family-{i}@example.org", Levels)).ToArray();
        var all = Enumerable.Range(0, devices)
            .Select(i => new Device(i, i % 10 == 0 ? shared[i / 100] : new Account("", Levels))).ToArray();

        // Every device opens its connection; then the devices run the mix unmeasured for a while, so
        // every kind of request measured runs on the server's compiled paths, not on its first calls.
        await Task.WhenAll(all.Select((d, i) => Send(http, Url(i), Download(d), null)));
        var states = all.Select((_, i) => new DeviceState(i)).ToArray();
        long errors = 0;
        if (warmup > TimeSpan.Zero) await Drive(http, all, states, warmup, null, () => Interlocked.Increment(ref errors));

        var latencies = new List<double>[devices, KindCount];
        for (int i = 0; i < devices; i++)
            for (int k = 0; k < KindCount; k++) latencies[i, k] = new List<double>(256);
        var stopAt = Stopwatch.StartNew();
        await Drive(http, all, states, duration, latencies, () => Interlocked.Increment(ref errors));
        double seconds = stopAt.Elapsed.TotalSeconds;

        int lost = 0;
        await Task.WhenAll(all.Select(async (device, i) =>
        {
            using var response = await http.PostAsync(Url(i), new StringContent(Download(device), Encoding.UTF8, FormType));
            using var reply = JsonDocument.Parse(await response.Content.ReadAsStringAsync());
            var root = reply.RootElement;
            if (!device.Account.HeldBy(root.GetProperty("LevelStarString").GetString()!, root.GetProperty("LevelScoreString").GetString()!,
                    root.GetProperty("score").GetString()!))
                Interlocked.Increment(ref lost);
        }));

        var sorted = latencies.Cast<List<double>>().SelectMany(l => l).Order().ToArray();
        var byKind = Enumerable.Range(0, KindCount)
            .Select(k => Percentile([.. Enumerable.Range(0, devices).SelectMany(d => latencies[d, k]).Order()], 0.50)).ToArray();
        return new LoadResult(sorted.Length, seconds, Percentile(sorted, 0.50), Percentile(sorted, 0.99), sorted.Length == 0 ? 0 : sorted[^1],
            errors, lost, byKind);
    }

    /// <summary>Every device one request after another for <paramref name="length"/>, each latency kept by kind when asked.</summary>
    private Task Drive(HttpClient http, Device[] all, DeviceState[] states, TimeSpan length, List<double>[,]? latencies, Action failed)
    {
        var stopAt = Stopwatch.StartNew();
        return Task.WhenAll(all.Select((device, i) => Task.Run(async () =>
        {
            var state = states[i];
            while (stopAt.Elapsed < length && Interlocked.Increment(ref issued) <= maxRequests)
            {
                int pick = mix switch { Mix.Upload => 6, Mix.Download => 3, _ => state.Random.Next(10) };
                var kind = pick switch { < 3 => Kind.Configuration, < 6 => Kind.Download, < 9 => Kind.Upload, _ => Kind.Statistics };
                bool ok;
                var clock = Stopwatch.StartNew();
                if (pick < 3) ok = await Send(http, Url(i), Configuration(), null);
                else if (pick < 6) ok = await Send(http, Url(i), Download(device), null);
                else if (pick < 9)
                {
                    // A game uploads after a result got better, so each upload betters one level of the device's last.
                    int level = state.Random.Next(Levels);
                    state.Stars[level] = Math.Min(3, state.Stars[level] + 1);
                    state.Scores[level] = Math.Min(MaxScore, Math.Max(state.Scores[level], 100) + state.Random.Next(1, 500));
                    var (s, c, total) = ((int[])state.Stars.Clone(), (int[])state.Scores.Clone(), state.Scores.Sum());
                    ok = await Send(http, Url(i), Upload(device, s, c, total), () => device.Account.Acknowledged(s, c, total));
                }
                else ok = await Send(http, Url(i), Statistics(device), null);
                latencies?[i, (int)kind].Add(clock.Elapsed.TotalMilliseconds);
                if (!ok) failed();
            }
        })));
    }

    /// <summary>What a device has sent so far, kept from the warm-up into the measured run.</summary>
    private sealed class DeviceState(int index)
    {
        public Random Random { get; } = new(index);
        public int[] Stars { get; } = new int[Levels];
        public int[] Scores { get; } = new int[Levels];
    }

    // Device by device in turn, but shifted by one every ten: devices 0, 10, 20, … (the ones that share
    // accounts) then reach every instance too, as a family's phones behind a proxy do, instead of all the first.
    private string Url(int device) => urls[(device + device / 10) % urls.Count] + "/";

    private static async Task<bool> Send(HttpClient http, string url, string form, Action? acknowledged)
    {
        try
        {
            using var response = await http.PostAsync(url, new StringContent(form, Encoding.UTF8, FormType));
            await response.Content.ReadAsByteArrayAsync();
            if (response.StatusCode != HttpStatusCode.OK) return false;
            acknowledged?.Invoke();
            return true;
        }
        catch (HttpRequestException) { return false; }
        catch (TaskCanceledException) { return false; }
    }

    private static double Percentile(double[] sorted, double p) => sorted.Length == 0 ? 0 : sorted[(int)Math.Min(sorted.Length - 1, p * sorted.Length)];

    private static string Configuration() => "synctype=branddata&appId=71&phoneType=android&ver=3";

    private static string Player(Device d) =>
        $"synctype=updatedata&appId=71&phoneType=android&phoneId={d.PhoneId}&Ratio=480x800&PName=load&Emails={Uri.EscapeDataString(d.Account.Email)}";

    private static string Download(Device d) => Player(d);

    private static string Upload(Device d, int[] stars, int[] scores, int total) =>
        $"{Player(d)}&gems=5&score={total}&lStarString={string.Join("%7C", stars)}&lScoreString={string.Join("%7C", scores)}";

    private static string Statistics(Device d) =>
        $"appId=71&phoneType=android&phoneId={d.PhoneId}&packinfo=com.example.other&adType=1&isvalid=1";
}
