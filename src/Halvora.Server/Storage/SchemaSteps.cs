namespace Halvora.Server.Storage;

/// <summary>The schema's history: every step a database takes, oldest first, to reach this server's schema.</summary>
public static class SchemaSteps
{
    // To change the schema, add a step at the END with the next version number and its SQL for both backends.
    // Never edit or reorder a step that has been on main: databases out there already ran it. A step runs
    // inside the upgrade's transaction (so no CREATE INDEX CONCURRENTLY or VACUUM), exactly once per database.
    // Write plain CREATE/ALTER statements; only step 1 says IF NOT EXISTS, because databases made before
    // versions were kept already hold its tables. Then add a row to SchemaMigrationContract's fixture when the
    // step moves data, so the upgrade test shows the rows survive it.
    public static readonly IReadOnlyList<SchemaStep> All =
    [
        new(1, "accounts, friends and the tree",
            Sqlite: """
                CREATE TABLE IF NOT EXISTS accounts(
                    id TEXT PRIMARY KEY, name TEXT NOT NULL, normalized_name TEXT NOT NULL UNIQUE,
                    password_hash TEXT NOT NULL, generation INTEGER NOT NULL, created TEXT NOT NULL);
                CREATE TABLE IF NOT EXISTS friends(a TEXT NOT NULL, b TEXT NOT NULL, PRIMARY KEY(a, b)) WITHOUT ROWID;
                CREATE TABLE IF NOT EXISTS nodes(
                    parent TEXT NOT NULL, key TEXT NOT NULL, value TEXT NOT NULL, sort_num REAL, PRIMARY KEY(parent, key)) WITHOUT ROWID;
                CREATE INDEX IF NOT EXISTS nodes_by_sort ON nodes(parent, sort_num, key);
                """,
            Postgres: """
                CREATE TABLE IF NOT EXISTS accounts(
                    id TEXT COLLATE "C" PRIMARY KEY, name TEXT NOT NULL, normalized_name TEXT COLLATE "C" NOT NULL UNIQUE,
                    password_hash TEXT NOT NULL, generation BIGINT NOT NULL, created TIMESTAMPTZ NOT NULL);
                CREATE TABLE IF NOT EXISTS friends(a TEXT COLLATE "C" NOT NULL, b TEXT COLLATE "C" NOT NULL, PRIMARY KEY(a, b));
                CREATE TABLE IF NOT EXISTS nodes(
                    parent TEXT COLLATE "C" NOT NULL, key TEXT COLLATE "C" NOT NULL, value TEXT NOT NULL, sort_num DOUBLE PRECISION,
                    PRIMARY KEY(parent, key));
                CREATE INDEX IF NOT EXISTS nodes_by_sort ON nodes(parent, sort_num NULLS FIRST, key);
                """),
        new(2, "analytics events",
            Sqlite: """
                CREATE TABLE analytics_events(
                    id INTEGER PRIMARY KEY, user_id TEXT NOT NULL, sink TEXT NOT NULL, name TEXT NOT NULL, day TEXT NOT NULL, params TEXT NOT NULL);
                CREATE INDEX analytics_by_day ON analytics_events(day, sink, name);
                """,
            Postgres: """
                CREATE TABLE analytics_events(
                    id BIGSERIAL PRIMARY KEY, user_id TEXT COLLATE "C" NOT NULL, sink TEXT COLLATE "C" NOT NULL,
                    name TEXT COLLATE "C" NOT NULL, day TEXT COLLATE "C" NOT NULL, params TEXT NOT NULL);
                CREATE INDEX analytics_by_day ON analytics_events(day, sink, name);
                """),
        new(3, "weekly play counters",
            Sqlite: """
                CREATE TABLE song_plays(week TEXT NOT NULL, song INTEGER NOT NULL, plays INTEGER NOT NULL, PRIMARY KEY(week, song)) WITHOUT ROWID;
                CREATE INDEX song_plays_by_count ON song_plays(week, plays DESC, song);
                """,
            Postgres: """
                CREATE TABLE song_plays(week TEXT COLLATE "C" NOT NULL, song INTEGER NOT NULL, plays BIGINT NOT NULL, PRIMARY KEY(week, song));
                CREATE INDEX song_plays_by_count ON song_plays(week, plays DESC, song);
                """),
    ];
}
