using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using Moravel.Server.Store;
using Npgsql;

namespace Moravel.Server.Tests.Support;

/// <summary>
/// A throwaway PostgreSQL cluster for this test run: initdb in a temporary folder, a free loopback
/// port, password authentication (the password reaches the server through the environment's
/// password file, as an operator would give it), stopped and removed when the run ends. PostgreSQL
/// refuses to run as root, so as root it runs as "nobody". Each test takes a fresh database of its own.
/// </summary>
public static class PostgresCluster
{
    public const string User = "moravel";

    /// <summary>Set by CI: a missing PostgreSQL fails the tests instead of skipping them.</summary>
    public const string RequiredVariable = "MORAVEL_REQUIRE_POSTGRES";

    private static readonly Lazy<Cluster> Shared = new(Start);
    private static int databases;

    /// <summary>Why PostgreSQL tests cannot run here, or null.</summary>
    public static string? MissingReason =>
        BinFolder() == null && Environment.GetEnvironmentVariable(RequiredVariable) != "1"
            ? "PostgreSQL is not installed (Debian: postgresql); set MORAVEL_REQUIRE_POSTGRES=1 to fail instead"
            : null;

    /// <summary>A new empty database on the shared cluster.</summary>
    public static DatabaseAddress CreateDatabase()
    {
        var cluster = Shared.Value;
        string name = $"test_{Environment.ProcessId}_{Interlocked.Increment(ref databases)}";
        using (var connection = new NpgsqlConnection(cluster.Admin("postgres")))
        {
            connection.Open();
            using var command = new NpgsqlCommand($"CREATE DATABASE {name}", connection);
            command.ExecuteNonQuery();
        }
        return DatabaseAddress.Parse($"postgresql://{User}@127.0.0.1:{cluster.Port}/{name}", out _)!;
    }

    private static Cluster Start()
    {
        string bin = BinFolder() ?? throw new InvalidOperationException("PostgreSQL is not installed (no initdb found)");
        bool root = Environment.UserName == "root" || Run("id", "-u").Trim() == "0";
        string[] asUser = root ? ["setpriv", "--reuid=nobody", "--regid=nogroup", "--clear-groups"] : [];
        string folder = Run([.. asUser, "mktemp", "-d", "-t", "moravel-pg-XXXXXX"]).Trim();
        // Made inside the file, so the password never stands on a command line that others could read.
        string passwordFile = Path.Combine(folder, "password");
        Run([.. asUser, "sh", "-c", $"umask 077; head -c 16 /dev/urandom | od -An -tx1 | tr -d ' \\n' > {passwordFile}"]);
        string password = File.ReadAllText(passwordFile);
        Run([.. asUser, Path.Combine(bin, "initdb"), "-D", Path.Combine(folder, "data"), "-U", User, "--pwfile", passwordFile,
            "--auth=scram-sha-256", "-E", "UTF8", "--no-sync"]);
        int port = FreePort();
        // Durability settings stay as shipped but for fsync: the cluster is thrown away after the run.
        Run([.. asUser, Path.Combine(bin, "pg_ctl"), "-D", Path.Combine(folder, "data"), "-l", Path.Combine(folder, "log"), "-w",
            "-o", $"-h 127.0.0.1 -p {port} -k {folder} -c fsync=off -c max_connections=300", "start"]);
        var cluster = new Cluster(folder, port, password);
        Environment.SetEnvironmentVariable(DatabaseAddress.PasswordFileVariable, passwordFile);
        // A reaper of its own session outlives this process however it ends (the test host may be
        // killed when the run is over): it stops the cluster and removes its folder once we are gone.
        string stop = $"{Path.Combine(bin, "pg_ctl")} -D {Path.Combine(folder, "data")} -m immediate -w stop";
        string reaper = $"while [ -e /proc/{Environment.ProcessId} ]; do sleep 0.5; done; {stop}; rm -rf {folder}";
        Run([.. asUser, "sh", "-c", $"setsid -f sh -c '{reaper}' </dev/null >/dev/null 2>&1"]);
        return cluster;
    }

    private static string? BinFolder()
    {
        if (Environment.GetEnvironmentVariable("MORAVEL_PG_BIN") is { Length: > 0 } given)
            return File.Exists(Path.Combine(given, "initdb")) ? given : null;
        if (!Directory.Exists("/usr/lib/postgresql")) return null;
        return Directory.GetDirectories("/usr/lib/postgresql")
            .Select(d => Path.Combine(d, "bin"))
            .Where(b => File.Exists(Path.Combine(b, "initdb")))
            .OrderByDescending(b => int.TryParse(Path.GetFileName(Path.GetDirectoryName(b)), out int v) ? v : 0)
            .FirstOrDefault();
    }

    private static int FreePort()
    {
        using var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        return ((IPEndPoint)probe.LocalEndpoint).Port;
    }

    private static string Run(params string[] command)
    {
        var start = new ProcessStartInfo(command[0]) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var arg in command.Skip(1)) start.ArgumentList.Add(arg);
        using var process = Process.Start(start)!;
        var output = process.StandardOutput.ReadToEndAsync();
        string error = process.StandardError.ReadToEnd();
        process.WaitForExit();
        if (process.ExitCode != 0) throw new InvalidOperationException($"{string.Join(' ', command)}: {error}");
        return output.Result;
    }

    private sealed record Cluster(string Folder, int Port, string Password)
    {
        public string Admin(string database) =>
            new NpgsqlConnectionStringBuilder { Host = "127.0.0.1", Port = Port, Username = User, Password = Password, Database = database, Pooling = false }.ConnectionString;
    }
}
