using Microsoft.Data.Sqlite;
using Moravel.Server.Store;
using Moravel.Server.Sync;

namespace Moravel.Server.Tests.Store;

/// <summary>The SQLite writer's batches and the threads its uploads' callers go on on.</summary>
public sealed class SqliteWriterTests : IDisposable
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(20);
    private readonly string folder = Directory.CreateTempSubdirectory("moravel-writer-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public async Task Callers_that_go_on_after_an_upload_may_wait_for_other_writes()
    {
        // Disposed only when it passed: a writer stuck for good would never let Dispose return.
        var store = new SqliteGameStore(Path.Combine(folder, "moravel.db"));
        // More uploads at once than there are reply threads, each caller then blocking on a write
        // of its own: one that waited for a reply thread would never be woken.
        var uploads = Enumerable.Range(0, 64).Select(async i =>
        {
            // Without the test runner's context, as a request goes on: right where the write finished.
            await store.MergeProgressAsync(1, $"device:{i}", new Progress(i, "1|0|0|0|0|0", "5|0|0|0|0|0", 0)).ConfigureAwait(false);
            store.SetFlag($"after {i}");
            return store.ReadFlag($"after {i}");
        });
        Assert.All(await Task.WhenAll(uploads).WaitAsync(Patience), Assert.True);
        store.Dispose();
    }

    [Fact]
    public async Task Committed_pages_reach_the_database_file_while_the_store_is_open()
    {
        var file = Path.Combine(folder, "moravel.db");
        using var store = new SqliteGameStore(file);
        await Task.Delay(300); // the schema's own checkpoint
        long before = new FileInfo(file).Length;
        await Task.WhenAll(Enumerable.Range(0, 500).Select(i =>
            store.MergeProgressAsync(1, $"device:{i:D40}", new Progress(i, "3|3|3|3|3|3", "90000|90000|90000|90000|90000|90000", 0))));
        // Far fewer pages than SQLite's own checkpoint in the writer waits for: only the checkpoint thread copies them.
        var waited = System.Diagnostics.Stopwatch.StartNew();
        while (new FileInfo(file).Length < before + 16 * 4096 && waited.Elapsed < Patience) await Task.Delay(20);
        Assert.True(new FileInfo(file).Length >= before + 16 * 4096, $"{new FileInfo(file).Length} bytes, {before} before the uploads");
    }

    [Fact]
    public async Task A_write_that_fails_fails_alone_and_its_batch_is_kept()
    {
        var file = Path.Combine(folder, "moravel.db");
        var connection = new SqliteConnection($"Data Source={file}");
        connection.Open();
        using (var writer = new SqliteGroupCommit(connection, sync: null))
        {
            await writer.Write(s => s.Execute("CREATE TABLE t (n INTEGER PRIMARY KEY)")).WaitAsync(Patience);
            // Queued together, so they share batches; 13 is there twice and its second insert fails.
            var writes = Enumerable.Range(0, 40).Append(13)
                .Select(n => writer.Write(s => s.Execute("INSERT INTO t (n) VALUES ($n)", ("$n", n)), onReplyThread: n % 2 == 0))
                .ToList();
            var failed = await Assert.ThrowsAsync<SqliteException>(() => writes[^1].WaitAsync(Patience));
            Assert.Equal(19, failed.SqliteErrorCode); // a constraint
            Assert.All(await Task.WhenAll(writes[..^1]).WaitAsync(Patience), n => Assert.Equal(1, n));
            Assert.Equal(40L, await writer.Write(s =>
            {
                using var count = s.Query("SELECT count(*) FROM t");
                return count.Read() ? count.GetInt64(0) : -1;
            }));
        }
    }

    [Fact]
    public async Task A_write_whose_flush_fails_is_not_acknowledged_on_either_path()
    {
        var file = Path.Combine(folder, "moravel.db");
        var connection = new SqliteConnection($"Data Source={file}");
        connection.Open();
        // A WAL file that is not there: every flush fails.
        using var sync = new SqliteWalSync(Path.Combine(folder, "elsewhere", "gone.db"));
        using var writer = new SqliteGroupCommit(connection, sync);
        var writes = Enumerable.Range(0, 20).Select(n => writer.Write(s => s.Execute("SELECT 1"), onReplyThread: n % 2 == 0)).ToList();
        foreach (var write in writes) await Assert.ThrowsAnyAsync<IOException>(() => write.WaitAsync(Patience));
    }
}
