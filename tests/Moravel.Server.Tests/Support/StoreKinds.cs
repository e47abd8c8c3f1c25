using Moravel.Server.Store;

namespace Moravel.Server.Tests.Support;

/// <summary>The engines a store test runs against, each a fresh real database: SQLite in a temporary file, PostgreSQL on the run's cluster.</summary>
public static class StoreKinds
{
    public const string Sqlite = "sqlite", Postgres = "postgresql";

    public static TheoryData<string> All
    {
        get
        {
            var kinds = new TheoryData<string> { Sqlite };
            if (PostgresCluster.MissingReason == null) kinds.Add(Postgres);
            return kinds;
        }
    }

    /// <summary>A new, empty database of the kind; <paramref name="folder"/> holds the SQLite file.</summary>
    public static DatabaseAddress NewDatabase(string kind, string folder) => kind == Postgres
        ? PostgresCluster.CreateDatabase()
        : DatabaseAddress.Parse("sqlite:" + Path.Combine(folder, SqliteGameStore.FileName), out _)!;
}
