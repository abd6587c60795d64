namespace Halvora.Server.Storage;

/// <summary>Chooses the backend: PostgreSQL when a connection is set, else SQLite in the data folder.</summary>
public static class CloudStoreFactory
{
    public const string SqliteFileName = "halvora.db";

    public static ICloudStore Create(ServerSettings settings, ServerRepairs? repairs = null) =>
        settings.Db.Length > 0
            ? new PostgresCloudStore(settings.Db)
            : new SqliteCloudStore(Path.Combine(settings.DataDir, SqliteFileName), repairs);
}
