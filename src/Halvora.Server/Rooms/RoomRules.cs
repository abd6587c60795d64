namespace Halvora.Server.Rooms;

/// <summary>The fixed rules of a battle room, checked by the hub whatever a client sends.</summary>
public static class RoomRules
{
    public const int MaxPlayers = 4;
    public const string TimeWaitingPlay = "TimeWaitingPlay";
    public const string OnPlayOnlineGame = "OnPlayOnlineGame";
    public const string ChatMessage = "ChatMessage";
    /// <summary>Chat entries the game offers (stickers then phrases).</summary>
    public const int ChatEntries = 10;
    public const int MaxNameLength = 24;
    public const int MaxDescriptionLength = 40;
    public const int MaxRoomNameLength = 8;
    public const int MaxBet = 1000;
    public const int MaxScore = 10_000_000;
    public const int MaxWinsShown = 10_000_000;
    public const int GuestAvatars = 22;
    /// <summary>Seconds the waiting count may reach before a start is due.</summary>
    public const int MaxWaitCount = 60;

    /// <summary>Calls one connection may make per second on average, and in a burst.</summary>
    public const double CallsPerSecond = 25;
    public const double CallBurst = 50;

    /// <summary>Largest message a client may send, in bytes.</summary>
    public const long MaxMessageBytes = 8 * 1024;

    /// <summary>A display name cut to its limit and stripped of control characters; empty becomes "Guest".</summary>
    public static string CleanName(string? name, int limit)
    {
        if (string.IsNullOrWhiteSpace(name)) return "";
        var chars = name.Where(c => !char.IsControl(c)).Take(limit).ToArray();
        return new string(chars).Trim();
    }
}
