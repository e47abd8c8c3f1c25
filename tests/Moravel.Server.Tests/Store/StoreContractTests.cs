/*
 * Runs the same expectations against each kind of store, giving each test a new database from
 * StoreKinds. The tests cover merging progress, requests that arrive together, counters and flags,
 * the level catalogue, schema versions and several writers on one account. Stores are opened
 * through one helper that remembers them, so that Dispose can close them before the folder goes.
 * The last test is for SQLite alone and starts from a file with hand-made tables.
 */
using Moravel.Server.Store;
using Moravel.Server.Sync;
using Moravel.Server.Tests.Support;

namespace Moravel.Server.Tests.Store;

/// <summary>What every store promises, run against each real engine on a fresh database.</summary>
public sealed class StoreContractTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("moravel-store-").FullName;
    private readonly List<IGameStore> opened = [];

    public static TheoryData<string> Kinds => StoreKinds.All;

    public void Dispose()
    {
        // Stores are closed before the folder is deleted, since a SQLite store has its file in it.
        foreach (var store in opened) store.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    /// <summary>
    /// A store is remembered only once it has opened; when opening throws, as for a schema that is
    /// too new, there is nothing to dispose.
    /// </summary>
    private IGameStore Open(DatabaseAddress address)
    {
        var store = address.Open();
        opened.Add(store);
        return store;
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public async Task Uploads_merge_level_by_level_and_never_lower_anything(string kind)
    {
        var store = Open(StoreKinds.NewDatabase(kind, folder));
        // (score, stars, scores, gems) uploaded in order, and what is stored after each.
        (Progress Upload, Progress Stored)[] steps =
        [
            (new(50, "1|0|0|0|0|0", "40|0|0|0|0|0", 3), new(50, "1|0|0|0|0|0", "40|0|0|0|0|0", 3)),
            (new(20, "0|2|0|0|0|0", "10|90|0|0|0|0", 7), new(50, "1|2|0|0|0|0", "40|90|0|0|0|0", 7)),
            // A longer string adds levels; a shorter one keeps the stored extras.
            (new(80, "3|1|0|0|0|0|2|1", "30|20|0|0|0|0|70|5", 1), new(80, "3|2|0|0|0|0|2|1", "40|90|0|0|0|0|70|5", 1)),
            (new(10, "0|0|0|0|0|1", "0|0|0|0|0|2147483647", 0), new(80, "3|2|0|0|0|1|2|1", "40|90|0|0|0|2147483647|70|5", 0)),
        ];
        // In the second step the score stays at 50 against 20, stars 1|0 and 0|2 become 1|2, and
        // scores 40|0 and 10|90 become 40|90. Gems are not merged: the last upload's number
        // replaces the stored one, so they fall from 7 to 1 and then to 0.
        foreach (var (upload, stored) in steps)
        {
            Assert.Equal(stored, await store.MergeProgressAsync(71, "device:a", upload));
            Assert.Equal(stored, await store.ReadProgressAsync(71, "device:a"));
            // The same merge for a caller that does not read the result back.
            await store.SaveProgressAsync(71, "device:c", upload);
            Assert.Equal(stored, await store.ReadProgressAsync(71, "device:c"));
        }
        // Progress is kept by app id and account together. An unknown account and a known account
        // under another app id both read as Progress.None, not as an error.
        Assert.Equal(Progress.None, await store.ReadProgressAsync(71, "device:b"));
        Assert.Equal(Progress.None, await store.ReadProgressAsync(72, "device:a"));
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public async Task Merges_and_saves_arriving_together_each_store_their_upload_and_a_merge_gets_its_own_row(string kind)
    {
        var store = Open(StoreKinds.NewDatabase(kind, folder));
        // Gives device:0 a better row beforehand, so that request 0 has something to merge with
        // while the other accounts start empty.
        await store.SaveProgressAsync(71, "device:0", new(9, "3|3", "90|90", 1));
        // Even requests merge and read their row back, odd ones only save (one batch, on a store that gathers them).
        var together = await Task.WhenAll(Enumerable.Range(0, 40).Select(async i =>
        {
            var upload = new Progress(i, $"{i % 4}|1", $"{i}|5", i);
            if (i % 2 == 1)
            {
                await store.SaveProgressAsync(71, $"device:{i}", upload);
                return (Progress?)null;
            }
            return await store.MergeProgressAsync(71, $"device:{i}", upload);
        }));
        // Request 0 uploaded score 0, stars 0|1, scores 0|5 and 0 gems. The stored 9, 3|3 and
        // 90|90 win, but the gems drop from 1 to 0.
        Assert.Equal(new Progress(9, "3|3", "90|90", 0), together[0]);
        for (int i = 1; i < 40; i++)
        {
            var upload = new Progress(i, $"{i % 4}|1", $"{i}|5", i);
            // Odd requests only saved and returned null. Even ones must get exactly their own
            // upload back, which would fail if rows were handed to the wrong caller in a batch.
            Assert.Equal(i % 2 == 0 ? upload : null, together[i]);
            Assert.Equal(upload, await store.ReadProgressAsync(71, $"device:{i}"));
        }
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public async Task Devices_statistics_and_flags_count_once_each(string kind)
    {
        var store = Open(StoreKinds.NewDatabase(kind, folder));
        Assert.True(await store.FirstDownloadAsync(71, "phone"));
        Assert.False(await store.FirstDownloadAsync(71, "phone"));
        // The same phone under another app id counts as a new device.
        Assert.True(await store.FirstDownloadAsync(72, "phone"));
        // Downloads that arrive together (one batch, on a store that gathers them): a new device is first once, each reads its own account.
        await store.MergeProgressAsync(71, "mail:x", new(5, "1", "5", 0));
        var together = await Task.WhenAll(Enumerable.Range(0, 40).Select(i =>
            store.DownloadAsync(71, i % 2 == 0 ? "new" : "phone", i % 4 == 0 ? "mail:x" : "device:none")));
        // Twenty of the forty ask as "new" and just one of them may be first; "phone" was already
        // recorded for app 71 above.
        Assert.Equal(1, together.Count(d => d.First));
        // Every fourth request reads the account with score 5. The others name an account that has
        // no row, so a mix-up within a batch would show.
        Assert.All(together.Where((_, i) => i % 4 == 0), d => Assert.Equal(5, d.Progress.Score));
        Assert.All(together.Where((_, i) => i % 4 != 0), d => Assert.Equal(Progress.None, d.Progress));

        // Twenty increments at once must add up to 20, with none lost to another that read the
        // same old count.
        await Task.WhenAll(Enumerable.Range(0, 20).Select(_ => store.CountStatisticAsync(71, "com.example.b", 1)));
        await store.CountStatisticAsync(71, "com.example.a", 2);
        // Package a comes first although it was counted last, so the order is not that of arrival.
        Assert.Equal([new(71, "com.example.a", 2, 1), new(71, "com.example.b", 1, 20)], store.ReadStatistics());

        Assert.False(store.ReadFlag("x"));
        store.SetFlag("x");
        // Setting a flag that is already set must do no harm.
        store.SetFlag("x");
        Assert.True(store.ReadFlag("x"));
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Levels_are_numbered_after_the_last_one_and_a_failed_publish_adds_nothing(string kind)
    {
        var store = Open(StoreKinds.NewDatabase(kind, folder));
        // Numbering starts at 31 in an empty catalogue. The second "a" is a duplicate and uses up
        // no number, so "b" gets 32.
        var first = store.AddLevels(["a", "b", "a"], (_, _) => { });
        Assert.Equal([(31, "a"), (32, "b")], first.Select(l => (l.Number, l.Hash)));

        // The callback's exception must reach the caller and undo the insert. Number 33 stays
        // free, as the next publish shows.
        Assert.Throws<IOException>(() => store.AddLevels(["c"], (_, _) => throw new IOException("disk full")));
        Assert.Equal(2, store.ReadCatalogue().Count);

        IReadOnlyList<PublishedLevel>? seen = null;
        // "b" is already in the catalogue, so only "c" is returned as added, while the callback is
        // given the whole catalogue with the new level in it.
        var added = store.AddLevels(["b", "c"], (_, catalogue) => seen = catalogue);
        Assert.Equal([(33, "c")], added.Select(l => (l.Number, l.Hash)));
        Assert.Equal(["a", "b", "c"], seen!.Select(l => l.Hash));
        Assert.Equal(seen, store.ReadCatalogue());
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public async Task Withdrawn_levels_keep_their_numbers_and_the_reports_read_every_player(string kind)
    {
        var store = Open(StoreKinds.NewDatabase(kind, folder));
        var before = DateTime.UtcNow.AddSeconds(-1);
        store.AddLevels(["a", "b", "c"], (_, _) => { });

        // As with adding, a callback that throws must leave the level as it was.
        Assert.Throws<IOException>(() => store.WithdrawLevels([32], (_, _) => throw new IOException("disk full")));
        Assert.All(store.ReadCatalogue(), l => Assert.False(l.Withdrawn));
        IReadOnlyList<PublishedLevel>? seen = null;
        // A number given twice is withdrawn and reported once, and 99, which no level has, is
        // passed over.
        var withdrawn = store.WithdrawLevels([32, 32, 99], (_, catalogue) => seen = catalogue);
        Assert.Equal([32], withdrawn.Select(l => l.Number));
        Assert.Equal([(31, false), (32, true), (33, false)], store.ReadCatalogue().Select(l => (l.Number, l.Withdrawn)));
        Assert.Equal(store.ReadCatalogue(), seen);
        // Withdrawing a level again changes nothing, so nothing is returned.
        Assert.Empty(store.WithdrawLevels([32], (_, _) => { }));
        Assert.All(store.ReadCatalogue(), l => Assert.InRange(l.Published!.Value, before, DateTime.UtcNow));
        // A withdrawn level still holds its number: the next one is 34, and 32 is not given out
        // again.
        Assert.Equal([(34, "d")], store.AddLevels(["d"], (_, _) => { }).Select(l => (l.Number, l.Hash)));

        await store.MergeProgressAsync(71, "device:a", new(5, "3|1|0|0|0|0", "3|1|0|0|0|0", 1));
        await store.MergeProgressAsync(72, "device:b", new(2, "2|0|0|0|0|0", "2|0|0|0|0|0", 1));
        // Players of both apps are read, 71 before 72.
        Assert.Equal([(71, "3|1|0|0|0|0"), (72, "2|0|0|0|0|0")], store.ReadAllProgress().Select(p => (p.AppId, p.Progress.Stars)));
        Assert.Equal(new StoreHealth(true, kind, "answering", 4), store.Health());
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public async Task The_schema_is_migrated_once_and_a_newer_one_is_refused(string kind)
    {
        var address = StoreKinds.NewDatabase(kind, folder);
        var store = Open(address);
        Assert.Equal(SchemaMigration.Latest, store.SchemaVersion);
        await store.MergeProgressAsync(71, "device:a", new(5, "1|1|1|1|1|1", "1|1|1|1|1|1", 1));

        // Opens the same database a second time while the first store is still open. The version
        // must stay the same and the row must survive.
        var again = Open(address);
        Assert.Equal(SchemaMigration.Latest, again.SchemaVersion);
        Assert.Equal(5, (await again.ReadProgressAsync(71, "device:a")).Score);

        // A later server's step, recorded by hand: this server must not write over a schema it does not know.
        AddVersion(kind, address, SchemaMigration.Latest + 1);
        var refused = Assert.Throws<InvalidDataException>(() => Open(address));
        Assert.Contains($"version {SchemaMigration.Latest + 1}", refused.Message);
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public async Task Many_writers_on_one_account_end_at_the_level_by_level_best(string kind)
    {
        var address = StoreKinds.NewDatabase(kind, folder);
        // Two store objects are two connection pools (for SQLite two writers on one file), as two processes have.
        IGameStore[] stores = [Open(address), Open(address)];
        const int Writers = 16, Rounds = 10, Levels = 12;
        var best = new int[Levels];
        var uploads = new List<(int Writer, int[] Scores)>();
        var random = new Random(5);
        for (int w = 0; w < Writers; w++)
            for (int r = 0; r < Rounds; r++)
                uploads.Add((w, Enumerable.Range(0, Levels).Select(_ => random.Next(0, 1000)).ToArray()));
        foreach (var (_, scores) in uploads)
            for (int i = 0; i < Levels; i++) best[i] = Math.Max(best[i], scores[i]);

        // Each of the 16 writers sends its ten uploads in turn while the writers run side by side,
        // which makes 160 merges on one row. A read and write that were not atomic would lose some
        // of the best values.
        await Task.WhenAll(uploads.GroupBy(u => u.Writer).Select(g => Task.Run(async () =>
        {
            foreach (var (writer, scores) in g)
            {
                string text = string.Join('|', scores);
                // Stars are the score modulo 4, so their best can come from another upload than
                // the best score: scores 8 and 7 give stars 0 and 3, and 8 with 3 must be stored.
                await stores[writer % 2].MergeProgressAsync(71, "mail:shared", new(scores[0], string.Join('|', scores.Select(s => s % 4)), text, writer));
            }
        })));

        var stored = await stores[0].ReadProgressAsync(71, "mail:shared");
        Assert.Equal(string.Join('|', best), stored.Scores);
        // Each upload sent its first level's score as the total, so the highest total equals the
        // best of level 0.
        Assert.Equal(best[0], stored.Score);
        var bestStars = Enumerable.Range(0, Levels).Select(i => uploads.Max(u => u.Scores[i] % 4));
        Assert.Equal(string.Join('|', bestStars), stored.Stars);
    }

    [Fact]
    public async Task A_database_from_before_the_schema_versions_keeps_its_data()
    {
        string file = Path.Combine(folder, "old.db");
        // Without pooling, disposing the connection really closes the file before the store opens
        // it.
        using (var connection = new Microsoft.Data.Sqlite.SqliteConnection($"Data Source={file};Pooling=False"))
        {
            connection.Open();
            using var command = connection.CreateCommand();
            command.CommandText = """
                CREATE TABLE progress (app_id INTEGER NOT NULL, account TEXT NOT NULL, score INTEGER NOT NULL, stars TEXT NOT NULL,
                    scores TEXT NOT NULL, gems INTEGER NOT NULL, updated TEXT NOT NULL, PRIMARY KEY (app_id, account));
                CREATE TABLE statistics (app_id INTEGER NOT NULL, package TEXT NOT NULL, ad_type INTEGER NOT NULL,
                    count INTEGER NOT NULL, PRIMARY KEY (app_id, package, ad_type));
                INSERT INTO progress VALUES (71, 'device:a', 9, '3|0|0|0|0|0', '90|0|0|0|0|0', 2, 'then');
                INSERT INTO statistics VALUES (71, 'com.example.a', 1, 41);
                """;
            command.ExecuteNonQuery();
        }
        // Opening must bring the tables up to the latest version and keep the rows inserted above.
        var store = Open(DatabaseAddress.Parse("sqlite:" + file, out _)!);
        Assert.Equal(SchemaMigration.Latest, store.SchemaVersion);
        Assert.Equal(new Progress(9, "3|0|0|0|0|0", "90|0|0|0|0|0", 2), await store.ReadProgressAsync(71, "device:a"));
        // Counting once more turns the old 41 into 42, which shows that the old row is updated and
        // not shadowed by a new one.
        await store.CountStatisticAsync(71, "com.example.a", 1);
        Assert.Equal([new(71, "com.example.a", 1, 42)], store.ReadStatistics());
    }

    /// <summary>
    /// Writes a version row straight into the database, past the store, so that the next opening
    /// finds a schema newer than it knows.
    /// </summary>
    private static void AddVersion(string kind, DatabaseAddress address, int version)
    {
        string sql = $"INSERT INTO {SchemaMigration.VersionTable} (version, what, applied) VALUES ({version}, 'later', 'now')";
        if (kind == StoreKinds.Postgres)
        {
            // The address carries no password, so it is added here from the environment, as a
            // direct connection needs it.
            var builder = new Npgsql.NpgsqlConnectionStringBuilder(address.Postgres!.ConnectionString)
                { Password = DatabaseAddress.PasswordFromEnvironment(), Pooling = false };
            using var connection = new Npgsql.NpgsqlConnection(builder.ConnectionString);
            connection.Open();
            using var command = new Npgsql.NpgsqlCommand(sql, connection);
            command.ExecuteNonQuery();
        }
        else
        {
            using var connection = new Microsoft.Data.Sqlite.SqliteConnection($"Data Source={address.SqlitePath};Pooling=False");
            connection.Open();
            using var command = connection.CreateCommand();
            command.CommandText = sql;
            command.ExecuteNonQuery();
        }
    }
}
