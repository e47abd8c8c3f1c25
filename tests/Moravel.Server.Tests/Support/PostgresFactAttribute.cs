namespace Moravel.Server.Tests.Support;

/// <summary>A fact that needs the PostgreSQL cluster; skipped, saying why, where PostgreSQL is not installed (CI requires it).</summary>
public sealed class PostgresFactAttribute : FactAttribute
{
    public PostgresFactAttribute()
    {
        if (PostgresCluster.MissingReason is { } reason) Skip = reason;
    }
}
