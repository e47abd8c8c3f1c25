using SQLitePCL;

namespace Moravel.Server.Store;

/// <summary>
/// The writer's immediate transaction and its savepoint, stepped through statements compiled once
/// for its connection: Microsoft.Data.Sqlite's own transaction compiles BEGIN, COMMIT and every
/// savepoint statement again each time, which every batch paid for. Disposed while still open, it
/// is rolled back.
/// </summary>
internal readonly struct SqliteWriteTransaction : IDisposable
{
    private const string BeginSql = "BEGIN IMMEDIATE", CommitSql = "COMMIT", RollbackSql = "ROLLBACK";
    private const string SaveSql = "SAVEPOINT w", UndoSql = "ROLLBACK TO w", ReleaseSql = "RELEASE w";

    private readonly SqliteStatements statements;

    private SqliteWriteTransaction(SqliteStatements statements) => this.statements = statements;

    public static SqliteWriteTransaction Begin(SqliteStatements statements)
    {
        Step(statements, BeginSql);
        return new SqliteWriteTransaction(statements);
    }

    public void Commit() => Step(statements, CommitSql);

    public void Rollback() => Step(statements, RollbackSql);

    /// <summary>Opens the savepoint that one write runs in.</summary>
    public void Save() => Step(statements, SaveSql);

    /// <summary>Keeps what the write since <see cref="Save"/> did.</summary>
    public void Release() => Step(statements, ReleaseSql);

    /// <summary>Undoes what the write since <see cref="Save"/> did, and closes its savepoint.</summary>
    public void Undo()
    {
        Step(statements, UndoSql);
        Step(statements, ReleaseSql);
    }

    public void Dispose()
    {
        if (raw.sqlite3_get_autocommit(statements.Connection.Handle) == 0) Rollback();
    }

    private static void Step(SqliteStatements statements, string sql)
    {
        var statement = statements.Prepared(sql);
        try
        {
            statements.Check(raw.sqlite3_step(statement));
        }
        finally
        {
            raw.sqlite3_reset(statement);
        }
    }
}
