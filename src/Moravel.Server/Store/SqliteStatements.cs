using Microsoft.Data.Sqlite;
using SQLitePCL;

namespace Moravel.Server.Store;

/// <summary>
/// One connection and its commands, each prepared the first time it runs and kept: a statement is
/// compiled once per connection, not once per request. Not for two threads at once.
/// </summary>
internal sealed class SqliteStatements(SqliteConnection connection) : IDisposable
{
    private readonly Dictionary<string, SqliteCommand> commands = new(StringComparer.Ordinal);
    // Keyed by the caller's constant text itself: hashing a long statement at every call costs more than finding it.
    private readonly Dictionary<string, sqlite3_stmt> prepared = new(ReferenceEqualityComparer.Instance);

    public SqliteConnection Connection => connection;

    public SqliteTransaction? Transaction { get; set; }

    public int Execute(string sql, params (string Name, object Value)[] values)
    {
        return Command(sql, values).ExecuteNonQuery();
    }

    public SqliteDataReader Query(string sql, params (string Name, object Value)[] values) => Command(sql, values).ExecuteReader();

    private SqliteCommand Command(string sql, (string Name, object Value)[] values)
    {
        if (!commands.TryGetValue(sql, out var command))
        {
            command = connection.CreateCommand();
            command.CommandText = sql;
            foreach (var (name, _) in values) command.Parameters.Add(new SqliteParameter { ParameterName = name });
            commands.Add(sql, command);
        }
        command.Transaction = Transaction;
        for (int i = 0; i < values.Length; i++) command.Parameters[i].Value = values[i].Value;
        return command;
    }

    /// <summary>
    /// The statement compiled for this connection, for a path too hot for a command's own cost (its
    /// reader, parameter lookups, boxed values): the caller binds, steps and resets it.
    /// </summary>
    public sqlite3_stmt Prepared(string sql)
    {
        if (!prepared.TryGetValue(sql, out var statement))
        {
            Check(raw.sqlite3_prepare_v3(connection.Handle, sql, raw.SQLITE_PREPARE_PERSISTENT, out statement, out _));
            prepared.Add(sql, statement);
        }
        return statement;
    }

    /// <summary>Throws SQLite's error for a result code that is not a success.</summary>
    public void Check(int code)
    {
        if (code is not (raw.SQLITE_OK or raw.SQLITE_ROW or raw.SQLITE_DONE)) SqliteException.ThrowExceptionForRC(code, connection.Handle);
    }

    public void Dispose()
    {
        foreach (var statement in prepared.Values) statement.Dispose();
        foreach (var command in commands.Values) command.Dispose();
        connection.Dispose();
    }
}
