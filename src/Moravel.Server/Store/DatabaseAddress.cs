using Npgsql;

namespace Moravel.Server.Store;

/// <summary>
/// Where the store lives, from <c>--database</c>: <c>sqlite:PATH</c> (the embedded default, the data
/// folder's moravel.db) or <c>postgresql://USER@HOST:PORT/DB</c>. A password never comes from the
/// command line: it is read from <c>MORAVEL_DATABASE_PASSWORD</c>, from the file named by
/// <c>MORAVEL_DATABASE_PASSWORD_FILE</c>, or by Npgsql's own rules (<c>PGPASSWORD</c>, <c>PGPASSFILE</c>, ~/.pgpass).
/// </summary>
public sealed record DatabaseAddress(string? SqlitePath, NpgsqlConnectionStringBuilder? Postgres)
{
    public const string PasswordVariable = "MORAVEL_DATABASE_PASSWORD";
    public const string PasswordFileVariable = "MORAVEL_DATABASE_PASSWORD_FILE";

    public static DatabaseAddress Default(string dataFolder) => new(Path.Combine(dataFolder, SqliteGameStore.FileName), null);

    /// <summary>The address, or null with <paramref name="error"/> saying what is wrong.</summary>
    public static DatabaseAddress? Parse(string text, out string? error)
    {
        error = null;
        if (text.StartsWith("sqlite:", StringComparison.Ordinal))
        {
            string path = text["sqlite:".Length..];
            if (path.Length == 0) return Fail("--database sqlite: needs a file path", out error);
            return new DatabaseAddress(Path.GetFullPath(path), null);
        }
        if (!text.StartsWith("postgresql://", StringComparison.Ordinal) && !text.StartsWith("postgres://", StringComparison.Ordinal))
            return Fail("--database must be sqlite:PATH or postgresql://USER@HOST:PORT/DB", out error);
        if (!Uri.TryCreate(text, UriKind.Absolute, out var uri) || uri.Host.Length == 0)
            return Fail("--database postgresql://USER@HOST:PORT/DB is not a valid address", out error);
        if (uri.UserInfo.Contains(':'))
            return Fail($"--database must not hold a password; put it in {PasswordVariable} or a file named by {PasswordFileVariable}", out error);
        string database = Uri.UnescapeDataString(uri.AbsolutePath.Trim('/'));
        string user = Uri.UnescapeDataString(uri.UserInfo);
        if (user.Length == 0 || database.Length == 0 || database.Contains('/'))
            return Fail("--database postgresql://USER@HOST:PORT/DB needs a user and a database name", out error);
        var builder = new NpgsqlConnectionStringBuilder
        {
            Host = uri.Host,
            Port = uri.IsDefaultPort || uri.Port < 0 ? 5432 : uri.Port,
            Username = user,
            Database = database,
        };
        return new DatabaseAddress(null, builder);
    }

    /// <summary>The password from the environment or its file, read at start (null: left to Npgsql's own rules).</summary>
    public static string? PasswordFromEnvironment()
    {
        if (Environment.GetEnvironmentVariable(PasswordVariable) is { Length: > 0 } password) return password;
        if (Environment.GetEnvironmentVariable(PasswordFileVariable) is { Length: > 0 } file)
        {
            try
            {
                return File.ReadAllText(file).TrimEnd('\r', '\n');
            }
            catch (IOException e)
            {
                throw new InvalidDataException($"{PasswordFileVariable}: {e.Message}");
            }
            catch (UnauthorizedAccessException e)
            {
                throw new InvalidDataException($"{PasswordFileVariable}: {e.Message}");
            }
        }
        return null;
    }

    /// <summary>What the log may say: the engine and where, never a password.</summary>
    public override string ToString() => Postgres is { } p
        ? $"postgresql://{p.Username}@{p.Host}:{p.Port}/{p.Database}"
        : $"sqlite:{SqlitePath}";

    /// <summary>Opens the store this address names, creating or migrating its schema.</summary>
    public IGameStore Open() => Postgres is { } p
        ? new PostgresGameStore(new NpgsqlConnectionStringBuilder(p.ConnectionString) { Password = PasswordFromEnvironment() ?? p.Password })
        : new SqliteGameStore(SqlitePath!);

    private static DatabaseAddress? Fail(string message, out string? error)
    {
        error = message;
        return null;
    }
}
