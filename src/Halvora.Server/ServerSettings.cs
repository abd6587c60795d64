using System.ComponentModel.DataAnnotations;
using Microsoft.Extensions.Configuration;

namespace Halvora.Server;

/// <summary>
/// The server's settings, read from the "Halvora" configuration section (appsettings, environment
/// "Halvora__Name", or the command line "--Halvora:Name=value"; "--db" and "--data" are short forms).
/// A value outside its range stops the start with the setting's name (<see cref="From"/>); none is quietly
/// changed. A new number setting says its range with [Range].
/// </summary>
public sealed class ServerSettings
{
    public const string Section = "Halvora";

    /// <summary>Folder of the SQLite database, the key files and the operator's remote configuration.</summary>
    public string DataDir { get; init; } = "";

    /// <summary>
    /// A damaged database or key file is moved aside and replaced by a fresh one instead of stopping the start (the
    /// server inside the game sets this, so the game always starts).
    /// </summary>
    public bool RepairDamagedFiles { get; init; }

    /// <summary>A PostgreSQL connection string or postgres:// address; empty means SQLite in the data folder.</summary>
    public string Db { get; init; } = "";

    /// <summary>Base64 signing key of the tokens (at least 32 bytes); empty means the key file of the data folder.</summary>
    public string SigningKey { get; init; } = "";

    /// <summary>The admin credential; empty means the admin key file of the data folder.</summary>
    public string AdminKey { get; init; } = "";

    public string Issuer { get; init; } = "halvora";

    [Range(1, int.MaxValue)]
    public int IdentityTokenMinutes { get; init; } = 7 * 24 * 60;

    [Range(1, int.MaxValue)]
    public int CloudTokenMinutes { get; init; } = 24 * 60;

    /// <summary>How long a device token is accepted; the game renews it with the token itself before then.</summary>
    [Range(1, 3650)]
    public int DeviceTokenDays { get; init; } = 365;

    /// <summary>New device ids one address may be given per hour.</summary>
    [Range(1, int.MaxValue)]
    public int DevicesPerAddressPerHour { get; init; } = 20;

    /// <summary>The folder the content host serves; empty serves nothing.</summary>
    public string ContentDir { get; init; } = "";

    /// <summary>The operator's remote-configuration file; empty means "remote_config.json" in the data folder.</summary>
    public string RemoteConfigFile { get; init; } = "";

    /// <summary>Largest request body accepted, in bytes.</summary>
    [Range(1024d, 64d * 1024 * 1024)]
    public long MaxBodyBytes { get; init; } = 1024 * 1024;

    /// <summary>Sign-up attempts one address may make per hour.</summary>
    [Range(1, int.MaxValue)]
    public int SignUpsPerAddressPerHour { get; init; } = 5;

    /// <summary>Failed log-ins of one account name before each further one locks it for twice as long.</summary>
    [Range(1, int.MaxValue)]
    public int FreeLoginFailuresPerAccount { get; init; } = 5;

    /// <summary>Failed log-ins from one address before each further one locks it for twice as long.</summary>
    [Range(1, int.MaxValue)]
    public int FreeLoginFailuresPerAddress { get; init; } = 20;

    /// <summary>PBKDF2-SHA256 iterations of new password hashes; weaker stored hashes are made again at the next log-in.</summary>
    [Range(1000, 10 * Identity.PasswordHashing.DefaultIterations)]
    public int PasswordIterations { get; init; } = Identity.PasswordHashing.DefaultIterations;

    /// <summary>Password hashes computed at once; the rest wait in a queue of <see cref="HashQueue"/>.</summary>
    [Range(1, 1024)]
    public int HashWorkers { get; init; } = Math.Max(1, Environment.ProcessorCount / 2);

    /// <summary>Log-ins and sign-ups that may wait for a hash worker; more are answered 503.</summary>
    [Range(0, 100_000)]
    public int HashQueue { get; init; } = 64;

    /// <summary>Feedback records one device may send per hour.</summary>
    [Range(1, int.MaxValue)]
    public int FeedbackPerHour { get; init; } = 5;

    /// <summary>A Redis address ("host:port" or StackExchange.Redis options) for the room hub across several instances; empty keeps rooms in memory.</summary>
    public string Redis { get; init; } = "";

    /// <summary>Names this deployment's keys and channels in Redis, so two deployments can share one Redis.</summary>
    public string RedisPrefix { get; init; } = "halvora";

    /// <summary>The weekly chart rolls over on this day at <see cref="ChartRollHourUtc"/> (UTC).</summary>
    [EnumDataType(typeof(DayOfWeek))]
    public DayOfWeek ChartRollDay { get; init; } = DayOfWeek.Monday;

    [Range(0, 23)]
    public int ChartRollHourUtc { get; init; }

    /// <summary>Songs kept in each week of the chart.</summary>
    [Range(1, 500)]
    public int ChartSize { get; init; } = 100;

    /// <summary>Least time between two counted plays of one player.</summary>
    [Range(0, 3600)]
    public int PlayIntervalSeconds { get; init; } = 5;

    /// <summary>Reads of the public boards one address may make per minute without a token.</summary>
    [Range(1, 1_000_000)]
    public int PublicReadsPerMinute { get; init; } = 240;

    /// <summary>Friend-code look-ups and adds one account may make per minute.</summary>
    [Range(1, 10_000)]
    public int FriendRequestsPerMinute { get; init; } = 20;

    /// <summary>Batches of analytics events one player (account or device) may send per minute; the game sends one every few seconds.</summary>
    [Range(1, 10_000)]
    public int AnalyticsBatchesPerMinute { get; init; } = 30;

    /// <summary>
    /// Song catalogue files (the game's built-in catalogue, the content folder's song list); a play is counted only
    /// for a song one of them names. Empty means the content folder's "SongMusic.json" and the built-in
    /// "Database/music_json.json" beside the content folder, as the game ships them.
    /// </summary>
    public string[] Catalogues { get; init; } = [];

    public IReadOnlyList<string> ResolvedCatalogues =>
        Catalogues.Length > 0 ? Catalogues
        : ContentDir.Length > 0 ? [Path.Combine(ContentDir, "SongMusic.json"), Path.GetFullPath(Path.Combine(ContentDir, "..", "Database", "music_json.json"))]
        : [];

    public string ResolvedRemoteConfigFile =>
        RemoteConfigFile.Length > 0 ? RemoteConfigFile : Path.Combine(DataDir, "remote_config.json");

    public static ServerSettings From(IConfiguration configuration)
    {
        var settings = SettingsValidation.Read<ServerSettings>(configuration, Section);
        var dataDir = settings.DataDir.Length > 0
            ? settings.DataDir
            : Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData), "Halvora.Server");
        var resolved = new ServerSettings
        {
            DataDir = Path.GetFullPath(dataDir),
            Db = settings.Db,
            RepairDamagedFiles = settings.RepairDamagedFiles,
            SigningKey = settings.SigningKey,
            AdminKey = settings.AdminKey,
            Issuer = settings.Issuer,
            IdentityTokenMinutes = settings.IdentityTokenMinutes,
            CloudTokenMinutes = settings.CloudTokenMinutes,
            DeviceTokenDays = settings.DeviceTokenDays,
            DevicesPerAddressPerHour = settings.DevicesPerAddressPerHour,
            ContentDir = settings.ContentDir.Length > 0 ? Path.GetFullPath(settings.ContentDir) : "",
            RemoteConfigFile = settings.RemoteConfigFile,
            Catalogues = [.. settings.Catalogues.Where(c => c.Length > 0).Select(Path.GetFullPath)],
            MaxBodyBytes = settings.MaxBodyBytes,
            FeedbackPerHour = settings.FeedbackPerHour,
            SignUpsPerAddressPerHour = settings.SignUpsPerAddressPerHour,
            FreeLoginFailuresPerAccount = settings.FreeLoginFailuresPerAccount,
            FreeLoginFailuresPerAddress = settings.FreeLoginFailuresPerAddress,
            PasswordIterations = settings.PasswordIterations,
            HashWorkers = settings.HashWorkers,
            HashQueue = settings.HashQueue,
            Redis = settings.Redis,
            RedisPrefix = settings.RedisPrefix.Length > 0 ? settings.RedisPrefix : "halvora",
            ChartRollDay = settings.ChartRollDay,
            ChartRollHourUtc = settings.ChartRollHourUtc,
            ChartSize = settings.ChartSize,
            PlayIntervalSeconds = settings.PlayIntervalSeconds,
            PublicReadsPerMinute = settings.PublicReadsPerMinute,
            FriendRequestsPerMinute = settings.FriendRequestsPerMinute,
            AnalyticsBatchesPerMinute = settings.AnalyticsBatchesPerMinute,
        };
        return SettingsValidation.Validate(resolved, Section);
    }
}
