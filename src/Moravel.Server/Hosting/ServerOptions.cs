namespace Moravel.Server.Hosting;

/// <summary>
/// The command line: <c>[--urls URLS] [--data-dir DIR]</c> to serve, <c>publish DIR [--data-dir DIR]</c>
/// to publish a pack of level files, <c>stats [--data-dir DIR]</c> to print the statistics counts,
/// <c>token [--data-dir DIR]</c> to make a new upload token for <c>POST /packs</c>.
/// </summary>
public sealed record ServerOptions(string Command, string DataFolder, string Urls, string? PackFolder)
{
    public const string DefaultUrls = "http://127.0.0.1:8080";

    public const string Usage =
        "usage: Moravel.Server [--urls URLS] [--data-dir DIR] | publish DIR [--data-dir DIR] | stats [--data-dir DIR] | token [--data-dir DIR]";

    /// <summary>The options, or null with <paramref name="error"/> saying what is wrong.</summary>
    public static ServerOptions? Parse(string[] args, out string? error)
    {
        string command = "serve", urls = DefaultUrls;
        string? data = null, pack = null;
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
            if (name is not ("--urls" or "--data-dir")) return Fail($"unknown option {name}", out error);
            if (i + 1 >= args.Length || args[i + 1].Length == 0) return Fail($"{name} needs a value", out error);
            if (name == "--urls" && command != "serve") return Fail("--urls is for serving only", out error);
            if (name == "--urls") urls = args[++i];
            else data = args[++i];
        }
        error = null;
        return new ServerOptions(command, Path.GetFullPath(data ?? ServerDataFolder.Default()), urls, pack);
    }

    private static ServerOptions? Fail(string message, out string? error)
    {
        error = message;
        return null;
    }
}
