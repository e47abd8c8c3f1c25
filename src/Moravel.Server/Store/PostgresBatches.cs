using Moravel.Server.Sync;
using Npgsql;

namespace Moravel.Server.Store;

/// <summary>
/// The requests a launch makes most, each kind gathered into one statement over arrays. A batch
/// touches each row once and in one order (ordinal by key) in every instance, so two instances'
/// batches do not deadlock on each other; the rare deadlock left is retried as any is.
/// </summary>
public sealed partial class PostgresGameStore
{
    // Two reads at the database at once keep it busy; writes go one transaction at a time, as a busy
    // instance then commits many in one (the database's own group commit joins the instances' commits).
    private const int ReadsAtOnce = 2, WritesAtOnce = 1, MaxBatch = 256;

    // Lookups LATERAL and LIMITed are index probes in every plan, also in one made while the tables were empty.
    private const string SelectDownloads = """
        SELECT t.i, d.known, p.score, p.stars, p.scores, p.gems
        FROM unnest($1::INTEGER[], $2::TEXT[], $3::TEXT[]) WITH ORDINALITY AS t(app, phone, account, i)
        LEFT JOIN LATERAL (SELECT true AS known FROM devices WHERE app_id = t.app AND phone_id = t.phone LIMIT 1) d ON true
        LEFT JOIN LATERAL (SELECT score, stars, scores, gems FROM progress WHERE app_id = t.app AND account = t.account LIMIT 1) p ON true
        """;
    private const string InsertDevices = """
        INSERT INTO devices (app_id, phone_id, first_seen) SELECT app, phone, $3::TEXT FROM unnest($1::INTEGER[], $2::TEXT[]) AS t(app, phone)
        ON CONFLICT DO NOTHING RETURNING app_id, phone_id
        """;
    private const string MergeUpserts = """
        INSERT INTO progress AS p (app_id, account, score, stars, scores, gems, updated)
        SELECT t.*, $7::TEXT FROM unnest($1::INTEGER[], $2::TEXT[], $3::INTEGER[], $4::TEXT[], $5::TEXT[], $6::INTEGER[]) AS t
        ON CONFLICT (app_id, account) DO UPDATE SET score = GREATEST(p.score, excluded.score),
            stars = merge_levels(p.stars, excluded.stars), scores = merge_levels(p.scores, excluded.scores),
            gems = excluded.gems, updated = excluded.updated
        """;
    // For a batch in which some caller wants the merged rows; an upload's reply does not carry them.
    private const string MergeUpsertsReturning = MergeUpserts + "\nRETURNING app_id, account, score, stars, scores, gems";
    // A popular promotion is counted by every launch: spread over shards, counts wait for no other writer's commit.
    private const string CountMany = """
        INSERT INTO statistic_counts AS s (app_id, package, ad_type, shard, count)
        SELECT * FROM unnest($1::INTEGER[], $2::TEXT[], $3::INTEGER[], $4::INTEGER[], $5::BIGINT[])
        ON CONFLICT (app_id, package, ad_type, shard) DO UPDATE SET count = s.count + excluded.count
        """;

    private readonly Batcher<DownloadRequest, (bool, Progress)> downloads;
    private readonly Batcher<WriteRequest, Progress?> writes;

    private sealed record DownloadRequest(int AppId, string PhoneId, string Account);

    private abstract record WriteRequest;

    private sealed record UploadRequest(int AppId, string Account, Progress Upload, bool ReadBack) : WriteRequest;

    private sealed record CountRequest(int AppId, string Package, int AdType) : WriteRequest;

    /// <summary>
    /// One read for the whole batch (is the device known, the account's progress); the devices not
    /// known are then added in one insert, and a device the batch holds twice is first only once.
    /// </summary>
    private Task<(bool, Progress)[]> RunDownloads(IReadOnlyList<DownloadRequest> batch) => RunAsync(async c =>
    {
        var results = new (bool First, Progress Progress)[batch.Count];
        var unknown = new List<int>();
        await using (var command = Command(c, null, SelectDownloads,
                         batch.Select(r => r.AppId).ToArray(), batch.Select(r => r.PhoneId).ToArray(), batch.Select(r => r.Account).ToArray()))
        await using (var reader = await command.ExecuteReaderAsync())
        {
            while (await reader.ReadAsync())
            {
                int i = (int)reader.GetInt64(0) - 1;
                results[i].Progress = reader.IsDBNull(2) ? Progress.None : new(reader.GetInt32(2), reader.GetString(3), reader.GetString(4), reader.GetInt32(5));
                if (reader.IsDBNull(1)) unknown.Add(i);
            }
        }
        if (unknown.Count == 0) return results;
        var added = new HashSet<(int, string)>();
        await using (var command = Command(c, null, InsertDevices,
                         unknown.Select(i => batch[i].AppId).ToArray(), unknown.Select(i => batch[i].PhoneId).ToArray(), Now()))
        await using (var reader = await command.ExecuteReaderAsync())
        {
            while (await reader.ReadAsync()) added.Add((reader.GetInt32(0), reader.GetString(1)));
        }
        foreach (int i in unknown) results[i].First = added.Remove((batch[i].AppId, batch[i].PhoneId));
        return results;
    });

    /// <summary>
    /// The uploads and counts of a batch in one transaction: one round trip, one commit. Uploads for
    /// one account are merged here first (the same merge the database makes, so their order does not
    /// matter; gems are the last reported), then every account goes into one upsert that merges with
    /// what is stored, and each upload that asks for it gets what its account holds after it (read
    /// back only when one does). Equal counts are added up, each sum into one shard. Uploads come
    /// before counts in every transaction, so two never wait for each other's rows crosswise.
    /// </summary>
    private Task<Progress?[]> RunWrites(IReadOnlyList<WriteRequest> batch)
    {
        var merged = new Dictionary<(int, string), Progress>();
        foreach (var r in batch.OfType<UploadRequest>())
            merged[(r.AppId, r.Account)] = merged.TryGetValue((r.AppId, r.Account), out var before)
                ? new Progress(Math.Max(before.Score, r.Upload.Score), LevelString.Merge(before.Stars, r.Upload.Stars),
                    LevelString.Merge(before.Scores, r.Upload.Scores), r.Upload.Gems)
                : r.Upload;
        var rows = merged.OrderBy(m => m.Key.Item1).ThenBy(m => m.Key.Item2, StringComparer.Ordinal).ToArray();
        bool readBack = batch.Any(r => r is UploadRequest { ReadBack: true });
        var sums = batch.OfType<CountRequest>().GroupBy(r => (r.AppId, r.Package, r.AdType)).Select(g => (g.Key, Count: (long)g.Count()))
            .OrderBy(s => s.Key.AppId).ThenBy(s => s.Key.Package, StringComparer.Ordinal).ThenBy(s => s.Key.AdType).ToArray();
        return RunAsync(async c =>
        {
            await using var statements = new NpgsqlBatch(c);
            if (rows.Length > 0)
                statements.BatchCommands.Add(BatchCommand(readBack ? MergeUpsertsReturning : MergeUpserts, rows.Select(r => r.Key.Item1).ToArray(), rows.Select(r => r.Key.Item2).ToArray(),
                    rows.Select(r => r.Value.Score).ToArray(), rows.Select(r => r.Value.Stars).ToArray(), rows.Select(r => r.Value.Scores).ToArray(),
                    rows.Select(r => r.Value.Gems).ToArray(), Now()));
            if (sums.Length > 0)
                statements.BatchCommands.Add(BatchCommand(CountMany, sums.Select(s => s.Key.AppId).ToArray(), sums.Select(s => s.Key.Package).ToArray(),
                    sums.Select(s => s.Key.AdType).ToArray(), sums.Select(_ => Random.Shared.Next(SchemaMigration.StatisticShards)).ToArray(),
                    sums.Select(s => s.Count).ToArray()));
            var stored = new Dictionary<(int, string), Progress>(rows.Length);
            await using (var reader = await statements.ExecuteReaderAsync())
            {
                if (readBack)
                    while (await reader.ReadAsync())
                        stored[(reader.GetInt32(0), reader.GetString(1))] = new(reader.GetInt32(2), reader.GetString(3), reader.GetString(4), reader.GetInt32(5));
                // To the end: a statement that failed after the first is reported here, not lost.
                while (await reader.NextResultAsync()) { }
            }
            return batch.Select(r => r is UploadRequest { ReadBack: true } u ? stored[(u.AppId, u.Account)] : null).ToArray();
        });
    }

    private static NpgsqlBatchCommand BatchCommand(string sql, params object[] values)
    {
        var command = new NpgsqlBatchCommand(sql);
        Bind(command.Parameters, values);
        return command;
    }
}
