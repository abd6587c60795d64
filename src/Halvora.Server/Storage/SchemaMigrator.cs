using System.Data.Common;
using System.Globalization;

namespace Halvora.Server.Storage;

/// <summary>
/// Brings a database up to the newest of its steps. The version reached is kept in the table schema_version,
/// one row per step run. Every pending step and its row are written in one transaction, so a failing step
/// leaves the database exactly as it was; the transaction also holds a lock, so two servers starting on the
/// same database together run each step once. A database newer than the steps known here is refused, not
/// touched: an older server would misread it.
/// </summary>
public static class SchemaMigrator
{
    public enum Dialect { Sqlite, Postgres }

    private const string VersionTable = """
        CREATE TABLE IF NOT EXISTS schema_version(version INTEGER PRIMARY KEY, name TEXT NOT NULL, applied TEXT NOT NULL);
        """;

    /// <summary>Runs the steps the database has not run yet; returns the version it is at afterwards.</summary>
    public static async Task<int> UpgradeAsync(DbConnection connection, Dialect dialect, IReadOnlyList<SchemaStep> steps, CancellationToken cancel)
    {
        CheckOrder(steps);
        var latest = steps.Count == 0 ? 0 : steps[^1].Version;
        // SQLite's transaction begins IMMEDIATE, which takes the write lock at once; PostgreSQL takes a lock of
        // its own for the current schema, released when the transaction ends.
        await using var transaction = await connection.BeginTransactionAsync(cancel);
        if (dialect == Dialect.Postgres)
            await ExecuteAsync(connection, transaction, "SELECT pg_advisory_xact_lock(hashtext('halvora schema ' || current_schema()));", cancel);
        await ExecuteAsync(connection, transaction, VersionTable, cancel);
        var current = await CurrentVersionAsync(connection, transaction, cancel);
        if (current > latest)
            throw new InvalidOperationException(
                $"The database's schema is at version {current}, newer than this server's {latest}: run a server at least as new as the one that upgraded it.");
        foreach (var step in steps)
        {
            if (step.Version <= current) continue;
            await ExecuteAsync(connection, transaction, dialect == Dialect.Sqlite ? step.Sqlite : step.Postgres, cancel);
            await using var record = connection.CreateCommand();
            record.Transaction = transaction;
            record.CommandText = "INSERT INTO schema_version(version, name, applied) VALUES (@v, @n, @a);";
            AddParameter(record, "@v", step.Version);
            AddParameter(record, "@n", step.Name);
            AddParameter(record, "@a", DateTimeOffset.UtcNow.ToString("O", CultureInfo.InvariantCulture));
            await record.ExecuteNonQueryAsync(cancel);
        }
        await transaction.CommitAsync(cancel);
        return Math.Max(current, latest);
    }

    /// <summary>Steps must be numbered 1, 2, 3... in order, with no gap and no number twice.</summary>
    public static void CheckOrder(IReadOnlyList<SchemaStep> steps)
    {
        for (var i = 0; i < steps.Count; i++)
        {
            if (steps[i].Version != i + 1)
                throw new InvalidOperationException(
                    $"Schema step \"{steps[i].Name}\" has version {steps[i].Version} where {i + 1} was expected: steps are numbered 1, 2, 3... in order.");
        }
    }

    private static async Task<int> CurrentVersionAsync(DbConnection connection, DbTransaction transaction, CancellationToken cancel)
    {
        await using var command = connection.CreateCommand();
        command.Transaction = transaction;
        command.CommandText = "SELECT MAX(version) FROM schema_version;";
        var value = await command.ExecuteScalarAsync(cancel);
        return value is null or DBNull ? 0 : Convert.ToInt32(value, CultureInfo.InvariantCulture);
    }

    private static async Task ExecuteAsync(DbConnection connection, DbTransaction transaction, string sql, CancellationToken cancel)
    {
        await using var command = connection.CreateCommand();
        command.Transaction = transaction;
        command.CommandText = sql;
        await command.ExecuteNonQueryAsync(cancel);
    }

    private static void AddParameter(DbCommand command, string name, object value)
    {
        var parameter = command.CreateParameter();
        parameter.ParameterName = name;
        parameter.Value = value;
        command.Parameters.Add(parameter);
    }
}
