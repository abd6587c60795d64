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

    protected override async Task CloseAsync()
    {
        if (_schema is not null) await _schema.DisposeAsync();
    }
}
