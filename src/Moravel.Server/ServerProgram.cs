using System.Globalization;
using Moravel.Server.Hosting;
using Moravel.Server.Publishing;
using Moravel.Server.Reports;
using Moravel.Server.Roles;
using Moravel.Server.Store;

namespace Moravel.Server;

/// <summary>Starts the companion server, or runs one operator's command on its data folder.</summary>
public static class ServerProgram
{
    public static async Task<int> Main(string[] args)
    {
        // Buffered: the log flushes itself every quarter second (Console.Out would flush every line).
        await using var stdout = new StreamWriter(Console.OpenStandardOutput(), new System.Text.UTF8Encoding(false), 1 << 16);
        return await Run(args, stdout, Console.Error);
    }

    /// <summary>
    /// Runs one command line: 0 when done, 1 when it cannot be done (one line on <paramref name="error"/>
    /// says why, and nothing was written), 2 for a wrong command line.
    /// </summary>
    public static async Task<int> Run(string[] args, TextWriter output, TextWriter error)
    {
        var options = ServerOptions.Parse(args, out string? problem);
        if (options == null)
        {
            // Asked for (--help), the usage is the command's output; after a wrong command line, the reason's companion.
            if (problem!.Length == 0)
            {
                output.WriteLine(ServerOptions.Usage);
                return 0;
            }
            error.WriteLine(problem);
            error.WriteLine(ServerOptions.Usage);
            return 2;
        }
        try
        {
            return options.Command switch
            {
                "publish" => Publish(options, output, error),
                "packs" => Packs(options, output),
                "unpublish" => Unpublish(options, output, error),
                "stats" => Stats(options, output),
                "backup" => Backup(options, output),
                "token" => Token(options, output),
                _ => await Serve(options, output),
            };
        }
        catch (Exception e) when (e is StartupException or InvalidDataException or IOException or UnauthorizedAccessException
                                      or Microsoft.Data.Sqlite.SqliteException or Npgsql.NpgsqlException)
        {
            // The store as the log names it, without a password; the drivers' messages name none either.
            error.WriteLine($"Moravel.Server: {(e is Microsoft.Data.Sqlite.SqliteException or Npgsql.NpgsqlException ? $"database {options.Database}: " : "")}{e.Message}");
            return 1;
        }
    }

    private static async Task<int> Serve(ServerOptions options, TextWriter output)
    {
        await using var app = ServerApp.Create(options, output);
        await app.StartAsync();
        await app.Web.WaitForShutdownAsync();
        return 0;
    }

    private static int Publish(ServerOptions options, TextWriter output, TextWriter error)
    {
        // The pack is read and checked before the data folder is even opened, so a refused pack writes nothing.
        var (files, faults) = PackFolder.Read(options.PackFolder!);
        if (faults.Count == 0) faults = PackPublisher.Check(files);
        PublishResult result = new([], faults, 0);
        if (faults.Count == 0)
        {
            // Settings checked and the store opened before the first write, so a publish that cannot run writes nothing.
            _ = ServerSettings.Read(options.DataFolder);
            using var store = options.Database.Open();
            result = Publisher(options, store).Publish(files);
        }
        if (!Report(result, "nothing published", error)) return 1;
        output.WriteLine(result.Added.Count == 0
            ? $"every level was published before; CongfigVersion stays {result.ConfigVersion}"
            : $"published levels {result.Added[0].Number}–{result.Added[^1].Number}; CongfigVersion {result.ConfigVersion}");
        return 0;
    }

    private static int Unpublish(ServerOptions options, TextWriter output, TextWriter error)
    {
        using var store = ExistingStore(options);
        var result = Publisher(options, store).Withdraw(options.Levels);
        if (!Report(result, "nothing withdrawn", error)) return 1;
        output.WriteLine($"withdrew levels {string.Join(", ", result.Added.Select(l => l.Number))}; CongfigVersion {result.ConfigVersion}");
        return 0;
    }

    private static int Packs(ServerOptions options, TextWriter output)
    {
        using var store = ExistingStore(options);
        var levels = store.ReadCatalogue();
        TextTable.Write(output, ["level", "file", "thumbnail", "published (UTC)", "state"], levels.Select(l => (IReadOnlyList<string>)
        [
            Number(l.Number), l.FileName, l.ThumbName,
            l.Published?.ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture) ?? "", l.Withdrawn ? "withdrawn" : "published",
        ]), options.Csv);
        return 0;
    }

    private static int Stats(ServerOptions options, TextWriter output)
    {
        using var store = ExistingStore(options);
        TextTable.Write(output, ["app", "promoted app", "kind", "opened"], store.ReadStatistics().Select(c => (IReadOnlyList<string>)
            [Number(c.AppId), c.Package, c.AdType == 1 ? "prompt" : "banner", c.Count.ToString(CultureInfo.InvariantCulture)]), options.Csv);
        output.WriteLine();
        int levels = SyncRole.BuiltInLevels + store.ReadCatalogue().Count;
        TextTable.Write(output, LevelReport.Header, LevelReport.Rows(store.ReadAllProgress(), levels), options.Csv);
        return 0;
    }

    private static int Backup(ServerOptions options, TextWriter output)
    {
        string file = options.BackupFile!;
        if (File.Exists(file) || Directory.Exists(file)) throw new IOException($"{file} exists; nothing written");
        using (var store = ExistingStore(options)) store.Backup(file);
        output.WriteLine($"database copied to {file}");
        return 0;
    }

    /// <summary>Makes a new upload token, keeps only its hash in the settings and prints the token once; the old one stops working.</summary>
    internal static int Token(ServerOptions options, TextWriter output)
    {
        Directory.CreateDirectory(options.DataFolder);
        var (token, hash) = PackToken.Make();
        ServerSettings.Update(options.DataFolder, settings =>
        {
            settings.PackTokenHash = hash;
            return true;
        });
        output.WriteLine(token);
        return 0;
    }

    /// <summary>The store the options name, when it holds server data; a command never makes an empty SQLite file.</summary>
    private static IGameStore ExistingStore(ServerOptions options) =>
        options.Database.SqlitePath is string file && !File.Exists(file)
            ? throw new IOException($"no server data in {(file == DatabaseAddress.Default(options.DataFolder).SqlitePath ? options.DataFolder : file)}")
            : options.Database.Open();

    private static PackPublisher Publisher(ServerOptions options, IGameStore store) =>
        new(options.DataFolder, store, new ContentFolder(options.DataFolder));

    private static bool Report(PublishResult result, string refused, TextWriter error)
    {
        foreach (var fault in result.Faults) error.WriteLine(fault);
        if (!result.Ok) error.WriteLine(refused);
        return result.Ok;
    }

    private static string Number(int n) => n.ToString(CultureInfo.InvariantCulture);
}
