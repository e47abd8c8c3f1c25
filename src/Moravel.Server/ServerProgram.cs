using Moravel.Server.Hosting;
using Moravel.Server.Publishing;
using Moravel.Server.Roles;
using Moravel.Server.Store;

namespace Moravel.Server;

/// <summary>Starts the companion server, or publishes a pack of levels into its data folder, prints its statistics or makes an upload token.</summary>
public static class ServerProgram
{
    public static async Task<int> Main(string[] args)
    {
        var options = ServerOptions.Parse(args, out string? error);
        if (options == null)
        {
            if (error!.Length > 0) Console.Error.WriteLine(error);
            Console.Error.WriteLine(ServerOptions.Usage);
            return error.Length > 0 ? 2 : 0;
        }
        try
        {
            return options.Command switch
            {
                "publish" => Publish(options),
                "stats" => Stats(options),
                "token" => Token(options, Console.Out),
                _ => await Serve(options),
            };
        }
        catch (InvalidDataException e)
        {
            Console.Error.WriteLine(e.Message);
            return 1;
        }
        catch (Exception e) when (e is Npgsql.NpgsqlException or Microsoft.Data.Sqlite.SqliteException)
        {
            // The address as the log shows it, without a password; the driver's message names none either.
            Console.Error.WriteLine($"cannot open the store {options.Database}: {e.Message}");
            return 1;
        }
    }

    private static async Task<int> Serve(ServerOptions options)
    {
        // Buffered: the log flushes itself every quarter second (Console.Out would flush every line).
        await using var stdout = new StreamWriter(Console.OpenStandardOutput(), new System.Text.UTF8Encoding(false), 1 << 16);
        await using var app = ServerApp.Create(options, stdout);
        await app.StartAsync();
        app.Log.Write($"Moravel server on {string.Join(", ", app.Web.Urls)}, data in {options.DataFolder}");
        await app.Web.WaitForShutdownAsync();
        return 0;
    }

    private static int Publish(ServerOptions options)
    {
        // The pack is read and checked before the data folder is even opened, so a refused pack writes nothing.
        var (files, faults) = PackFolder.Read(options.PackFolder!);
        if (faults.Count == 0) faults = PackPublisher.Check(files);
        PublishResult result = new([], faults, 0);
        if (faults.Count == 0)
        {
            Directory.CreateDirectory(options.DataFolder);
            _ = ServerSettings.Load(options.DataFolder);
            using var store = options.Database.Open();
            result = new PackPublisher(options.DataFolder, store, new ContentFolder(options.DataFolder)).Publish(files);
        }
        foreach (var fault in result.Faults) Console.Error.WriteLine(fault);
        if (!result.Ok)
        {
            Console.Error.WriteLine("nothing published");
            return 1;
        }
        Console.WriteLine(result.Added.Count == 0
            ? $"every level was published before; CongfigVersion stays {result.ConfigVersion}"
            : $"published levels {result.Added[0].Number}–{result.Added[^1].Number}; CongfigVersion {result.ConfigVersion}");
        return 0;
    }

    /// <summary>Makes a new upload token, keeps only its hash in the settings and prints the token once; the old one stops working.</summary>
    internal static int Token(ServerOptions options, TextWriter output)
    {
        Directory.CreateDirectory(options.DataFolder);
        var settings = ServerSettings.Load(options.DataFolder);
        var (token, hash) = PackToken.Make();
        settings.PackTokenHash = hash;
        settings.Save(options.DataFolder);
        output.WriteLine(token);
        return 0;
    }

    private static int Stats(ServerOptions options)
    {
        using var store = options.Database.Open();
        foreach (var c in store.ReadStatistics())
            Console.WriteLine($"app {c.AppId}\t{c.Package}\tadType {c.AdType}\t{c.Count}");
        return 0;
    }
}
