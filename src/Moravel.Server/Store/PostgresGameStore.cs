/*
 * Keeps devices, progress, statistics, levels and flags in PostgreSQL through one Npgsql data
 * source. The constructor migrates the schema and then makes the two batchers, so batched
 * statements meet the current tables. Downloads, uploads and counts are queued on those batchers;
 * direct reads and writes pass a lambda to Run or RunAsync, which lends it a pooled connection and
 * may run it again from its start after a conflict. Publishing and withdrawing run once, in a
 * transaction that holds a table lock, and call beforeCommit just ahead of the commit.
 */
using Moravel.Server.Sync;
using Npgsql;

namespace Moravel.Server.Store;

/// <summary>
/// The store on a PostgreSQL server, which any number of server processes may share. Every write is
/// one statement (an upsert that merges in the database, under the row's lock) or one transaction
/// that takes the lock it needs first; a serialization failure or deadlock is retried. Statements
/// are prepared by Npgsql once per pooled connection. Downloads, uploads and counts that arrive at
/// once go to the database together (see <see cref="Batcher{TItem, TResult}"/>).
/// </summary>
public sealed partial class PostgresGameStore : IGameStore
{
    /// <summary>Held while migrating, so two instances starting at once do not both create the schema.</summary>
    private const long MigrationLock = 0x4D6F726176656C;

    /// <summary>
    /// The affected-row count is the answer: 1 for a new device, 0 when the key exists, so of
    /// several servers inserting the same device one alone gets 1.
    /// </summary>
    private const string InsertDevice =
        "INSERT INTO devices (app_id, phone_id, first_seen) VALUES ($1, $2, $3) ON CONFLICT DO NOTHING";
    private const string SelectDevice = "SELECT 1 FROM devices WHERE app_id = $1 AND phone_id = $2";
    private const string SelectProgress =
        "SELECT score, stars, scores, gems FROM progress WHERE app_id = $1 AND account = $2";
    /// <summary>
    /// Sums the shards of each count: rows of 3 and 4 for one key read as 7. In PostgreSQL the sum
    /// of a BIGINT is NUMERIC, so the cast is what lets GetInt64 read it.
    /// </summary>
    private const string SelectStatistics = """
        SELECT app_id, package, ad_type, sum(count)::BIGINT FROM statistic_counts
        GROUP BY app_id, package, ad_type ORDER BY app_id, package, ad_type
        """;
    /// <summary>
    /// The order matters beyond display: PublishedLevel.Numbered takes the last entry's number as
    /// the highest.
    /// </summary>
    private const string SelectLevels = "SELECT number, hash, published, withdrawn FROM levels ORDER BY number";
    /// <summary>
    /// The test on withdrawn makes the row count tell a change from a repeat: an unknown or already
    /// withdrawn number gives 0.
    /// </summary>
    private const string WithdrawLevel = "UPDATE levels SET withdrawn = 1 WHERE number = $1 AND withdrawn = 0";
    private const string SelectAllProgress = "SELECT app_id, score, stars, scores, gems FROM progress ORDER BY app_id";
    private const string CountLevels = "SELECT COUNT(*) FROM levels";
    /// <summary>
    /// The withdrawn column is left to its default of 0.
    /// </summary>
    private const string InsertLevel = "INSERT INTO levels (number, hash, published) VALUES ($1, $2, $3)";
    private const string SelectFlag = "SELECT COUNT(*) FROM flags WHERE name = $1";
    private const string InsertFlag = "INSERT INTO flags (name) VALUES ($1) ON CONFLICT DO NOTHING";
    /// <summary>
    /// An empty version table gives 0 instead of NULL, so that a new database gets every step.
    /// </summary>
    private const string SelectVersion = $"SELECT coalesce(max(version), 0) FROM {SchemaMigration.VersionTable}";

    private readonly NpgsqlDataSource source;

    public PostgresGameStore(NpgsqlConnectionStringBuilder address)
    {
        // Works on a copy, so the caller's builder keeps its own settings. A statement is prepared
        // from its second use on a connection, with at most 32 kept prepared there.
        var builder = new NpgsqlConnectionStringBuilder(address.ConnectionString)
        {
            ApplicationName = "moravel-server",
            MaxAutoPrepare = 32,
            AutoPrepareMinUsages = 2,
            NoResetOnClose = true,
            // The batched statements take arrays, whose length a custom plan would be made for at every call.
            Options = "-c plan_cache_mode=force_generic_plan",
        };
        source = NpgsqlDataSource.Create(builder);
        // Must come before the batchers and before any caller has the store, since the statements
        // name tables and functions that the migration creates.
        Migrate();
        downloads = new(RunDownloads, ReadsAtOnce, MaxBatch);
        writes = new(RunWrites, WritesAtOnce, MaxBatch);
    }

    public int SchemaVersion => Convert.ToInt32(Run(c => Scalar(c, null, SelectVersion)));

    /// <summary>A device seen before is answered by a read, which takes no lock.</summary>
    public Task<bool> FirstDownloadAsync(int appId, string phoneId) => RunAsync(async c =>
    {
        // The block disposes the lookup command before the insert uses the same connection.
        await using (var known = Command(c, null, SelectDevice, appId, phoneId))
            if (await known.ExecuteScalarAsync() != null) return false;
        // Another server may insert the device between the read and this statement; the insert
        // then changes no row and the answer is false, so the read is only a shortcut.
        return await ExecuteAsync(c, InsertDevice, appId, phoneId, Now()) == 1;
    });

    public Task<Progress> ReadProgressAsync(int appId, string account) => RunAsync(async c =>
    {
        await using var command = Command(c, null, SelectProgress, appId, account);
        await using var reader = await command.ExecuteReaderAsync();
        return await reader.ReadAsync() ? ProgressOf(reader) : Progress.None;
    });

    public Task<(bool First, Progress Progress)> DownloadAsync(int appId, string phoneId, string account) =>
        downloads.Add(new DownloadRequest(appId, phoneId, account));

    /// <summary>
    /// ReadBack asks for the merged row, which is why the result is taken as non-null here;
    /// SaveProgressAsync passes false and ignores the result.
    /// </summary>
    public async Task<Progress> MergeProgressAsync(int appId, string account, Progress upload) =>
        (await writes.Add(new UploadRequest(appId, account, upload, ReadBack: true)))!;

    public Task SaveProgressAsync(int appId, string account, Progress upload) => writes.Add(new UploadRequest(appId, account, upload, ReadBack: false));

    /// <summary>
    /// Counts share the writes batcher with uploads, so both kinds can travel in one batch.
    /// </summary>
    public Task CountStatisticAsync(int appId, string package, int adType) => writes.Add(new CountRequest(appId, package, adType));

    public IReadOnlyList<StatisticCount> ReadStatistics() => Run(c =>
    {
        using var command = Command(c, null, SelectStatistics);
        using var reader = command.ExecuteReader();
        var counts = new List<StatisticCount>();
        while (reader.Read())
            counts.Add(new StatisticCount(reader.GetInt32(0), reader.GetString(1), reader.GetInt32(2), reader.GetInt64(3)));
        return counts;
    });

    public IReadOnlyList<PublishedLevel> ReadCatalogue() => Run(c => ReadCatalogue(c, null));

    /// <summary>
    /// Numbers and stores the hashes the catalogue lacks and returns those levels. The callback
    /// gets the added levels and then the whole catalogue including them; if it throws, the
    /// transaction is disposed uncommitted and the rows are rolled back.
    /// </summary>
    public IReadOnlyList<PublishedLevel> AddLevels(IReadOnlyList<string> hashes,
        Action<IReadOnlyList<PublishedLevel>, IReadOnlyList<PublishedLevel>> beforeCommit) => Run(retry: false, work: c =>
    {
        using var transaction = c.BeginTransaction();
        // Readers go on; a second publish waits here until this one is committed, then numbers after it.
        Execute(c, transaction, "LOCK TABLE levels IN EXCLUSIVE MODE");
        // Read only once the lock is held. Under Npgsql's default READ COMMITTED isolation this
        // statement sees what the previous holder committed; a read before the lock could hand the
        // same numbers to two publishes.
        var catalogue = ReadCatalogue(c, transaction);
        // With 20 as the last number and hashes a, b, b, c of which a is known, b becomes 21 and c
        // 22; the repeat is skipped.
        var added = PublishedLevel.Numbered(catalogue, hashes);
        foreach (var level in added) Execute(c, transaction, InsertLevel, level.Number, level.Hash, level.Published!.Value.ToString("O"));
        // The new numbers are higher than all before them, so appending keeps the catalogue in
        // number order without a second read.
        catalogue.AddRange(added);
        beforeCommit(added, catalogue);
        transaction.Commit();
        return (IReadOnlyList<PublishedLevel>)added;
    });

    public IReadOnlyList<PublishedLevel> WithdrawLevels(IReadOnlyList<int> numbers,
        Action<IReadOnlyList<PublishedLevel>, IReadOnlyList<PublishedLevel>> beforeCommit) => Run(retry: false, work: c =>
    {
        using var transaction = c.BeginTransaction();
        // As a publish does: the catalogue changes under one lock, so the files follow one order.
        Execute(c, transaction, "LOCK TABLE levels IN EXCLUSIVE MODE");
        // ToList runs the updates now; left lazy, they would run after the catalogue is read. For
        // 12, 12, 15 with 15 already withdrawn, the list is just 12.
        var now = numbers.Distinct().Where(n => Execute(c, transaction, WithdrawLevel, n) == 1).ToList();
        var catalogue = ReadCatalogue(c, transaction);
        // Taken from the catalogue read after the updates, so these records already carry the
        // withdrawn flag.
        var withdrawn = PublishedLevel.Among(catalogue, now);
        beforeCommit(withdrawn, catalogue);
        transaction.Commit();
        return (IReadOnlyList<PublishedLevel>)withdrawn;
    });

    public IReadOnlyList<StoredProgress> ReadAllProgress() => Run(c =>
    {
        using var command = Command(c, null, SelectAllProgress);
        using var reader = command.ExecuteReader();
        var all = new List<StoredProgress>();
        while (reader.Read())
            all.Add(new StoredProgress(reader.GetInt32(0), new Progress(reader.GetInt32(1), reader.GetString(2), reader.GetString(3), reader.GetInt32(4))));
        return all;
    });

    /// <summary>A PostgreSQL database is copied by its own tools, which see every instance's writes.</summary>
    public void Backup(string file) =>
        throw new InvalidDataException("backup copies the embedded SQLite store; back a PostgreSQL database up with pg_dump");

    /// <summary>
    /// Counts the levels, withdrawn ones included, as a probe. A failure to connect or to run the
    /// query becomes an unhealthy result with its message; exceptions outside Npgsql's own still
    /// reach the caller.
    /// </summary>
    public StoreHealth Health()
    {
        try
        {
            return new StoreHealth(true, "postgresql", "answering", Convert.ToInt32(Run(c => Scalar(c, null, CountLevels))));
        }
        catch (NpgsqlException e)
        {
            return new StoreHealth(false, "postgresql", e.Message, 0);
        }
    }

    public bool ReadFlag(string name) => Run(c => Convert.ToInt64(Scalar(c, null, SelectFlag, name)) > 0);

    public void SetFlag(string name) => Run(c => Execute(c, null, InsertFlag, name));

    public void Dispose() => source.Dispose();

    private void Migrate() => Run(c =>
    {
        // The advisory lock belongs to this transaction and ends with its commit or rollback. It
        // is taken before the version table is created or read, so a second instance waits, then
        // finds the new version and has no steps left.
        using var transaction = c.BeginTransaction();
        Execute(c, transaction, "SELECT pg_advisory_xact_lock($1)", MigrationLock);
        Execute(c, transaction, $"CREATE TABLE IF NOT EXISTS {SchemaMigration.VersionTable} (version INTEGER PRIMARY KEY, what TEXT NOT NULL, applied TEXT NOT NULL)");
        int found = Convert.ToInt32(Scalar(c, transaction, SelectVersion));
        if (found > SchemaMigration.Latest) throw new InvalidDataException(SchemaMigration.TooNew(found));
        // The steps are listed in ascending version order and run in it: a database at version 4
        // gets 5 and 6. Each step's row is written in the same transaction, so a failure leaves
        // neither schema change nor record.
        foreach (var step in SchemaMigration.All.Where(m => m.Version > found))
        {
            Execute(c, transaction, step.Postgres);
            Execute(c, transaction, $"INSERT INTO {SchemaMigration.VersionTable} (version, what, applied) VALUES ($1, $2, $3)",
                step.Version, step.What, Now());
        }
        transaction.Commit();
        // The version found before migrating; the constructor ignores it.
        return found;
    });

    /// <summary>
    /// Runs on a pooled connection, again when the database gave up on it for a conflict with another
    /// writer, unless the work does more than the database (a publish or a withdrawal writes files) and must run once.
    /// </summary>
    private T Run<T>(Func<NpgsqlConnection, T> work, bool retry = true)
    {
        // Leaves only by a return or by an exception the filter declines. The work must build its
        // result afresh on each call, as the lambdas here do with their lists, or a retry would
        // add rows twice.
        for (int attempt = 1; ; attempt++)
        {
            try
            {
                using var connection = source.OpenConnection();
                return work(connection);
            }
            catch (PostgresException e) when (retry && Retryable(e, attempt))
            {
                // The connection has gone back to the pool by now, so the wait does not hold one.
                Thread.Sleep(Backoff(attempt));
            }
        }
    }

    /// <summary>
    /// The asynchronous twin of Run, without the choice to run once: work given to it must bear
    /// repeating.
    /// </summary>
    private async Task<T> RunAsync<T>(Func<NpgsqlConnection, Task<T>> work)
    {
        for (int attempt = 1; ; attempt++)
        {
            try
            {
                await using var connection = await source.OpenConnectionAsync();
                return await work(connection);
            }
            catch (PostgresException e) when (Retryable(e, attempt))
            {
                await Task.Delay(Backoff(attempt));
            }
        }
    }

    /// <summary>
    /// Attempts 1 to 7 may be followed by another; a conflict on the eighth goes to the caller.
    /// Other database errors are not repeated.
    /// </summary>
    private static bool Retryable(PostgresException e, int attempt) =>
        attempt < 8 && e.SqlState is PostgresErrorCodes.SerializationFailure or PostgresErrorCodes.DeadlockDetected;

    /// <summary>
    /// A random wait whose upper bound doubles, so that writers that collided do not meet again in
    /// step: 1 to 9 ms after the first attempt, 1 to 639 ms after the seventh.
    /// </summary>
    private static TimeSpan Backoff(int attempt) => TimeSpan.FromMilliseconds(Random.Shared.Next(1, 5 << attempt));

    /// <summary>
    /// Expects score, stars, scores, gems as the first four columns, in that order.
    /// </summary>
    private static Progress ProgressOf(NpgsqlDataReader r) => new(r.GetInt32(0), r.GetString(1), r.GetString(2), r.GetInt32(3));

    /// <summary>
    /// Within a transaction, pass it as t; the result then includes the transaction's own
    /// uncommitted changes. The list is new at each call, so a caller may append to it.
    /// </summary>
    private static List<PublishedLevel> ReadCatalogue(NpgsqlConnection c, NpgsqlTransaction? t)
    {
        using var command = Command(c, t, SelectLevels);
        using var reader = command.ExecuteReader();
        var levels = new List<PublishedLevel>();
        while (reader.Read()) levels.Add(PublishedLevel.FromRow(reader.GetInt32(0), reader.GetString(1), reader.GetString(2), reader.GetInt32(3) != 0));
        return levels;
    }

    private static async Task<int> ExecuteAsync(NpgsqlConnection c, string sql, params object[] values)
    {
        await using var command = Command(c, null, sql, values);
        return await command.ExecuteNonQueryAsync();
    }

    private static int Execute(NpgsqlConnection c, NpgsqlTransaction? t, string sql, params object[] values)
    {
        using var command = Command(c, t, sql, values);
        return command.ExecuteNonQuery();
    }

    private static object? Scalar(NpgsqlConnection c, NpgsqlTransaction? t, string sql, params object[] values)
    {
        using var command = Command(c, t, sql, values);
        return command.ExecuteScalar();
    }

    /// <summary>
    /// The caller owns the command and disposes it. Values bind by position, the first to $1, so
    /// their order must follow the SQL text.
    /// </summary>
    private static NpgsqlCommand Command(NpgsqlConnection c, NpgsqlTransaction? t, string sql, params object[] values)
    {
        var command = new NpgsqlCommand(sql, c, t);
        Bind(command.Parameters, values);
        return command;
    }

    /// <summary>Positional parameters ($1, $2, …), their types taken from the values.</summary>
    private static void Bind(NpgsqlParameterCollection parameters, object[] values)
    {
        foreach (var value in values) parameters.Add(new NpgsqlParameter { Value = value });
    }

    /// <summary>
    /// UTC in the round-trip format, which the TEXT time columns hold.
    /// </summary>
    private static string Now() => DateTime.UtcNow.ToString("O");
}
