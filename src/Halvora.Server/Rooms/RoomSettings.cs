namespace Halvora.Server.Rooms;

/// <summary>
/// The room hub's limits, read from the "Halvora:Rooms" configuration section ("--Halvora:Rooms:Name=value"). Each is
/// kept within a range that still lets a real player play.
/// </summary>
public sealed class RoomSettings
{
    public const string Section = "Halvora:Rooms";

    /// <summary>Seconds a connection may stay silent (no call and no keep-alive), counted from its handshake, before it is dropped.</summary>
    public double SilentSeconds { get; init; } = 20;

    /// <summary>Seconds a message to a connection may wait for it to read before the connection is dropped.</summary>
    public double StalledSeconds { get; init; } = 10;

    /// <summary>Minutes after its start at which a battle is decided on the scores it has, whatever its runs say.</summary>
    public double BattleMinutes { get; init; } = 10;

    /// <summary>Points a run can make per second of play at most (three per tile at the fastest tile rate), and at its start.</summary>
    public int PointsPerSecond { get; init; } = 60;

    public int PointsAtStart { get; init; } = 300;

    /// <summary>Open connections, and rooms made and not yet gone, per address.</summary>
    public int ConnectionsPerAddress { get; init; } = 16;

    public int RoomsPerAddress { get; init; } = 8;

    /// <summary>Refused calls written to the log per minute; the rest are counted and the count written with the next line.</summary>
    public int RefusalsLoggedPerMinute { get; init; } = 30;

    public static RoomSettings From(IConfiguration configuration)
    {
        var read = configuration.GetSection(Section).Get<RoomSettings>() ?? new RoomSettings();
        return new RoomSettings
        {
            SilentSeconds = Math.Clamp(read.SilentSeconds, 1, 120),
            StalledSeconds = Math.Clamp(read.StalledSeconds, 1, 120),
            BattleMinutes = Math.Clamp(read.BattleMinutes, 0.01, 60),
            PointsPerSecond = Math.Clamp(read.PointsPerSecond, 1, 10_000),
            PointsAtStart = Math.Clamp(read.PointsAtStart, 0, 100_000),
            ConnectionsPerAddress = Math.Clamp(read.ConnectionsPerAddress, 1, 100_000),
            RoomsPerAddress = Math.Clamp(read.RoomsPerAddress, 1, 100_000),
            RefusalsLoggedPerMinute = Math.Clamp(read.RefusalsLoggedPerMinute, 1, 100_000),
        };
    }
}
