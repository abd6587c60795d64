namespace Halvora.Server.Storage;

/// <summary>
/// One change of the database schema, written once for each backend. <see cref="Version"/> is the schema's
/// version once the step has run; <see cref="Name"/> says what it changes and is kept in the version table.
/// </summary>
public sealed record SchemaStep(int Version, string Name, string Sqlite, string Postgres);
