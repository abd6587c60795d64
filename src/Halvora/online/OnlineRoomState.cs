namespace Halvora.Online;

/// <summary>Where the room scene's battle stands.</summary>
public enum OnlineRoomState
{
    Idle = 0,
    CreatedRoom = 1,
    WaitingToStart = 2,
    PlayGane = 3,
}
