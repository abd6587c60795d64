using Npgsql;

namespace Halvora.Tests.Server;

/// <summary>One test's schema in the PostgreSQL test server; disposing drops it.</summary>
public sealed class PostgresSchema(string serverConnection, string name, string connectionString) : IAsyncDisposable
{
    public string ConnectionString { get; } = connectionString;

    public async ValueTask DisposeAsync()
    {
        NpgsqlConnection.ClearAllPools();
        await using var source = NpgsqlDataSource.Create(serverConnection);
        await using var command = source.CreateCommand($"DROP SCHEMA IF EXISTS {name} CASCADE;");
        await command.ExecuteNonQueryAsync();
    }
}
