using Microsoft.Data.Sqlite;

namespace Moravel.Server.Store;

/// <summary>
/// One connection and its commands, each prepared the first time it runs and kept: a statement is
/// compiled once per connection, not once per request. Not for two threads at once.
/// </summary>
internal sealed class SqliteStatements(SqliteConnection connection) : IDisposable
{
    private readonly Dictionary<string, SqliteCommand> commands = new(StringComparer.Ordinal);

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

    public void Dispose()
    {
        foreach (var command in commands.Values) command.Dispose();
        connection.Dispose();
    }
}
