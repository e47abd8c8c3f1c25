/*
 * Keeps the game's data in one SQLite file, with all changes on one writer connection and reads on
 * a bag of reused ones. The constructor sets up WAL mode, the merge function and the checkpoints,
 * hands them to the writer, and returns only after the writer has run the migration. Each change
 * is a lambda queued on the writer, and synchronous callers block on its task. Each read borrows a
 * connection through Read and must have copied out its result before giving it back.
 */
using System.Collections.Concurrent;
using System.Text;
using Microsoft.Data.Sqlite;
using Moravel.Server.Sync;
using SQLitePCL;

namespace Moravel.Server.Store;

/// <summary>
/// The embedded store: one SQLite file in WAL mode (readers never wait for the writer). Writes go
/// through one group-committing writer in this process and an immediate transaction across
/// processes (a publish run beside the server); progress is merged by the upsert itself.
/// </summary>
public sealed class SqliteGameStore : IGameStore, IDisposable
{
    public const string FileName = "moravel.db";

    /// <summary>
    /// Changes one row for a new device and none for a known one; FirstDownloadAsync turns that
    /// count into its answer.
    /// </summary>
    private const string InsertDevice =
        "INSERT OR IGNORE INTO devices (app_id, phone_id, first_seen) VALUES ($app, $phone, $now)";
    private const string SelectDevice = "SELECT 1 FROM devices WHERE app_id = $app AND phone_id = $phone";
    private const string SelectProgress =
        "SELECT score, stars, scores, gems FROM progress WHERE app_id = $app AND account = $account";
    // A player's row exists for every upload but the first: merging into it alone spares the
    // insert's attempt and its conflict. The upsert is for a first upload.
    private const string SaveUpdate = """
        UPDATE progress SET score = max(score, ?3), stars = merge_levels(stars, ?4), scores = merge_levels(scores, ?5),
            gems = ?6, updated = ?7
        WHERE app_id = ?1 AND account = ?2
        """;
    /// <summary>
    /// In the conflict branch a bare column is the stored row and excluded is the upload. Score
    /// keeps the larger value while gems takes the latest: stored 500 and 9 with an upload of 400
    /// and 4 gives 500 and 4.
    /// </summary>
    private const string SaveUpsert = """
        INSERT INTO progress (app_id, account, score, stars, scores, gems, updated)
        VALUES (?1, ?2, ?3, ?4, ?5, ?6, ?7)
        ON CONFLICT (app_id, account) DO UPDATE SET score = max(score, excluded.score),
            stars = merge_levels(stars, excluded.stars), scores = merge_levels(scores, excluded.scores),
            gems = excluded.gems, updated = excluded.updated
        """;
    /// <summary>
    /// The line break is needed: the raw strings it is added to end without one, and RETURNING
    /// would run into their last word. The column order is the one MergeProgressAsync reads by
    /// index.
    /// </summary>
    private const string Returning = "\nRETURNING score, stars, scores, gems";
    private const string MergeUpdate = SaveUpdate + Returning, MergeUpsert = SaveUpsert + Returning;
    // One writer: shard 0 alone, nothing to spread.
    private const string CountOne = """
        INSERT INTO statistic_counts (app_id, package, ad_type, shard, count) VALUES ($app, $package, $type, 0, 1)
        ON CONFLICT (app_id, package, ad_type, shard) DO UPDATE SET count = count + 1
        """;
    private const string SelectStatistics = """
        SELECT app_id, package, ad_type, sum(count) FROM statistic_counts
        GROUP BY app_id, package, ad_type ORDER BY app_id, package, ad_type
        """;
    private const string SelectLevels = "SELECT number, hash, published, withdrawn FROM levels ORDER BY number";
    /// <summary>
    /// Matches only a level not yet withdrawn, so a changed row means that this call withdrew it.
    /// </summary>
    private const string WithdrawLevel = "UPDATE levels SET withdrawn = 1 WHERE number = $number AND withdrawn = 0";
    /// <summary>
    /// Does not select the account, and leaves the order of rows within one app open.
    /// </summary>
    private const string SelectAllProgress = "SELECT app_id, score, stars, scores, gems FROM progress ORDER BY app_id";
    private const string CountLevels = "SELECT COUNT(*) FROM levels";
    private const string InsertLevel = "INSERT INTO levels (number, hash, published) VALUES ($number, $hash, $now)";
    private const string SelectFlag = "SELECT COUNT(*) FROM flags WHERE name = $name";
    private const string InsertFlag = "INSERT OR IGNORE INTO flags (name) VALUES ($name)";
    private const string SelectVersion = $"SELECT coalesce(max(version), 0) FROM {SchemaMigration.VersionTable}";
    private const string InsertVersion = $"INSERT INTO {SchemaMigration.VersionTable} (version, what, applied) VALUES ($v, $what, $now)";

    private readonly string connectionString;
    /// <summary>
    /// Owns the only connection that has merge_levels registered, so the progress statements must
    /// run here and not on a reader.
    /// </summary>
    private readonly SqliteGroupCommit writer;
    /// <summary>
    /// Idle read connections. One in use is out of the bag, so two reads never share it, and the
    /// bag grows to the highest number of reads that ran at once.
    /// </summary>
    private readonly ConcurrentBag<SqliteStatements> readers = [];

    public SqliteGameStore(string databaseFile)
    {
        // The full path is taken first because a bare file name has an empty directory part, which
        // CreateDirectory rejects.
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(databaseFile))!);
        connectionString = new SqliteConnectionStringBuilder
        {
            DataSource = databaseFile,
            Mode = SqliteOpenMode.ReadWriteCreate,
            Pooling = false, // this store keeps its own connections
            DefaultTimeout = 30, // also how long a busy database is waited for
        }.ToString();
        // This connection becomes the writer's; its settings below are made before anything is
        // written through it.
        var connection = Open();
        bool inWal;
        using (var wal = connection.CreateCommand())
        {
            wal.CommandText = "PRAGMA journal_mode = WAL;";
            inWal = string.Equals(wal.ExecuteScalar() as string, "wal", StringComparison.OrdinalIgnoreCase);
            // The WAL is flushed by SqliteWalSync before any write is acknowledged.
            wal.CommandText = "PRAGMA synchronous = NORMAL;";
            // Lowered only in WAL mode; otherwise no SqliteWalSync exists to flush the commits,
            // and SQLite has to go on doing it.
            if (inWal) wal.ExecuteNonQuery();
        }
        // Must precede the first upload, as SQLite cannot prepare a statement that names an
        // unknown function.
        SqliteMergeFunction.Register(connection);
        SqliteCheckpoints? checkpoints = null;
        if (inWal)
        {
            // Raises the WAL size at which the writer's own commit does a checkpoint. At SQLite's
            // default page size of 4096 bytes, 8192 pages are 32 MiB.
            raw.sqlite3_wal_autocheckpoint(connection.Handle, SqliteCheckpoints.WriterPages);
            // The checkpoint thread gets a connection of its own, so it can copy pages while the
            // writer's is in use.
            checkpoints = new SqliteCheckpoints(Open());
        }
        writer = new SqliteGroupCommit(connection, inWal ? new SqliteWalSync(databaseFile) : null, checkpoints);
        try
        {
            // Waiting here keeps callers from meeting an old schema. GetResult rethrows the
            // original exception, not an AggregateException, so a database that is too new shows
            // up as InvalidDataException.
            writer.Write(Migrate).GetAwaiter().GetResult();
        }
        catch
        {
            // When a constructor throws, the caller has no object to dispose, so the writer has to
            // be shut down here.
            writer.Dispose();
            throw;
        }
    }

    /// <summary>The data folder's own database, moravel.db.</summary>
    public static SqliteGameStore InFolder(string dataFolder) => new(Path.Combine(dataFolder, FileName));

    public int SchemaVersion => Read(s => Convert.ToInt32(Scalar(s, SelectVersion)));

    /// <summary>A device seen before is answered by a read; only a new one waits for the writer.</summary>
    public Task<bool> FirstDownloadAsync(int appId, string phoneId) =>
        Read(s => Scalar(s, SelectDevice, ("$app", appId), ("$phone", phoneId)) != null)
            ? Task.FromResult(false)
            : writer.Write(s => s.Execute(InsertDevice, ("$app", appId), ("$phone", phoneId), ("$now", Now())) == 1);

    /// <summary>
    /// The read is done before the method returns; the task is only there to fit the interface, and
    /// a failure is thrown directly instead of through it.
    /// </summary>
    public Task<Progress> ReadProgressAsync(int appId, string account) => Task.FromResult(Read(s =>
    {
        using var reader = s.Query(SelectProgress, ("$app", appId), ("$account", account));
        return reader.Read() ? ProgressOf(reader) : Progress.None;
    }));

    /// <summary>The writer only binds and steps the merge; the text is encoded before and decoded after.</summary>
    public async Task<Progress> MergeProgressAsync(int appId, string account, Progress upload)
    {
        // Made before queueing, so the updated time is when the upload was taken in, not when it
        // is committed.
        var merge = new BoundUpload(appId, account, upload);
        var (score, mergedStars, mergedScores, gems) = await writer.Write(s =>
        {
            // Tries the update first. For a player without a row it returns none, and the loop
            // goes on to the upsert, which takes the same seven parameters.
            foreach (var sql in (ReadOnlySpan<string>)[MergeUpdate, MergeUpsert])
            {
                var statement = s.Prepared(sql);
                try
                {
                    // SQLite makes all of the statement's changes in the first step, before it
                    // gives out a RETURNING row, so one step is enough. The texts are copied
                    // because their memory is only valid until the reset below.
                    if (merge.Step(s, statement) == raw.SQLITE_ROW)
                        return (raw.sqlite3_column_int(statement, 0), raw.sqlite3_column_blob(statement, 1).ToArray(),
                            raw.sqlite3_column_blob(statement, 2).ToArray(), raw.sqlite3_column_int(statement, 3));
                }
                finally
                {
                    // Runs on success, on no row and on an exception alike: the prepared statement
                    // is used again, and SQLite refuses to bind one that has not been reset.
                    raw.sqlite3_reset(statement);
                }
            }
            throw new InvalidOperationException("the progress upsert returned no row");
        }, onReplyThread: true).ConfigureAwait(false);
        return new Progress(score, Encoding.UTF8.GetString(mergedStars), Encoding.UTF8.GetString(mergedScores), gems);
    }

    /// <summary>The merge without reading the merged row back: no RETURNING for the engine to gather, nothing to copy.</summary>
    public Task SaveProgressAsync(int appId, string account, Progress upload)
    {
        var merge = new BoundUpload(appId, account, upload);
        return writer.Write(s =>
        {
            foreach (var sql in (ReadOnlySpan<string>)[SaveUpdate, SaveUpsert])
            {
                var statement = s.Prepared(sql);
                try
                {
                    merge.Step(s, statement);
                    // An update that finds the player counts as one change even if every value
                    // stays the same, so a repeated upload ends here. Zero means there is no row
                    // yet, and the upsert follows.
                    if (raw.sqlite3_changes(s.Connection.Handle) == 1) return true;
                }
                finally
                {
                    raw.sqlite3_reset(statement);
                }
            }
            // Reached only if neither statement changed exactly one row.
            throw new InvalidOperationException("the progress upsert changed no row");
        }, onReplyThread: true);
    }

    /// <summary>
    /// The first count of a key inserts 1 and later ones add 1. Migration step 3 moved the older
    /// totals to shard 0, the row this statement goes on counting in.
    /// </summary>
    public Task CountStatisticAsync(int appId, string package, int adType) =>
        writer.Write(s => s.Execute(CountOne, ("$app", appId), ("$package", package), ("$type", adType)));

    public IReadOnlyList<StatisticCount> ReadStatistics() => Read(s =>
    {
        using var reader = s.Query(SelectStatistics);
        var counts = new List<StatisticCount>();
        while (reader.Read())
            counts.Add(new StatisticCount(reader.GetInt32(0), reader.GetString(1), reader.GetInt32(2), reader.GetInt64(3)));
        return counts;
    });

    public IReadOnlyList<PublishedLevel> ReadCatalogue() => Read(ReadCatalogue);

    /// <summary>
    /// Reading the catalogue, numbering and inserting are one piece of writer work, so no other
    /// write of this process can take a number in between. The caller's thread is blocked until it
    /// is done.
    /// </summary>
    public IReadOnlyList<PublishedLevel> AddLevels(IReadOnlyList<string> hashes,
        Action<IReadOnlyList<PublishedLevel>, IReadOnlyList<PublishedLevel>> beforeCommit) => writer.Write(s =>
    {
        var catalogue = ReadCatalogue(s);
        // Withdrawn levels are still in the catalogue, so their hashes count as known and are not
        // added again, and their numbers are not given out twice.
        var added = PublishedLevel.Numbered(catalogue, hashes);
        foreach (var level in added) s.Execute(InsertLevel, ("$number", level.Number), ("$hash", level.Hash), ("$now", level.Published!.Value.ToString("O")));
        catalogue.AddRange(added);
        beforeCommit(added, catalogue);
        return (IReadOnlyList<PublishedLevel>)added;
    }, alone: true).GetAwaiter().GetResult();

    public IReadOnlyList<PublishedLevel> WithdrawLevels(IReadOnlyList<int> numbers,
        Action<IReadOnlyList<PublishedLevel>, IReadOnlyList<PublishedLevel>> beforeCommit) => writer.Write(s =>
    {
        // ToList makes the updates run here, before the catalogue is read, so the callback sees
        // the new flags. Unknown and already withdrawn numbers drop out.
        var now = numbers.Distinct().Where(n => s.Execute(WithdrawLevel, ("$number", n)) == 1).ToList();
        var catalogue = ReadCatalogue(s);
        var withdrawn = PublishedLevel.Among(catalogue, now);
        beforeCommit(withdrawn, catalogue);
        return (IReadOnlyList<PublishedLevel>)withdrawn;
    }, alone: true).GetAwaiter().GetResult();

    public IReadOnlyList<StoredProgress> ReadAllProgress() => Read(s =>
    {
        using var reader = s.Query(SelectAllProgress);
        var all = new List<StoredProgress>();
        while (reader.Read())
            all.Add(new StoredProgress(reader.GetInt32(0), new Progress(reader.GetInt32(1), reader.GetString(2), reader.GetString(3), reader.GetInt32(4))));
        return all;
    });

    // VACUUM INTO reads one snapshot of the database (WAL: writers go on) and writes it compacted.
    public void Backup(string file) => Read(s => s.Execute("VACUUM INTO $file", ("$file", file)));

    /// <summary>
    /// Opening a new connection happens inside Read, so a file that cannot be opened is also
    /// reported here as unhealthy instead of thrown.
    /// </summary>
    public StoreHealth Health()
    {
        try
        {
            return new StoreHealth(true, "sqlite", "answering", Read(s => Convert.ToInt32(Scalar(s, CountLevels))));
        }
        catch (SqliteException e)
        {
            return new StoreHealth(false, "sqlite", e.Message, 0);
        }
    }

    public bool ReadFlag(string name) => Read(s => Convert.ToInt64(Scalar(s, SelectFlag, ("$name", name))) > 0);

    /// <summary>
    /// Returns once the writer has finished the insert; setting a flag that exists changes nothing.
    /// </summary>
    public void SetFlag(string name) => writer.Write(s => s.Execute(InsertFlag, ("$name", name))).GetAwaiter().GetResult();

    /// <summary>
    /// The writer goes first, then the idle readers. A connection lent to a running read is not in
    /// the bag, so reads should have ended before this is called.
    /// </summary>
    public void Dispose()
    {
        writer.Dispose();
        while (readers.TryTake(out var reader)) reader.Dispose();
    }

    /// <summary>
    /// Opens no transaction itself: it relies on the writer's, which keeps each step and its
    /// version row together.
    /// </summary>
    private static int Migrate(SqliteStatements s)
    {
        s.Execute($"CREATE TABLE IF NOT EXISTS {SchemaMigration.VersionTable} (version INTEGER PRIMARY KEY, what TEXT NOT NULL, applied TEXT NOT NULL)");
        int found = Convert.ToInt32(Scalar(s, SelectVersion));
        if (found > SchemaMigration.Latest) throw new InvalidDataException(SchemaMigration.TooNew(found));
        foreach (var step in SchemaMigration.All.Where(m => m.Version > found))
        {
            // Steps 2, 5 and 6 have no SQLite text but are still recorded, so version numbers mean
            // the same on both engines. From version 1, only steps 3 and 4 change tables.
            if (step.Sqlite.Length > 0) s.Execute(step.Sqlite);
            s.Execute(InsertVersion, ("$v", step.Version), ("$what", step.What), ("$now", Now()));
        }
        return found;
    }

    /// <summary>Runs a read on a kept connection of its own (WAL: it sees the last commit, never waits for the writer).</summary>
    private T Read<T>(Func<SqliteStatements, T> read)
    {
        // The bag hands out any idle connection; one is opened only when none is free.
        var statements = readers.TryTake(out var kept) ? kept : new SqliteStatements(Open());
        try
        {
            return read(statements);
        }
        finally
        {
            // Given back even when the read threw. The lambda must have disposed its reader and
            // built its whole result by then, since another thread may take the connection at
            // once.
            readers.Add(statements);
        }
    }

    private SqliteConnection Open()
    {
        // Used for the writer, the checkpoints and each reader. The default timeout of 30 seconds
        // becomes 30,000 ms for SQLite's busy handler.
        var connection = new SqliteConnection(connectionString);
        connection.Open();
        // A lock another connection holds for a moment is waited for by SQLite in steps of a few
        // milliseconds; Microsoft.Data.Sqlite's own retry sleeps 150 ms first (seen under load at BEGIN).
        raw.sqlite3_busy_timeout(connection.Handle, connection.DefaultTimeout * 1000);
        return connection;
    }

    private static Progress ProgressOf(SqliteDataReader r) => new(r.GetInt32(0), r.GetString(1), r.GetString(2), r.GetInt32(3));

    /// <summary>
    /// Returns a new list in number order, which AddLevels extends and Numbered relies on for the
    /// last number.
    /// </summary>
    private static List<PublishedLevel> ReadCatalogue(SqliteStatements s)
    {
        using var reader = s.Query(SelectLevels);
        var levels = new List<PublishedLevel>();
        while (reader.Read()) levels.Add(PublishedLevel.FromRow(reader.GetInt32(0), reader.GetString(1), reader.GetString(2), reader.GetInt64(3) != 0));
        return levels;
    }

    /// <summary>
    /// A query without rows gives null, which FirstDownloadAsync takes to mean an unknown device; a
    /// NULL in the row would come back as DBNull instead.
    /// </summary>
    private static object? Scalar(SqliteStatements s, string sql, params (string, object)[] values)
    {
        using var reader = s.Query(sql, values);
        return reader.Read() ? reader.GetValue(0) : null;
    }

    /// <summary>An upload encoded for the merge statements, off the writer thread; the writer only binds and steps.</summary>
    private sealed class BoundUpload(int appId, string account, Progress upload)
    {
        /// <summary>
        /// The initializers run in the constructor, on the uploading caller's thread. Here account
        /// is the constructor's parameter; in Step the same name means this field, the encoded
        /// bytes.
        /// </summary>
        private readonly byte[] account = Encoding.UTF8.GetBytes(account), stars = Encoding.UTF8.GetBytes(upload.Stars),
            scores = Encoding.UTF8.GetBytes(upload.Scores), now = Encoding.UTF8.GetBytes(Now());

        /// <summary>
        /// The statement must be freshly reset, and the caller resets it afterwards. The numbers
        /// match ?1 to ?7, which the update and the upsert use alike, so one upload can be stepped
        /// through both.
        /// </summary>
        public int Step(SqliteStatements s, sqlite3_stmt statement)
        {
            raw.sqlite3_bind_int(statement, 1, appId);
            raw.sqlite3_bind_text(statement, 2, account);
            raw.sqlite3_bind_int(statement, 3, upload.Score);
            raw.sqlite3_bind_text(statement, 4, stars);
            raw.sqlite3_bind_text(statement, 5, scores);
            raw.sqlite3_bind_int(statement, 6, upload.Gems);
            raw.sqlite3_bind_text(statement, 7, now);
            int step = raw.sqlite3_step(statement);
            // Looks at the result code before the caller does. What the caller then tells apart is
            // a row from RETURNING and a plain finish.
            s.Check(step);
            return step;
        }
    }

    /// <summary>
    /// The round-trip format in UTC, which PublishedLevel.FromRow can parse back without losing the
    /// time's kind.
    /// </summary>
    private static string Now() => DateTime.UtcNow.ToString("O");
}
