using System.Buffers;
using Microsoft.Data.Sqlite;
using Moravel.Server.Sync;
using SQLitePCL;

namespace Moravel.Server.Store;

/// <summary>
/// merge_levels(stored, upload) for the SQLite writer: the level-by-level best of two star or score
/// strings. Registered straight on the engine, so a call reads and writes the UTF-8 text in place
/// instead of making .NET strings of it.
/// </summary>
internal static class SqliteMergeFunction
{
    private const int OnStack = 2048;

    public static void Register(SqliteConnection connection)
    {
        int code = raw.sqlite3_create_function(connection.Handle, "merge_levels", 2, raw.SQLITE_UTF8 | raw.SQLITE_DETERMINISTIC, null, Merge);
        if (code != raw.SQLITE_OK) SqliteException.ThrowExceptionForRC(code, connection.Handle);
    }

    private static void Merge(sqlite3_context context, object userData, sqlite3_value[] args)
    {
        var stored = raw.sqlite3_value_blob(args[0]);
        var upload = raw.sqlite3_value_blob(args[1]);
        int bound = LevelString.MergedBound(stored.Length, upload.Length);
        byte[]? rented = bound > OnStack ? ArrayPool<byte>.Shared.Rent(bound) : null;
        try
        {
            Span<byte> merged = rented ?? stackalloc byte[OnStack];
            raw.sqlite3_result_text(context, merged[..LevelString.Merge(stored, upload, merged)]);
        }
        finally
        {
            if (rented != null) ArrayPool<byte>.Shared.Return(rented);
        }
    }
}
