using Moravel.Server.Sync;

namespace Moravel.Server.Store;

/// <summary>
/// Everything the server keeps. The endpoints see only this, so a larger deployment can put a
/// database server behind it without touching them. Writes are atomic and acknowledged only once
/// durable; progress is merged inside the database, so many writers (several server processes
/// among them) never lower what is stored.
/// </summary>
public interface IGameStore : IDisposable
{
    /// <summary>The schema version the store's database is at after its migrations.</summary>
    int SchemaVersion { get; }

    /// <summary>Marks a device as having downloaded; true only the first time (it gets the welcome gems).</summary>
    Task<bool> FirstDownloadAsync(int appId, string phoneId);

    Task<Progress> ReadProgressAsync(int appId, string account);

    /// <summary>A download: <see cref="FirstDownloadAsync"/> for the device, then the account's progress.</summary>
    async Task<(bool First, Progress Progress)> DownloadAsync(int appId, string phoneId, string account) =>
        (await FirstDownloadAsync(appId, phoneId), await ReadProgressAsync(appId, account));

    /// <summary>Merges an upload into the stored progress in one statement and returns the result.</summary>
    Task<Progress> MergeProgressAsync(int appId, string account, Progress upload);

    /// <summary>The same merge for a caller that does not need the result: a store may spare reading it back.</summary>
    Task SaveProgressAsync(int appId, string account, Progress upload) => MergeProgressAsync(appId, account, upload);

    Task CountStatisticAsync(int appId, string package, int adType);

    IReadOnlyList<StatisticCount> ReadStatistics();

    IReadOnlyList<PublishedLevel> ReadCatalogue();

    /// <summary>
    /// Adds the levels whose hashes are new, numbered after the last one, and runs
    /// <paramref name="beforeCommit"/> with the added levels and the whole catalogue inside the same
    /// write transaction (it writes the files); if it throws, nothing is added. Publishes from
    /// several processes wait for each other.
    /// </summary>
    IReadOnlyList<PublishedLevel> AddLevels(IReadOnlyList<string> hashes,
        Action<IReadOnlyList<PublishedLevel>, IReadOnlyList<PublishedLevel>> beforeCommit);

    /// <summary>
    /// Marks the given levels withdrawn and runs <paramref name="beforeCommit"/> with those withdrawn
    /// now and the whole catalogue inside the same write transaction; numbers not published or already
    /// withdrawn are left out. If it throws, nothing is withdrawn.
    /// </summary>
    IReadOnlyList<PublishedLevel> WithdrawLevels(IReadOnlyList<int> numbers,
        Action<IReadOnlyList<PublishedLevel>, IReadOnlyList<PublishedLevel>> beforeCommit);

    /// <summary>Every player's progress, for the per-level report.</summary>
    IReadOnlyList<StoredProgress> ReadAllProgress();

    /// <summary>Writes a consistent copy of the whole store to <paramref name="file"/> (which must not exist), also while it serves.</summary>
    void Backup(string file);

    /// <summary>Whether the store answers, for the health endpoint; never throws.</summary>
    StoreHealth Health();

    bool ReadFlag(string name);

    void SetFlag(string name);
}
