using System.Globalization;
using Moravel.ServerLoad;
using Npgsql;

// The server load tool: starts the real server (one SQLite instance, or one or more instances on one
// PostgreSQL database) on loopback, drives N simulated devices against it for a bounded time and
// prints a table row per run. PostgreSQL runs need --postgres, an address of a throwaway cluster's
// user (password as the server takes it, in MORAVEL_DATABASE_PASSWORD or ..._FILE); each run gets
// a fresh database there and a fresh data folder.
var devices = new List<int> { 50, 200, 1000 };
var setups = new List<string> { "sqlite", "postgresql", "postgresql x2" };
var mixes = new List<Mix> { Mix.Launch };
double seconds = 10;
double warmup = 1;
long maxRequests = 5_000_000;
int rounds = 1;
string? postgres = null;
string? baseline = null;
for (int i = 0; i < args.Length; i++)
{
    string value = i + 1 < args.Length ? args[i + 1] : throw new ArgumentException($"{args[i]} needs a value");
    switch (args[i])
    {
        case "--devices": devices = [.. value.Split(',').Select(int.Parse)]; break;
        case "--setups": setups = [.. value.Split(',')]; break;
        case "--mix": mixes = [.. value.Split(',').Select(m => Enum.Parse<Mix>(m, ignoreCase: true))]; break;
        case "--seconds": seconds = double.Parse(value, CultureInfo.InvariantCulture); break;
        case "--warmup": warmup = double.Parse(value, CultureInfo.InvariantCulture); break;
        case "--max-requests": maxRequests = long.Parse(value, CultureInfo.InvariantCulture); break;
        case "--postgres": postgres = value; break;
        case "--baseline": baseline = Path.GetFullPath(value); break;
        case "--rounds": rounds = int.Parse(value, CultureInfo.InvariantCulture); break;
        default: throw new ArgumentException($"unknown option {args[i]}; see bench/server-load.sh");
    }
    i++;
}
if (seconds is <= 0 or > 600) throw new ArgumentException("--seconds must lie in (0, 600]");
if (warmup is < 0 or > 60) throw new ArgumentException("--warmup must lie in [0, 60]");
if (rounds is < 1 or > 20) throw new ArgumentException("--rounds must lie in [1, 20]");

const string Header = "| setup | devices | mix | requests | requests/s | p50 ms | p99 ms | max ms | errors | lost uploads | p50 ms configuration / download / upload / statistics |\n|---|---:|---|---:|---:|---:|---:|---:|---:|---:|---:|";
Console.WriteLine(Header);
int run = 0;
var rows = new Dictionary<string, List<LoadResult>>();
// Setups take turns at each device count, and rounds repeat the whole table, so a machine that gets
// busier during the run shifts them alike.
for (int round = 0; round < rounds; round++)
foreach (var mix in mixes)
foreach (int count in devices)
foreach (var setup in setups)
foreach (var server in baseline == null ? new[] { ServerInstances.OwnServer } : new[] { baseline, ServerInstances.OwnServer })
{
    string folder = Directory.CreateTempSubdirectory("moravel-load-").FullName;
    try
    {
        int instances = setup.EndsWith(" x2", StringComparison.Ordinal) ? 2 : 1;
        string database = setup.StartsWith("postgresql", StringComparison.Ordinal)
            ? FreshDatabase(postgres ?? throw new ArgumentException("PostgreSQL setups need --postgres"), $"load_{Environment.ProcessId}_{run++}")
            : "sqlite:" + Path.Combine(folder, "moravel.db");
        using var servers = await ServerInstances.StartAsync(instances, folder, database, server);
        var result = await new LoadRun(servers.Urls, count, mix, TimeSpan.FromSeconds(seconds), maxRequests, TimeSpan.FromSeconds(warmup)).RunAsync();
        string row = string.Create(CultureInfo.InvariantCulture, $"{(server == baseline ? "before: " : "")}{setup} | {count:N0} | {mix.ToString().ToLowerInvariant()}");
        (rows.TryGetValue(row, out var results) ? results : rows[row] = []).Add(result);
        Print(row, result, result.Errors, result.Lost);
    }
    finally
    {
        Directory.Delete(folder, recursive: true);
    }
}

// On a busy machine one run of a row may land in a quiet or a loaded moment: with several rounds,
// each row's run of median requests/s, with the errors and lost uploads of all its runs.
if (rounds > 1)
{
    Console.WriteLine();
    Console.WriteLine($"median of {rounds} rounds:");
    Console.WriteLine(Header);
    foreach (var (row, results) in rows)
        Print(row, results.OrderBy(r => r.PerSecond).ElementAt(results.Count / 2), results.Sum(r => r.Errors), results.Sum(r => r.Lost));
}

static void Print(string row, LoadResult r, long errors, int lost) => Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
    $"| {row} | {r.Requests:N0} | {r.PerSecond:N0} | {r.P50Ms:F1} | {r.P99Ms:F1} | {r.MaxMs:F0} | {errors} | {lost} | {string.Join(" / ", r.P50MsByKind.Select(p => p.ToString("F2", CultureInfo.InvariantCulture)))} |"));

// A new database on the cluster the address names, reached through its "postgres" database.
static string FreshDatabase(string address, string name)
{
    var uri = new Uri(address);
    var admin = new NpgsqlConnectionStringBuilder
    {
        Host = uri.Host, Port = uri.Port, Username = uri.UserInfo, Database = "postgres", Pooling = false,
        Password = Moravel.Server.Store.DatabaseAddress.PasswordFromEnvironment(),
    };
    if (uri.Host is not ("127.0.0.1" or "localhost" or "::1")) throw new ArgumentException("the load tool runs on loopback only");
    using var connection = new NpgsqlConnection(admin.ConnectionString);
    connection.Open();
    using var command = new NpgsqlCommand($"CREATE DATABASE {name}", connection);
    command.ExecuteNonQuery();
    return $"postgresql://{uri.UserInfo}@{uri.Host}:{uri.Port}/{name}";
}
