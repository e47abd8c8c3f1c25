using Microsoft.Data.Sqlite;
using Moravel.Server.Sync;

namespace Moravel.Server.Store;

/// <summary>
/// The embedded store: one SQLite file in WAL mode (readers never wait for the writer), one writer
/// at a time in this process and an immediate transaction across processes (a publish run beside
/// the server). Every SQL statement of the server is in this file.
/// </summary>
public sealed class SqliteGameStore : IGameStore
{
    public const string FileName = "moravel.db";

    private const string Schema = """
        PRAGMA journal_mode = WAL;
        CREATE TABLE IF NOT EXISTS devices (app_id INTEGER NOT NULL, phone_id TEXT NOT NULL, first_seen TEXT NOT NULL,
            PRIMARY KEY (app_id, phone_id));
        CREATE TABLE IF NOT EXISTS progress (app_id INTEGER NOT NULL, account TEXT NOT NULL, score INTEGER NOT NULL,
            stars TEXT NOT NULL, scores TEXT NOT NULL, gems INTEGER NOT NULL, updated TEXT NOT NULL,
            PRIMARY KEY (app_id, account));
        CREATE TABLE IF NOT EXISTS statistics (app_id INTEGER NOT NULL, package TEXT NOT NULL, ad_type INTEGER NOT NULL,
            count INTEGER NOT NULL, PRIMARY KEY (app_id, package, ad_type));
        CREATE TABLE IF NOT EXISTS levels (number INTEGER PRIMARY KEY, hash TEXT NOT NULL UNIQUE, published TEXT NOT NULL);
        CREATE TABLE IF NOT EXISTS flags (name TEXT PRIMARY KEY);
        """;

    private const string InsertDevice =
        "INSERT OR IGNORE INTO devices (app_id, phone_id, first_seen) VALUES ($app, $phone, $now)";
    private const string SelectProgress =
        "SELECT score, stars, scores, gems FROM progress WHERE app_id = $app AND account = $account";
    private const string UpsertProgress = """
        INSERT INTO progress (app_id, account, score, stars, scores, gems, updated)
        VALUES ($app, $account, $score, $stars, $scores, $gems, $now)
        ON CONFLICT (app_id, account) DO UPDATE SET score = excluded.score, stars = excluded.stars,
            scores = excluded.scores, gems = excluded.gems, updated = excluded.updated
        """;
    private const string CountOne = """
        INSERT INTO statistics (app_id, package, ad_type, count) VALUES ($app, $package, $type, 1)
        ON CONFLICT (app_id, package, ad_type) DO UPDATE SET count = count + 1
        """;
    private const string SelectStatistics =
        "SELECT app_id, package, ad_type, count FROM statistics ORDER BY app_id, package, ad_type";
    private const string SelectLevels = "SELECT number, hash, published, withdrawn FROM levels ORDER BY number";
    private const string WithdrawnColumn = "withdrawn";
    private const string AddWithdrawn = "ALTER TABLE levels ADD COLUMN withdrawn INTEGER NOT NULL DEFAULT 0";
    private const string WithdrawLevel = "UPDATE levels SET withdrawn = 1 WHERE number = $number AND withdrawn = 0";
    private const string SelectAllProgress = "SELECT app_id, score, stars, scores, gems FROM progress ORDER BY app_id";
    private const string BackupInto = "VACUUM INTO $file";
    private const string CountLevels = "SELECT COUNT(*) FROM levels";
    private const string InsertLevel = "INSERT INTO levels (number, hash, published) VALUES ($number, $hash, $now)";
    private const string SelectFlag = "SELECT COUNT(*) FROM flags WHERE name = $name";
    private const string InsertFlag = "INSERT OR IGNORE INTO flags (name) VALUES ($name)";

    private readonly string connectionString;
    private readonly SemaphoreSlim writer = new(1, 1);

    public SqliteGameStore(string dataFolder)
    {
        Directory.CreateDirectory(dataFolder);
        connectionString = new SqliteConnectionStringBuilder
        {
            DataSource = Path.Combine(dataFolder, FileName),
            Mode = SqliteOpenMode.ReadWriteCreate,
            Pooling = true,
            DefaultTimeout = 30, // also how long a busy database is waited for
        }.ToString();
        using var connection = Open();
        Execute(connection, null, Schema);
        // Databases made before levels could be withdrawn get the column, all levels still published.
        using var columns = Command(connection, null, "SELECT COUNT(*) FROM pragma_table_info('levels') WHERE name = $name", ("$name", WithdrawnColumn));
        if (Convert.ToInt64(columns.ExecuteScalar()) == 0) Execute(connection, null, AddWithdrawn);
    }

    public bool FirstDownload(int appId, string phoneId) =>
        Write((c, t) => Execute(c, t, InsertDevice, ("$app", appId), ("$phone", phoneId), ("$now", Now())) == 1);

    public Progress ReadProgress(int appId, string account)
    {
        using var connection = Open();
        return ReadProgress(connection, null, appId, account);
    }

    public Progress MergeProgress(int appId, string account, Progress upload) => Write((c, t) =>
    {
        var merged = ReadProgress(c, t, appId, account).MergedWith(upload);
        Execute(c, t, UpsertProgress, ("$app", appId), ("$account", account), ("$score", merged.Score),
            ("$stars", merged.Stars), ("$scores", merged.Scores), ("$gems", merged.Gems), ("$now", Now()));
        return merged;
    });

    public void CountStatistic(int appId, string package, int adType) =>
        Write((c, t) => Execute(c, t, CountOne, ("$app", appId), ("$package", package), ("$type", adType)));

    public IReadOnlyList<StatisticCount> ReadStatistics()
    {
        using var connection = Open();
        using var command = Command(connection, null, SelectStatistics);
        using var reader = command.ExecuteReader();
        var counts = new List<StatisticCount>();
        while (reader.Read())
            counts.Add(new StatisticCount(reader.GetInt32(0), reader.GetString(1), reader.GetInt32(2), reader.GetInt64(3)));
        return counts;
    }

    public IReadOnlyList<PublishedLevel> ReadCatalogue()
    {
        using var connection = Open();
        return ReadCatalogue(connection, null);
    }

    public IReadOnlyList<PublishedLevel> AddLevels(IReadOnlyList<string> hashes,
        Action<IReadOnlyList<PublishedLevel>, IReadOnlyList<PublishedLevel>> beforeCommit) => Write((c, t) =>
    {
        var catalogue = ReadCatalogue(c, t).ToList();
        var known = catalogue.Select(l => l.Hash).ToHashSet(StringComparer.Ordinal);
        int next = catalogue.Count == 0 ? PublishedLevel.FirstNumber : catalogue[^1].Number + 1;
        var added = new List<PublishedLevel>();
        foreach (var hash in hashes)
        {
            if (!known.Add(hash)) continue;
            var level = new PublishedLevel(next++, hash) { Published = DateTime.UtcNow };
            Execute(c, t, InsertLevel, ("$number", level.Number), ("$hash", hash), ("$now", level.Published.Value.ToString("O")));
            added.Add(level);
        }
        catalogue.AddRange(added);
        beforeCommit(added, catalogue);
        return (IReadOnlyList<PublishedLevel>)added;
    });

    public IReadOnlyList<PublishedLevel> WithdrawLevels(IReadOnlyList<int> numbers,
        Action<IReadOnlyList<PublishedLevel>, IReadOnlyList<PublishedLevel>> beforeCommit) => Write((c, t) =>
    {
        var withdrawn = new List<PublishedLevel>();
        foreach (int number in numbers.Distinct())
            if (Execute(c, t, WithdrawLevel, ("$number", number)) == 1) withdrawn.Add(new PublishedLevel(number, ""));
        var catalogue = ReadCatalogue(c, t);
        withdrawn = catalogue.Where(l => withdrawn.Any(w => w.Number == l.Number)).ToList();
        beforeCommit(withdrawn, catalogue);
        return (IReadOnlyList<PublishedLevel>)withdrawn;
    });

    public IReadOnlyList<StoredProgress> ReadAllProgress()
    {
        using var connection = Open();
        using var command = Command(connection, null, SelectAllProgress);
        using var reader = command.ExecuteReader();
        var all = new List<StoredProgress>();
        while (reader.Read())
            all.Add(new StoredProgress(reader.GetInt32(0), new Progress(reader.GetInt32(1), reader.GetString(2), reader.GetString(3), reader.GetInt32(4))));
        return all;
    }

    public void Backup(string file)
    {
        using var connection = Open();
        Execute(connection, null, BackupInto, ("$file", file));
    }

    public StoreHealth Health()
    {
        try
        {
            using var connection = Open();
            using var command = Command(connection, null, CountLevels);
            return new StoreHealth(true, "sqlite", "answering", Convert.ToInt32(command.ExecuteScalar()));
        }
        catch (SqliteException e)
        {
            return new StoreHealth(false, "sqlite", e.Message, 0);
        }
    }

    public bool ReadFlag(string name)
    {
        using var connection = Open();
        using var command = Command(connection, null, SelectFlag, ("$name", name));
        return Convert.ToInt64(command.ExecuteScalar()) > 0;
    }

    public void SetFlag(string name) => Write((c, t) => Execute(c, t, InsertFlag, ("$name", name)));

    private T Write<T>(Func<SqliteConnection, SqliteTransaction, T> work)
    {
        writer.Wait();
        try
        {
            using var connection = Open();
            using var transaction = connection.BeginTransaction(deferred: false);
            var result = work(connection, transaction);
            transaction.Commit();
            return result;
        }
        finally
        {
            writer.Release();
        }
    }

    private SqliteConnection Open()
    {
        var connection = new SqliteConnection(connectionString);
        connection.Open();
        return connection;
    }

    private static Progress ReadProgress(SqliteConnection c, SqliteTransaction? t, int appId, string account)
    {
        using var command = Command(c, t, SelectProgress, ("$app", appId), ("$account", account));
        using var reader = command.ExecuteReader();
        return reader.Read()
            ? new Progress(reader.GetInt32(0), reader.GetString(1), reader.GetString(2), reader.GetInt32(3))
            : Progress.None;
    }

    private static List<PublishedLevel> ReadCatalogue(SqliteConnection c, SqliteTransaction? t)
    {
        using var command = Command(c, t, SelectLevels);
        using var reader = command.ExecuteReader();
        var levels = new List<PublishedLevel>();
        while (reader.Read())
            levels.Add(new PublishedLevel(reader.GetInt32(0), reader.GetString(1))
            {
                Published = DateTime.Parse(reader.GetString(2), null, System.Globalization.DateTimeStyles.RoundtripKind),
                Withdrawn = reader.GetInt64(3) != 0,
            });
        return levels;
    }

    private static int Execute(SqliteConnection c, SqliteTransaction? t, string sql, params (string Name, object Value)[] values)
    {
        using var command = Command(c, t, sql, values);
        return command.ExecuteNonQuery();
    }

    private static SqliteCommand Command(SqliteConnection c, SqliteTransaction? t, string sql, params (string Name, object Value)[] values)
    {
        var command = c.CreateCommand();
        command.CommandText = sql;
        command.Transaction = t;
        foreach (var (name, value) in values) command.Parameters.AddWithValue(name, value);
        return command;
    }

    private static string Now() => DateTime.UtcNow.ToString("O");
}
