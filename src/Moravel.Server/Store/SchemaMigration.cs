namespace Moravel.Server.Store;

/// <summary>
/// One step of the schema, written once for each engine with the same meaning. A store applies the
/// steps above its recorded version in order, inside one write transaction, and records each in
/// its <c>schema_version</c> table; a database newer than the server is refused.
/// </summary>
public sealed record SchemaMigration(int Version, string What, string Sqlite, string Postgres)
{
    public const string VersionTable = "schema_version";

    public static readonly SchemaMigration[] All =
    [
        WithCounts(1, "devices, progress, statistics, levels, flags",
            // IF NOT EXISTS: databases made before the version table already hold these tables.
            """
            CREATE TABLE IF NOT EXISTS devices (app_id INTEGER NOT NULL, phone_id TEXT NOT NULL, first_seen TEXT NOT NULL,
                PRIMARY KEY (app_id, phone_id));
            CREATE TABLE IF NOT EXISTS progress (app_id INTEGER NOT NULL, account TEXT NOT NULL, score INTEGER NOT NULL,
                stars TEXT NOT NULL, scores TEXT NOT NULL, gems INTEGER NOT NULL, updated TEXT NOT NULL,
                PRIMARY KEY (app_id, account));
            CREATE TABLE IF NOT EXISTS statistics (app_id INTEGER NOT NULL, package TEXT NOT NULL, ad_type INTEGER NOT NULL,
                count {count} NOT NULL, PRIMARY KEY (app_id, package, ad_type));
            CREATE TABLE IF NOT EXISTS levels (number INTEGER PRIMARY KEY, hash TEXT NOT NULL UNIQUE, published TEXT NOT NULL);
            CREATE TABLE IF NOT EXISTS flags (name TEXT PRIMARY KEY);
            """),
        new(2, "merge_levels(stored, upload): entry by entry the larger value, the longer string's extra entries kept",
            // SQLite has no stored functions: the store registers merge_levels on every connection it writes with.
            "",
            """
            CREATE OR REPLACE FUNCTION merge_levels(stored TEXT, upload TEXT) RETURNS TEXT
            LANGUAGE sql IMMUTABLE STRICT AS $$
                SELECT CASE WHEN stored = '' THEN upload ELSE (
                    SELECT string_agg(GREATEST(COALESCE(a::BIGINT, 0), COALESCE(b::BIGINT, 0))::TEXT, '|' ORDER BY i)
                    FROM unnest(string_to_array(stored, '|'), string_to_array(upload, '|')) WITH ORDINALITY AS t(a, b, i))
                END
            $$;
            """),
        WithCounts(3, "statistics counted in shards, so writers in many processes do not queue on one row",
            """
            CREATE TABLE statistic_counts (app_id INTEGER NOT NULL, package TEXT NOT NULL, ad_type INTEGER NOT NULL,
                shard INTEGER NOT NULL, count {count} NOT NULL, PRIMARY KEY (app_id, package, ad_type, shard));
            INSERT INTO statistic_counts SELECT app_id, package, ad_type, 0, count FROM statistics;
            DROP TABLE statistics;
            """),
        new(4, "levels.withdrawn: a withdrawn level keeps its number and its place in the catalogue",
            "ALTER TABLE levels ADD COLUMN withdrawn INTEGER NOT NULL DEFAULT 0;",
            "ALTER TABLE levels ADD COLUMN IF NOT EXISTS withdrawn INTEGER NOT NULL DEFAULT 0;"),
        new(5, "merge_levels in PL/pgSQL: the same merge, its query planned once per connection instead of at every upload",
            "",
            // A SQL function that cannot be inlined is planned again for every statement that calls it.
            """
            CREATE OR REPLACE FUNCTION merge_levels(stored TEXT, upload TEXT) RETURNS TEXT
            LANGUAGE plpgsql IMMUTABLE STRICT PARALLEL SAFE AS $$
            BEGIN
                IF stored = '' THEN RETURN upload; END IF;
                RETURN (SELECT string_agg(GREATEST(COALESCE(a::BIGINT, 0), COALESCE(b::BIGINT, 0))::TEXT, '|' ORDER BY i)
                    FROM unnest(string_to_array(stored, '|'), string_to_array(upload, '|')) WITH ORDINALITY AS t(a, b, i));
            END
            $$;
            """),
        new(6, "merge_levels as a loop over two arrays: the same merge in half the time of a query per call",
            "",
            // Each statement of the loop is a simple expression, which PL/pgSQL evaluates without the executor.
            """
            CREATE OR REPLACE FUNCTION merge_levels(stored TEXT, upload TEXT) RETURNS TEXT
            LANGUAGE plpgsql IMMUTABLE STRICT PARALLEL SAFE AS $$
            DECLARE
                a TEXT[] := string_to_array(stored, '|');
                b TEXT[] := string_to_array(upload, '|');
                merged BIGINT[] := '{}';
            BEGIN
                IF stored = '' THEN RETURN upload; END IF;
                FOR i IN 1 .. GREATEST(cardinality(a), cardinality(b)) LOOP
                    merged[i] := GREATEST(COALESCE(a[i]::BIGINT, 0), COALESCE(b[i]::BIGINT, 0));
                END LOOP;
                RETURN array_to_string(merged, '|');
            END
            $$;
            """),
    ];

    // A step the same on both engines but for the type of a statistics count: PostgreSQL's INTEGER
    // is 32 bits, SQLite's holds 64.
    private static SchemaMigration WithCounts(int version, string what, string sql) =>
        new(version, what, sql.Replace("{count}", "INTEGER"), sql.Replace("{count}", "BIGINT"));

    /// <summary>How many rows one count is spread over at most; a read adds them up.</summary>
    public const int StatisticShards = 16;

    public static int Latest => All[^1].Version;

    public static string TooNew(int found) =>
        $"the database's schema is version {found}, newer than this server's {Latest}; run a newer server";
}
