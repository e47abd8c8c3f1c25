/*
 * Turns the argument array into one immutable record, or into null and a reason. Parse runs in two
 * passes over a shared index: first an optional command with its own arguments, then the "--"
 * options, so a command's arguments must come before its options. Values are collected in locals
 * and the record is built only once every check has passed. ServerApp then reads the addresses,
 * data folder, database and log settings from it.
 */
using System.Globalization;
using Moravel.Server.Store;

namespace Moravel.Server.Hosting;

/// <summary>
/// The command line: serve (the default), or one operator's command on the data folder. Paths are
/// taken relative to the current folder.
/// </summary>
public sealed record ServerOptions(string Command, string DataFolder, string Urls, string? PackFolder, DatabaseAddress Database)
{
    /// <summary>
    /// Loopback only: without --urls the server can be reached just from its own machine.
    /// </summary>
    public const string DefaultUrls = "http://127.0.0.1:8080";

    /// <summary>
    /// Written by hand beside Parse, so a change to a command or option there has to be repeated
    /// here.
    /// </summary>
    public const string Usage = """
        usage: Moravel.Server [COMMAND] [--data-dir DIR] [--database DB]
          (no command)      serve: [--urls URLS] [--log-format text|json] [--log-level LEVEL]
          publish DIR       check a folder of level files and publish the new ones
          packs [--csv]     list the published levels
          unpublish N...    withdraw published levels N... from the catalogue
          stats [--csv]     promotion clicks, and players, stars and median best score per level
          backup FILE       write a consistent copy of the SQLite database to FILE (also while serving)
          token             make a new upload token for POST /packs (the old one stops working)
          DB: sqlite:PATH (default: moravel.db in the data folder) or postgresql://USER@HOST:PORT/DB,
              its password in $MORAVEL_DATABASE_PASSWORD or the file named by $MORAVEL_DATABASE_PASSWORD_FILE
        """;

    /// <summary>
    /// "serve" is not in this list because it is what Parse assumes without a command; typed out,
    /// it ends as "unknown option serve".
    /// </summary>
    private static readonly string[] Commands = ["publish", "packs", "unpublish", "stats", "backup", "token"];

    /// <summary>Statistics and lists as comma-separated values instead of a table.</summary>
    public bool Csv { get; init; }

    public LogFormat LogFormat { get; init; } = LogFormat.Text;

    public LogLevel LogLevel { get; init; } = LogLevel.Information;

    /// <summary>The level numbers of <c>unpublish</c>.</summary>
    public IReadOnlyList<int> Levels { get; init; } = [];

    /// <summary>The file <c>backup</c> writes.</summary>
    public string? BackupFile { get; init; }

    /// <summary>The options, or null with <paramref name="error"/> saying what is wrong (empty for --help).</summary>
    public static ServerOptions? Parse(string[] args, out string? error)
    {
        string command = "serve", urls = DefaultUrls;
        string? data = null, argument = null, format = null, level = null;
        DatabaseAddress? database = null;
        bool csv = false;
        var levels = new List<int>();
        int i = 0;
        if (args.Length > 0 && Commands.Contains(args[0]))
        {
            command = args[0];
            i = 1;
            // Stops at the first "--" argument and leaves the index there for the option loop.
            for (; i < args.Length && !args[i].StartsWith("--", StringComparison.Ordinal); i++)
            {
                // NumberStyles.None takes digits only, so "-3", "+3" or a number too large for an
                // int falls through to the refusal below. Repeated numbers are kept, in the order
                // given.
                if (command == "unpublish" && int.TryParse(args[i], NumberStyles.None, CultureInfo.InvariantCulture, out int n)) levels.Add(n);
                else if (command is "publish" or "backup" && argument == null) argument = args[i];
                else return Fail($"{command} does not take {args[i]}", out error);
            }
            if (command == "publish" && argument == null) return Fail("publish needs the folder of level files", out error);
            if (command == "backup" && argument == null) return Fail("backup needs the file to write", out error);
            if (command == "unpublish" && levels.Count == 0) return Fail("unpublish needs the numbers of the levels to withdraw", out error);
        }
        for (; i < args.Length; i++)
        {
            string name = args[i];
            if (name == "--help") return Fail("", out error);
            if (name == "--csv" && command is "stats" or "packs")
            {
                csv = true;
                continue;
            }
            if (name is not ("--urls" or "--data-dir" or "--database" or "--log-format" or "--log-level")) return Fail($"unknown option {name}", out error);
            // An empty value is refused here, which is what lets the log level check below read
            // level[0].
            if (i + 1 >= args.Length || args[i + 1].Length == 0) return Fail($"{name} needs a value", out error);
            if (name is not ("--data-dir" or "--database") && command != "serve") return Fail($"{name} is for serving only", out error);
            // Steps over the value, so the loop's own increment lands on the next option. A
            // repeated option overwrites the earlier value.
            string value = args[++i];
            if (name == "--database")
            {
                database = DatabaseAddress.Parse(value, out error);
                // The reason is already in error, set by DatabaseAddress.Parse.
                if (database == null) return null;
            }
            else if (name == "--urls") urls = value;
            else if (name == "--data-dir") data = value;
            else if (name == "--log-format") format = value;
            else level = value;
        }
        if (format is not (null or "text" or "json")) return Fail("--log-format is text or json", out error);
        LogLevel logLevel = LogLevel.Information;
        // Enum.TryParse also accepts numbers, so "2" would pass as Information; the digit test
        // refuses it. Without --log-level the first test stops the chain and Information stands.
        if (level != null && (!Enum.TryParse(level, ignoreCase: true, out logLevel) || !Enum.IsDefined(logLevel) || char.IsDigit(level[0])))
            return Fail("--log-level is Trace, Debug, Information, Warning, Error or Critical", out error);
        error = null;
        // Relative to the current folder, which dotnet run keeps as the shell's (see the project file).
        string folder = Path.GetFullPath(data ?? ServerDataFolder.Default());
        // The default database is derived only now, from the final folder, so --data-dir and
        // --database may come in either order. The argument cannot be null for publish or backup,
        // as both were checked above.
        return new ServerOptions(command, folder, urls, command == "publish" ? Path.GetFullPath(argument!) : null,
            database ?? DatabaseAddress.Default(folder))
        {
            Csv = csv,
            LogFormat = format == "json" ? LogFormat.Json : LogFormat.Text,
            LogLevel = logLevel,
            Levels = levels,
            BackupFile = command == "backup" ? Path.GetFullPath(argument!) : null,
        };
    }

    /// <summary>
    /// Sets the reason and returns null together, so each check in Parse can leave with a single
    /// return.
    /// </summary>
    private static ServerOptions? Fail(string message, out string? error)
    {
        error = message;
        return null;
    }
}
