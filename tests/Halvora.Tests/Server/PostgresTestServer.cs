using Npgsql;

namespace Halvora.Tests.Server;

/// <summary>
/// The PostgreSQL server the storage tests run on: the connection string in HALVORA_TEST_PG (.ci/run starts a
/// throwaway cluster and sets it). Each caller gets a schema of its own, dropped when it is done.
/// </summary>
public static class PostgresTestServer
{
    public const string Variable = "HALVORA_TEST_PG";

    public static string? ConnectionString => Environment.GetEnvironmentVariable(Variable) is { Length: > 0 } value ? value : null;

    /// <summary>
    /// Why PostgreSQL tests are skipped, or null when they run. Under CI they always run, so a server that failed
    /// to start is a failure, never a silent skip.
    /// </summary>
    public static string? SkipReason =>
        ConnectionString is null && Environment.GetEnvironmentVariable("CI") is not ("true" or "1")
            ? $"PostgreSQL tests skipped: no server (set {Variable}, e.g. with .ci/postgres start DIR)"
            : null;

    /// <summary>A fresh, empty schema; the connection string returned uses it as its search path.</summary>
    public static async Task<PostgresSchema> CreateSchemaAsync()
    {
        var connection = ConnectionString
            ?? throw new InvalidOperationException($"{Variable} is not set: PostgreSQL did not start for this run");
        var name = "t_" + Guid.NewGuid().ToString("N");
        await using (var source = NpgsqlDataSource.Create(connection))
        await using (var command = source.CreateCommand($"CREATE SCHEMA {name};"))
            await command.ExecuteNonQueryAsync();
        var builder = new NpgsqlConnectionStringBuilder(connection) { SearchPath = name };
        return new PostgresSchema(connection, name, builder.ToString());
    }
}
