using Halvora.Server.Storage;

namespace Halvora.Tests.Server;

public sealed class PostgresCloudStoreTests : CloudStoreContract, IUsesPostgres
{
    private PostgresSchema? _schema;

    protected override async Task<ICloudStore> OpenAsync()
    {
        _schema = await PostgresTestServer.CreateSchemaAsync();
        return new PostgresCloudStore(_schema.ConnectionString);
    }

    protected override async Task<string> PlanAsync(ICloudStore store, string parent, TreeQuery query)
    {
        await using (var source = Npgsql.NpgsqlDataSource.Create(_schema!.ConnectionString))
        await using (var analyze = source.CreateCommand("ANALYZE nodes;"))
            await analyze.ExecuteNonQueryAsync();
        return await ((PostgresCloudStore)store).ExplainQueryAsync(parent, query);
    }

    protected override async Task CloseAsync()
    {
        if (_schema is not null) await _schema.DisposeAsync();
    }
}
