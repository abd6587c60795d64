/*
 * Runs the inherited cloud store contract against SQLite files in a temporary folder that Dispose
 * removes. OpenAsync gives the contract a store on test.db, and PlanAsync opens the same file
 * beside that store to prepare it before asking for a query plan.
 */
using Halvora.Server.Storage;
using Microsoft.Data.Sqlite;

namespace Halvora.Tests.Server;

public sealed class SqliteCloudStoreTests : CloudStoreContract, IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("halvora-store-").FullName;

    private string DatabaseFile => Path.Combine(_dir, "test.db");

    protected override Task<ICloudStore> OpenAsync() => Task.FromResult<ICloudStore>(new SqliteCloudStore(DatabaseFile));

    protected override async Task<string> PlanAsync(ICloudStore store, string parent, TreeQuery query)
    {
        // ANALYZE gathers the statistics the query planner chooses indexes by. Clearing the pools
        // afterwards drops idle connections, so one opened later reads the new statistics.
        await using (var connection = new SqliteConnection($"Data Source={DatabaseFile};Pooling=false"))
        {
            connection.Open();
            new SqliteCommand("ANALYZE;", connection).ExecuteNonQuery();
        }
        SqliteConnection.ClearAllPools();
        return await ((SqliteCloudStore)store).ExplainQueryAsync(parent, query);
    }

    [Fact]
    public async Task The_database_is_in_wal_mode_and_its_writer_syncs_fully()
    {
        await using var store = new SqliteCloudStore(Path.Combine(_dir, "durable.db"));
        await store.InitializeAsync(CancellationToken.None);
        Assert.Equal(2L, store.WriterSynchronousMode); // 2 = FULL
        await using var connection = new SqliteConnection($"Data Source={Path.Combine(_dir, "durable.db")};Pooling=false");
        connection.Open();
        Assert.Equal("wal", new SqliteCommand("PRAGMA journal_mode;", connection).ExecuteScalar());
    }

    public void Dispose()
    {
        // Pooled connections keep the database file open, which on Windows would make the delete
        // fail.
        SqliteConnection.ClearAllPools();
        Directory.Delete(_dir, recursive: true);
    }
}
