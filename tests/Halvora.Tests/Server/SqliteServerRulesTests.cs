/*
 * Runs the inherited server rules with null as the PostgreSQL answer.
 */
namespace Halvora.Tests.Server;

public sealed class SqliteServerRulesTests : ServerRulesContract
{
    protected override Task<string?> PostgresAsync() => Task.FromResult<string?>(null);
}
