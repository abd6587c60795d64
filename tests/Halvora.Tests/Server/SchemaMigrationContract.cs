using System.Data.Common;
using Halvora.Server.Storage;
using Microsoft.Data.Sqlite;

namespace Halvora.Tests.Server;

/// <summary>
/// Upgrading a database, run once per backend: one made by the server before schema versions were kept keeps
/// every row, only the steps a database has not run are run, a failing step changes nothing, servers starting
/// together run each step once, and a database newer than this server is refused.
/// </summary>
public abstract class SchemaMigrationContract : IAsyncLifetime
{
    private static readonly CancellationToken None = CancellationToken.None;

    protected abstract SchemaMigrator.Dialect Dialect { get; }

    /// <summary>The schema the server made before it kept versions, exactly as it made it.</summary>
    protected abstract string UnversionedSchema { get; }

    protected abstract Task<DbConnection> ConnectAsync();

    protected abstract ICloudStore OpenStore();

    public virtual Task InitializeAsync() => Task.CompletedTask;

    public virtual Task DisposeAsync() => Task.CompletedTask;

    private async Task ExecuteAsync(string sql)
    {
        await using var connection = await ConnectAsync();
        await using var command = connection.CreateCommand();
        command.CommandText = sql;
        await command.ExecuteNonQueryAsync();
    }

    private async Task<List<string>> ColumnAsync(string sql)
    {
        await using var connection = await ConnectAsync();
        await using var command = connection.CreateCommand();
        command.CommandText = sql;
        var values = new List<string>();
        await using var reader = await command.ExecuteReaderAsync();
        while (await reader.ReadAsync()) values.Add(Convert.ToString(reader.GetValue(0), System.Globalization.CultureInfo.InvariantCulture)!);
        return values;
    }

    private async Task<int> UpgradeAsync(IReadOnlyList<SchemaStep> steps)
    {
        await using var connection = await ConnectAsync();
        return await SchemaMigrator.UpgradeAsync(connection, Dialect, steps, None);
    }

    private static SchemaStep Step(int version, string sql) => new(version, "step " + version, sql, sql);

    [BackendFact]
    public async Task A_database_from_before_versions_upgrades_and_keeps_its_rows()
    {
        await ExecuteAsync(UnversionedSchema);
        await ExecuteAsync("""
            INSERT INTO accounts(id, name, normalized_name, password_hash, generation, created)
                VALUES ('u1', 'Ana', 'ANA', 'pbkdf2-sha256$1$AA==$AA==', 3, '2026-01-02T03:04:05.0000000+00:00');
            INSERT INTO friends(a, b) VALUES ('u1', 'u2'), ('u2', 'u1');
            INSERT INTO nodes(parent, key, value, sort_num) VALUES
                ('Leaders', 'u1', '{"Crown":7}', 7), ('Leaders', 'u2', '{"Crown":2}', 2),
                ('Leaders', 'u3', '{}', NULL), ('User', 'u1', '{"coin":5}', NULL);
            """);

        // Opened twice: the second start finds nothing left to do.
        for (var start = 0; start < 2; start++)
        {
            await using var store = OpenStore();
            await store.InitializeAsync(None);
            var account = await store.FindAccountByNameAsync("ANA", None);
            Assert.Equal(("u1", "Ana", 3L, new DateTimeOffset(2026, 1, 2, 3, 4, 5, TimeSpan.Zero)),
                (account!.Id, account.Name, account.Generation, account.Created));
            Assert.Equal(["u2"], await store.FriendsOfAsync("u1", None));
            Assert.Equal("""{"coin":5}""", await store.GetAsync("User", "u1", None));
            var board = await store.QueryAsync("Leaders", new TreeQuery("Crown", null, null, 10, true, Indexed: true), None);
            Assert.Equal(["u3", "u2", "u1"], board.Select(c => c.Key));
        }

        var versions = await ColumnAsync("SELECT version FROM schema_version ORDER BY version;");
        Assert.Equal(SchemaSteps.All.Select(s => s.Version.ToString(System.Globalization.CultureInfo.InvariantCulture)), versions);
    }

    [BackendFact]
    public async Task Only_the_steps_not_yet_run_are_run_and_a_failing_step_changes_nothing()
    {
        SchemaStep[] first = [Step(1, "CREATE TABLE t(n INTEGER NOT NULL);"), Step(2, "INSERT INTO t(n) VALUES (2);")];
        Assert.Equal(2, await UpgradeAsync(first));
        Assert.Equal(3, await UpgradeAsync([.. first, Step(3, "INSERT INTO t(n) VALUES (3);")]));
        Assert.Equal(3, await UpgradeAsync([.. first, Step(3, "INSERT INTO t(n) VALUES (3);")]));

        SchemaStep[] broken = [.. first, Step(3, "INSERT INTO t(n) VALUES (3);"), Step(4, "INSERT INTO t(n) VALUES (4);"),
            Step(5, "INSERT INTO no_such_table(n) VALUES (5);")];
        await Assert.ThrowsAnyAsync<DbException>(() => UpgradeAsync(broken));

        Assert.Equal(["2", "3"], await ColumnAsync("SELECT n FROM t ORDER BY n;"));
        Assert.Equal(["3"], await ColumnAsync("SELECT MAX(version) FROM schema_version;"));
    }

    [BackendFact]
    public async Task Servers_starting_together_run_each_step_once()
    {
        SchemaStep[] steps = [Step(1, "CREATE TABLE t(n INTEGER NOT NULL);"), Step(2, "INSERT INTO t(n) VALUES (1);")];
        var versions = await Task.WhenAll(Enumerable.Range(0, 6).Select(_ => Task.Run(() => UpgradeAsync(steps))));
        Assert.All(versions, v => Assert.Equal(2, v));
        Assert.Equal(["1"], await ColumnAsync("SELECT COUNT(*) FROM t;"));
    }

    [BackendFact]
    public async Task A_database_newer_than_this_server_is_refused_untouched()
    {
        await using (var store = OpenStore()) await store.InitializeAsync(None);
        var newer = SchemaSteps.All[^1].Version + 1;
        await ExecuteAsync($"INSERT INTO schema_version(version, name, applied) VALUES ({newer}, 'from a newer server', 'x');");

        await using var again = OpenStore();
        var refused = await Assert.ThrowsAsync<InvalidOperationException>(() => again.InitializeAsync(None));
        Assert.Contains($"version {newer}", refused.Message);
        Assert.Equal([newer.ToString(System.Globalization.CultureInfo.InvariantCulture)], await ColumnAsync("SELECT MAX(version) FROM schema_version;"));
    }
}

public sealed class SchemaStepOrderTests
{
    private static SchemaStep Step(int version) => new(version, "v" + version, "", "");

    public static TheoryData<int[]> OutOfOrder => new() { new[] { 2 }, new[] { 1, 1 }, new[] { 1, 3 }, new[] { 2, 1 } };

    [Theory]
    [MemberData(nameof(OutOfOrder))]
    public void Steps_numbered_out_of_order_are_refused(int[] versions) =>
        Assert.Throws<InvalidOperationException>(() => SchemaMigrator.CheckOrder(versions.Select(Step).ToList()));

    [Fact]
    public void The_servers_steps_are_in_order() => SchemaMigrator.CheckOrder(SchemaSteps.All);
}

public sealed class SqliteSchemaMigrationTests : SchemaMigrationContract, IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("halvora-schema-").FullName;

    private string DatabaseFile => Path.Combine(_dir, "test.db");

    protected override SchemaMigrator.Dialect Dialect => SchemaMigrator.Dialect.Sqlite;

    protected override string UnversionedSchema => """
        PRAGMA journal_mode=WAL;
        CREATE TABLE IF NOT EXISTS accounts(
            id TEXT PRIMARY KEY, name TEXT NOT NULL, normalized_name TEXT NOT NULL UNIQUE,
            password_hash TEXT NOT NULL, generation INTEGER NOT NULL, created TEXT NOT NULL);
        CREATE TABLE IF NOT EXISTS friends(a TEXT NOT NULL, b TEXT NOT NULL, PRIMARY KEY(a, b)) WITHOUT ROWID;
        CREATE TABLE IF NOT EXISTS nodes(
            parent TEXT NOT NULL, key TEXT NOT NULL, value TEXT NOT NULL, sort_num REAL, PRIMARY KEY(parent, key)) WITHOUT ROWID;
        CREATE INDEX IF NOT EXISTS nodes_by_sort ON nodes(parent, sort_num, key);
        """;

    protected override async Task<DbConnection> ConnectAsync()
    {
        var connection = new SqliteConnection(new SqliteConnectionStringBuilder
            { DataSource = DatabaseFile, Pooling = false, DefaultTimeout = 60 }.ToString());
        await connection.OpenAsync();
        return connection;
    }

    protected override ICloudStore OpenStore() => new SqliteCloudStore(DatabaseFile);

    public void Dispose()
    {
        SqliteConnection.ClearAllPools();
        Directory.Delete(_dir, recursive: true);
    }
}

public sealed class PostgresSchemaMigrationTests : SchemaMigrationContract, IUsesPostgres
{
    private PostgresSchema? _schema;

    protected override SchemaMigrator.Dialect Dialect => SchemaMigrator.Dialect.Postgres;

    protected override string UnversionedSchema => """
        CREATE TABLE IF NOT EXISTS accounts(
            id TEXT COLLATE "C" PRIMARY KEY, name TEXT NOT NULL, normalized_name TEXT COLLATE "C" NOT NULL UNIQUE,
            password_hash TEXT NOT NULL, generation BIGINT NOT NULL, created TIMESTAMPTZ NOT NULL);
        CREATE TABLE IF NOT EXISTS friends(a TEXT COLLATE "C" NOT NULL, b TEXT COLLATE "C" NOT NULL, PRIMARY KEY(a, b));
        CREATE TABLE IF NOT EXISTS nodes(
            parent TEXT COLLATE "C" NOT NULL, key TEXT COLLATE "C" NOT NULL, value TEXT NOT NULL, sort_num DOUBLE PRECISION,
            PRIMARY KEY(parent, key));
        CREATE INDEX IF NOT EXISTS nodes_by_sort ON nodes(parent, sort_num NULLS FIRST, key);
        """;

    public override async Task InitializeAsync()
    {
        if (PostgresTestServer.ConnectionString is not null) _schema = await PostgresTestServer.CreateSchemaAsync();
    }

    public override async Task DisposeAsync()
    {
        if (_schema is not null) await _schema.DisposeAsync();
    }

    protected override async Task<DbConnection> ConnectAsync()
    {
        var connection = new Npgsql.NpgsqlConnection(_schema!.ConnectionString);
        await connection.OpenAsync();
        return connection;
    }

    protected override ICloudStore OpenStore() => new PostgresCloudStore(_schema!.ConnectionString);
}
