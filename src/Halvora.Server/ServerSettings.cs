using Microsoft.Extensions.Configuration;

namespace Halvora.Server;

/// <summary>
/// The server's settings, read from the "Halvora" configuration section (appsettings, environment
/// "Halvora__Name", or the command line "--Halvora:Name=value"; "--db" and "--data" are short forms).
/// </summary>
public sealed class ServerSettings
{
    public const string Section = "Halvora";

    /// <summary>Folder of the SQLite database, the key files and the operator's remote configuration.</summary>
    public string DataDir { get; init; } = "";

    /// <summary>A PostgreSQL connection string or postgres:// address; empty means SQLite in the data folder.</summary>
    public string Db { get; init; } = "";

    /// <summary>Base64 signing key of the tokens (at least 32 bytes); empty means the key file of the data folder.</summary>
    public string SigningKey { get; init; } = "";

    /// <summary>The admin credential; empty means the admin key file of the data folder.</summary>
    public string AdminKey { get; init; } = "";

    public string Issuer { get; init; } = "halvora";

    public int IdentityTokenMinutes { get; init; } = 7 * 24 * 60;

    public int CloudTokenMinutes { get; init; } = 24 * 60;

    /// <summary>How long a device token is accepted; the game renews it with the token itself before then.</summary>
    public int DeviceTokenDays { get; init; } = 365;

    /// <summary>New device ids one address may be given per hour.</summary>
    public int DevicesPerAddressPerHour { get; init; } = 20;

    /// <summary>The folder the content host serves; empty serves nothing.</summary>
    public string ContentDir { get; init; } = "";

    /// <summary>The operator's remote-configuration file; empty means "remote_config.json" in the data folder.</summary>
    public string RemoteConfigFile { get; init; } = "";

    /// <summary>Largest request body accepted, in bytes.</summary>
    public long MaxBodyBytes { get; init; } = 1024 * 1024;

    /// <summary>Feedback records one user may create per hour.</summary>
    public int FeedbackPerHour { get; init; } = 5;

    /// <summary>A Redis address ("host:port" or StackExchange.Redis options) for the room hub across several instances; empty keeps rooms in memory.</summary>
    public string Redis { get; init; } = "";

    /// <summary>Names this deployment's keys and channels in Redis, so two deployments can share one Redis.</summary>
    public string RedisPrefix { get; init; } = "halvora";

    /// <summary>The weekly chart rolls over on this day at <see cref="ChartRollHourUtc"/> (UTC).</summary>
    public DayOfWeek ChartRollDay { get; init; } = DayOfWeek.Monday;

    public int ChartRollHourUtc { get; init; }

    /// <summary>Songs kept in each week of the chart.</summary>
    public int ChartSize { get; init; } = 100;

    /// <summary>Least time between two counted plays of one player.</summary>
    public int PlayIntervalSeconds { get; init; } = 5;

    /// <summary>Reads of the public boards one address may make per minute without a token.</summary>
    public int PublicReadsPerMinute { get; init; } = 240;

    /// <summary>Friend-code look-ups and adds one account may make per minute.</summary>
    public int FriendRequestsPerMinute { get; init; } = 20;

    public string ResolvedRemoteConfigFile =>
        RemoteConfigFile.Length > 0 ? RemoteConfigFile : Path.Combine(DataDir, "remote_config.json");

    public static ServerSettings From(IConfiguration configuration)
    {
        var settings = configuration.GetSection(Section).Get<ServerSettings>() ?? new ServerSettings();
        var dataDir = settings.DataDir.Length > 0
            ? settings.DataDir
            : Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData), "Halvora.Server");
        return new ServerSettings
        {
            DataDir = Path.GetFullPath(dataDir),
            Db = settings.Db,
            SigningKey = settings.SigningKey,
            AdminKey = settings.AdminKey,
            Issuer = settings.Issuer,
            IdentityTokenMinutes = Math.Max(1, settings.IdentityTokenMinutes),
            CloudTokenMinutes = Math.Max(1, settings.CloudTokenMinutes),
            DeviceTokenDays = Math.Clamp(settings.DeviceTokenDays, 1, 3650),
            DevicesPerAddressPerHour = Math.Max(1, settings.DevicesPerAddressPerHour),
            ContentDir = settings.ContentDir.Length > 0 ? Path.GetFullPath(settings.ContentDir) : "",
            RemoteConfigFile = settings.RemoteConfigFile,
            MaxBodyBytes = Math.Clamp(settings.MaxBodyBytes, 1024, 64L * 1024 * 1024),
            FeedbackPerHour = Math.Max(1, settings.FeedbackPerHour),
            Redis = settings.Redis,
            RedisPrefix = settings.RedisPrefix.Length > 0 ? settings.RedisPrefix : "halvora",
            ChartRollDay = settings.ChartRollDay,
            ChartRollHourUtc = Math.Clamp(settings.ChartRollHourUtc, 0, 23),
            ChartSize = Math.Clamp(settings.ChartSize, 1, 500),
            PlayIntervalSeconds = Math.Clamp(settings.PlayIntervalSeconds, 0, 3600),
            PublicReadsPerMinute = Math.Clamp(settings.PublicReadsPerMinute, 1, 1_000_000),
            FriendRequestsPerMinute = Math.Clamp(settings.FriendRequestsPerMinute, 1, 10_000),
        };
    }
}
