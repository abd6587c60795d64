using Halvora.Server.Storage;

namespace Halvora.Tests.Server;

public sealed class PostgresAddressTests
{
    [Fact]
    public void A_postgres_address_becomes_a_connection_string()
    {
        var text = PostgresCloudStore.ToConnectionString("postgres://ana:p%40ss@db.local:6000/halvora");
        Assert.Contains("Host=db.local", text);
        Assert.Contains("Port=6000", text);
        Assert.Contains("Database=halvora", text);
        Assert.Contains("Username=ana", text);
        Assert.Contains("Password=p@ss", text);
        Assert.Equal("Host=x;Username=y", PostgresCloudStore.ToConnectionString("Host=x;Username=y"));
    }
}
