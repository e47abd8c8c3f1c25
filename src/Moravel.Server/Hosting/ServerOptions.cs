using Moravel.Server.Store;

namespace Moravel.Server.Hosting;

/// <summary>
/// The command line: <c>[--urls URLS] [--data-dir DIR] [--database DB]</c> to serve, <c>publish DIR</c>
/// to publish a pack of level files, <c>stats</c> to print the statistics counts, <c>token</c> to make a
/// new upload token for <c>POST /packs</c> (all also with <c>--data-dir</c> and <c>--database</c>).
/// </summary>
public sealed record ServerOptions(string Command, string DataFolder, string Urls, string? PackFolder, DatabaseAddress Database)
{
    public const string DefaultUrls = "http://127.0.0.1:8080";

    public const string Usage =
        "usage: Moravel.Server [--urls URLS] [--data-dir DIR] [--database DB] | publish DIR [--data-dir DIR] [--database DB] | stats [--data-dir DIR] [--database DB] | token [--data-dir DIR]\n" +
        "  DB: sqlite:PATH (default: moravel.db in the data folder) or postgresql://USER@HOST:PORT/DB,\n" +
        "      its password in $" + DatabaseAddress.PasswordVariable + " or the file named by $" + DatabaseAddress.PasswordFileVariable;

    /// <summary>The options, or null with <paramref name="error"/> saying what is wrong.</summary>
    public static ServerOptions? Parse(string[] args, out string? error)
    {
        string command = "serve", urls = DefaultUrls;
        string? data = null, pack = null;
        DatabaseAddress? database = null;
        int i = 0;
        if (args.Length > 0 && args[0] is "publish" or "stats" or "token")
        {
            command = args[0];
            i = 1;
            if (command == "publish")
            {
                if (args.Length < 2 || args[1].StartsWith("--", StringComparison.Ordinal))
                    return Fail("publish needs the folder of level files", out error);
                pack = args[1];
                i = 2;
            }
        }
        for (; i < args.Length; i++)
        {
            string name = args[i];
            if (name == "--help") return Fail("", out error);
            if (name is not ("--urls" or "--data-dir" or "--database")) return Fail($"unknown option {name}", out error);
            if (i + 1 >= args.Length || args[i + 1].Length == 0) return Fail($"{name} needs a value", out error);
            if (name == "--urls" && command != "serve") return Fail("--urls is for serving only", out error);
            if (name == "--urls") urls = args[++i];
            else if (name == "--database")
            {
                database = DatabaseAddress.Parse(args[++i], out error);
                if (database == null) return null;
            }
            else data = args[++i];
        }
        error = null;
        string folder = Path.GetFullPath(data ?? ServerDataFolder.Default());
        return new ServerOptions(command, folder, urls, pack, database ?? DatabaseAddress.Default(folder));
    }

    private static ServerOptions? Fail(string message, out string? error)
    {
        error = message;
        return null;
    }
}
