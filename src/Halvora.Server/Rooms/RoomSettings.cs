using System.ComponentModel.DataAnnotations;

namespace Halvora.Server.Rooms;

/// <summary>
/// The room hub's limits, read from the "Halvora:Rooms" configuration section ("--Halvora:Rooms:Name=value"). Each has
/// a range that still lets a real player play; a value outside it stops the start with its name.
/// </summary>
public sealed class RoomSettings
{
    public const string Section = "Halvora:Rooms";

    /// <summary>Seconds a connection may stay silent (no call and no keep-alive), counted from its handshake, before it is dropped.</summary>
    [Range(1d, 120d)]
    public double SilentSeconds { get; init; } = 20;

    /// <summary>Seconds a message to a connection may wait for it to read before the connection is dropped.</summary>
    [Range(1d, 120d)]
    public double StalledSeconds { get; init; } = 10;

    /// <summary>Minutes after its start at which a battle is decided on the scores it has, whatever its runs say.</summary>
    [Range(0.01, 60d)]
    public double BattleMinutes { get; init; } = 10;

    /// <summary>
    /// For a song whose chart the server cannot read: points a run can make per second of play at most (three per tile
    /// at the fastest tile rate), and at its start.
    /// </summary>
    [Range(1, 10_000)]
    public int PointsPerSecond { get; init; } = 60;

    [Range(0, 100_000)]
    public int PointsAtStart { get; init; } = 300;

    /// <summary>Seconds of play added to the time since a battle's start before its scores are checked against its song's pace.</summary>
    [Range(0d, 60d)]
    public double ClockSlackSeconds { get; init; } = 5;

    /// <summary>Open connections, and rooms made and not yet gone, per address.</summary>
    [Range(1, 100_000)]
    public int ConnectionsPerAddress { get; init; } = 16;

    [Range(1, 100_000)]
    public int RoomsPerAddress { get; init; } = 8;

    /// <summary>Refused calls written to the log per minute; the rest are counted and the count written with the next line.</summary>
    [Range(1, 100_000)]
    public int RefusalsLoggedPerMinute { get; init; } = 30;

    public static RoomSettings From(IConfiguration configuration) =>
        SettingsValidation.Validate(SettingsValidation.Read<RoomSettings>(configuration, Section), Section);
}
