namespace Halvora.Tests.Server;

public sealed class PostgresServerRulesTests : ServerRulesContract, IUsesPostgres
{
    private PostgresSchema? _schema;

    protected override async Task<string?> PostgresAsync()
    {
        _schema = await PostgresTestServer.CreateSchemaAsync();
        return _schema.ConnectionString;
    }

    protected override async Task CloseAsync()
    {
        if (_schema is not null) await _schema.DisposeAsync();
    }
}
