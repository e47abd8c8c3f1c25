/*
 * Runs the operator's commands against a loopback server that is serving at the same time, and
 * compares what they print with what the server then serves over HTTP and keeps in its settings,
 * data folder and store. A test that needs a server calls Start first, because the store engine is
 * chosen per test and InitializeAsync leaves the field unset. Run is for commands that must
 * succeed; tests of refusals take the exit code and error text from CommandAsync or Cli directly.
 * xUnit makes a new instance for each test, so no server is shared between them.
 */
using System.Net;
using System.Text.Json;
using Microsoft.Data.Sqlite;
using Moravel.Server.Hosting;
using Moravel.Server.Publishing;
using Moravel.Server.Tests.Support;

namespace Moravel.Server.Tests.Operator;

/// <summary>The operator's commands, run beside a serving server on its data folder and store (each engine).</summary>
public sealed class OperatorCommandTests : IAsyncLifetime
{
    /// <summary>
    /// Null until Start runs. The test of a folder without server data never calls it, which is why
    /// DisposeAsync checks for null.
    /// </summary>
    private LoopbackServer server = null!;

    public Task InitializeAsync() => Task.CompletedTask;

    public async Task DisposeAsync()
    {
        if (server != null) await server.DisposeAsync();
    }

    /// <summary>
    /// For SQLite no database is named and the server falls back to its own store; any other kind
    /// gets a new database from StoreKinds.
    /// </summary>
    private async Task Start(string kind = StoreKinds.Sqlite) =>
        server = await LoopbackServer.StartAsync(database: kind == StoreKinds.Sqlite ? null : StoreKinds.NewDatabase(kind, ""));

    /// <summary>
    /// Fails the test with the command's error text on a non-zero exit, so callers can use the
    /// returned output without checking it.
    /// </summary>
    private async Task<string> Run(params string[] args)
    {
        var (code, output, error) = await server.CommandAsync(args);
        Assert.True(code == 0, $"{string.Join(" ", args)}: exit {code}: {error}");
        return output;
    }

    /// <summary>
    /// Goes through HTTP rather than the file on disk, so the assertions see what a client is
    /// served.
    /// </summary>
    private async Task<JsonElement[]> CatalogueEntries() =>
        JsonDocument.Parse(await server.Http.GetStringAsync("/GameConfig/Moravel/levels.txt")).RootElement.GetProperty("Levels").EnumerateArray().ToArray();

    [Theory]
    [MemberData(nameof(StoreKinds.All), MemberType = typeof(StoreKinds))]
    public async Task Stats_prints_the_clicks_and_players_stars_and_median_best_score_per_level(string kind)
    {
        await Start(kind);
        // With no clicks and no uploads both tables are just their headers, parted by one blank
        // line; the level rows appear only after progress has been stored.
        Assert.Equal("app,promoted app,kind,opened\n\napp,level,players,1 star,2 stars,3 stars,median best score\n",
            (await Run("stats", "--csv")).ReplaceLineEndings("\n"));

        await server.PostTextAsync(GameForms.Statistics("com.example.other", 1));
        await server.PostTextAsync(GameForms.Upload("a", 9, GameForms.Levels(36, 3, 1), GameForms.Levels(36, 3, 10)));
        await server.PostTextAsync(GameForms.Upload("b", 9, GameForms.Levels(36, 2, 1), GameForms.Levels(36, 2, 20)));
        await server.PostTextAsync(GameForms.Upload("c", 9, GameForms.Levels(36, 3), GameForms.Levels(36, 7)));

        var csv = (await Run("stats", "--csv")).ReplaceLineEndings("\n").Split('\n');
        Assert.Equal("71,com.example.other,prompt,1", csv[1]);
        Assert.Contains("71,1,3,0,1,2,3", csv); // level 1: three players, one with two stars, two with three; scores 2, 3, 7
        Assert.Contains("71,2,2,2,0,0,15", csv); // level 2: two players with one star; median of 10 and 20
        // A level that nobody has played keeps its row, with zero counts and an empty median
        // instead of 0.
        Assert.Contains("71,36,0,0,0,0,", csv);
        Assert.Equal(2 + 1 + 36, csv.Count(l => l.Length > 0)); // two headers, one click row, a row a level

        var table = (await Run("stats")).ReplaceLineEndings("\n").Split('\n');
        Assert.Matches(@"^app\s+promoted app\s+kind\s+opened$", table[0]);
        Assert.Single(table, l => System.Text.RegularExpressions.Regex.IsMatch(l, @"^\s*71\s+1\s+3\s+0\s+1\s+2\s+3$"));
        // Index 3 is the second header: the first header, one click row and the blank line come
        // before it.
        Assert.Matches(@"^app\s+level\s+players\s+1 star\s+2 stars\s+3 stars\s+median best score$", table[3]);
    }

    [Fact]
    public async Task A_promoted_app_named_like_a_formula_is_text_in_the_csv()
    {
        await Start();
        string[] names = ["=HYPERLINK(\"http://example.org\",\"open\")", "+1+2", "-3", "@SUM(A1)", "com.example.plain"];
        foreach (var name in names) await server.PostTextAsync(GameForms.Statistics(name, 2));

        var rows = (await Run("stats", "--csv")).ReplaceLineEndings("\n").Split('\n');

        // Names starting with =, + or @ get a leading apostrophe, which keeps a spreadsheet from
        // evaluating them, while -3 stays as it is. The HYPERLINK name also holds commas and
        // quotes, so its whole field is quoted and the inner quotes doubled, with the apostrophe
        // inside. The rows follow the character codes of the raw names (+, -, =, @, c), not those
        // of the escaped text.
        Assert.Equal(["71,'+1+2,banner,1", "71,-3,banner,1", "71,\"'=HYPERLINK(\"\"http://example.org\"\",\"\"open\"\")\",banner,1",
            "71,'@SUM(A1),banner,1", "71,com.example.plain,banner,1"], rows[1..6]);
    }

    [Theory]
    [MemberData(nameof(StoreKinds.All), MemberType = typeof(StoreKinds))]
    public async Task Packs_lists_the_published_levels_and_unpublish_withdraws_without_renumbering(string kind)
    {
        await Start(kind);
        var packs = (await Run("packs", "--csv")).ReplaceLineEndings("\n").Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal("level,file,thumbnail,published (UTC),state", packs[0]);
        // The publishing time, column 3, is left out here because it varies from run to run; its
        // date is checked next.
        Assert.Equal(Enumerable.Range(31, 6).Select(n => $"{n},Level{n},thumb_{n},published"),
            packs[1..].Select(l => l.Split(',')).Select(c => $"{c[0]},{c[1]},{c[2]},{c[4]}"));
        Assert.All(packs[1..], l => Assert.EndsWith($"{DateTime.UtcNow:yyyy-MM-dd}", l.Split(',')[3][..10]));
        int version = server.Settings.CongfigVersion;

        Assert.Contains("withdrew levels 33, 35", await Run("unpublish", "33", "35"));

        // One command raises the version once, however many levels it withdraws: two here, and the
        // version goes up by 1.
        Assert.Equal(version + 1, server.Settings.CongfigVersion);
        var entries = await CatalogueEntries();
        Assert.Equal(Enumerable.Range(31, 6).Select(n => $"Level{n}"), entries.Select(e => e.GetProperty("F").GetString()));
        // The entries stand for levels 31 to 36, so the zeros at indexes 2 and 4 are levels 33 and
        // 35. They keep their places in the list, since dropping them would shift the numbers of
        // the levels after them.
        Assert.Equal([1, 1, 0, 1, 0, 1], entries.Select(e => e.GetProperty("W").GetInt32()));
        using var gone = await server.Http.GetAsync("/GameConfig/Moravel/Level33.txt");
        Assert.Equal(HttpStatusCode.NotFound, gone.StatusCode);
        Assert.Equal(HttpStatusCode.OK, (await server.Http.GetAsync("/GameConfig/Moravel/Level34.txt")).StatusCode);
        // The level's file is no longer served, but it is kept in the data folder under withdrawn.
        Assert.True(File.Exists(Path.Combine(server.DataFolder, "withdrawn", "Level33.txt")));
        Assert.EndsWith(",withdrawn", (await Run("packs", "--csv")).ReplaceLineEndings("\n").Split('\n')[3]);

        // A number that is not a published level refuses the whole command.
        var (code, _, error) = await server.CommandAsync("unpublish", "34", "33", "99");
        // Level 33 is already withdrawn and 99 was never published; both are reported, not just
        // the first one met.
        Assert.Equal(1, code);
        Assert.Contains("level 33 is not a published level", error);
        Assert.Contains("level 99 is not a published level", error);
        Assert.Equal(version + 1, server.Settings.CongfigVersion);
        // Level 34 could have been withdrawn, yet its W is still 1: a refused command changes
        // neither the catalogue nor the version.
        Assert.Equal([1, 1, 0, 1, 0, 1], (await CatalogueEntries()).Select(e => e.GetProperty("W").GetInt32()));
    }

    [Fact]
    public async Task Backup_writes_a_consistent_copy_while_the_server_runs_and_never_overwrites()
    {
        await Start();
        // Awaited before the backup starts, so the copy must hold this upload. The twenty uploads
        // below may or may not get into it, and nothing is asserted about them.
        await server.PostTextAsync(GameForms.Upload("a", 9, GameForms.Levels(36, 3, 2), GameForms.Levels(36, 3, 2)));
        string copy = Path.Combine(Scratch.Folder("moravel-backup-"), "copy.db");
        try
        {
            // Select is lazy: the posts start when Task.WhenAll enumerates them, after the backup
            // command has been called.
            var uploads = Enumerable.Range(0, 20).Select(i => server.PostTextAsync(GameForms.Upload($"d{i}", 1, GameForms.Levels(36, 1), GameForms.Levels(36, 1))));
            var backup = server.CommandAsync("backup", copy);
            await Task.WhenAll(uploads);
            Assert.Equal(0, (await backup).Code);

            // Without pooling the file is closed along with the connection, so the folder can be
            // deleted afterwards.
            using (var db = new SqliteConnection($"Data Source={copy};Mode=ReadOnly;Pooling=False"))
            {
                db.Open();
                using var check = db.CreateCommand();
                check.CommandText = "PRAGMA integrity_check";
                Assert.Equal("ok", check.ExecuteScalar());
                check.CommandText = "SELECT stars FROM progress WHERE account = 'device:a'";
                Assert.Equal(GameForms.Levels(36, 3, 2), check.ExecuteScalar());
                check.CommandText = "SELECT COUNT(*) FROM levels";
                // SQLite returns integers as long, hence 6L; the six rows are levels 31 to 36.
                Assert.Equal(6L, check.ExecuteScalar());
            }
            long size = new FileInfo(copy).Length;
            var (code, _, error) = await server.CommandAsync("backup", copy);
            Assert.Equal(1, code);
            Assert.Contains("exists; nothing written", error);
            Assert.Equal(size, new FileInfo(copy).Length);
        }
        finally
        {
            Directory.Delete(Path.GetDirectoryName(copy)!, recursive: true);
        }
    }

    [Fact]
    public async Task A_command_on_a_folder_without_server_data_makes_none()
    {
        // Only the parent folder exists. The path given to the commands does not, so the last
        // assertion can tell whether one of them created it.
        string empty = Path.Combine(Scratch.Folder("moravel-none-"), "nothing");
        foreach (var args in new[] { new[] { "stats" }, ["packs"], ["unpublish", "31"], ["backup", empty + ".db"] })
        {
            var (code, _, error) = await Cli.RunAsync([.. args, "--data-dir", empty]);
            Assert.Equal(1, code);
            Assert.Contains($"no server data in {empty}", error);
        }
        Assert.False(Directory.Exists(empty));
    }

    [Fact]
    public async Task A_token_made_while_packs_are_published_loses_none_of_their_version_raises()
    {
        await Start();
        int before = server.Settings.CongfigVersion;
        var packs = Enumerable.Range(1, 6).Select(n =>
        {
            string pack = Scratch.Folder("moravel-race-");
            File.WriteAllText(Path.Combine(pack, "level.json"), Scratch.BuiltInLevel(n));
            return pack;
        }).ToList();

        // Publishes the packs one after another in the background while the loop below keeps
        // making tokens. Both commands change the same settings, so a token written over settings
        // read too early would undo a version raise.
        var publishing = Task.Run(async () => { foreach (var pack in packs) await Run("publish", pack); });
        string token = "";
        while (!publishing.IsCompleted) token = (await Run("token")).Trim();
        await publishing;

        var settings = ServerSettings.Read(server.DataFolder)!;
        // Six packs must give six raises, for example from 2 to 8; one lost update would leave the
        // version lower.
        Assert.Equal(before + packs.Count, settings.CongfigVersion);
        // The settings hold only the token's hash, and it must be that of the token printed last.
        Assert.Equal(PackToken.Hash(token), settings.PackTokenHash);
    }
}
