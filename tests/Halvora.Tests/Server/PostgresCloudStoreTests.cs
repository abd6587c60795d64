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

    [Fact]
    public void A_postgres_address_becomes_a_connection_string()
    {
        var text = PostgresCloudStore.ToConnectionString("postgres://ana:p%40ss@db.local:6000/halvora");
        Assert.Contains("Host=db.local", text);
        Assert.Contains("Port=6000", text);
        Assert.Contains("Database=halvora", text);
        Assert.Contains("Username=ana", text);
        Assert.Contains("Password=p@ss", text);
    }
}
