namespace Halvora.Core.Online;

/// <summary>What the room service tells the game; every call arrives on the main thread.</summary>
public interface IRoomEvents
{
    void OnJoinedLobby();
    void OnRoomListUpdate(IReadOnlyList<RoomListing> rooms);
    void OnJoinedRoom(RoomSnapshot room);
    /// <summary>A join or creation was refused; <paramref name="noRandomRoom"/> when a random join found none.</summary>
    void OnJoinRoomFailed(string message, bool noRandomRoom);
    void OnPlayerEntered(RoomMember member);
    void OnPlayerLeft(RoomMember member);
    void OnPlayerPropertiesChanged(RoomMember member);
    /// <summary>A call to the room, stamped by the service with its sender's actor number.</summary>
    void OnCalled(string method, int sender, int[] args);
    void OnBattleDecided(RoomBattleOutcome outcome);
    /// <summary>A call the service refused (a rule, a limit), or the connection failed.</summary>
    void OnRefused(string message);
    void OnDisconnected(string reason);
}
