namespace Halvora.Online;

/// <summary>The calls a room's players send each other through the room service.</summary>
public static class RoomCalls
{
    public const string TimeWaitingPlay = "TimeWaitingPlay";
    public const string OnPlayOnlineGame = "OnPlayOnlineGame";
    public const string ChatMessage = "ChatMessage";
}
