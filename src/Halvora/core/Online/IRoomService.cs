namespace Halvora.Core.Online;

/// <summary>
/// The battle rooms of the game's server. Calls return at once; answers come to the listener on the main thread.
/// The room and lobby state here is the main thread's copy.
/// </summary>
public interface IRoomService
{
    bool IsAvailable { get; }
    bool IsConnected { get; }
    bool InLobby { get; }
    RoomSnapshot? Room { get; }
    IReadOnlyList<RoomListing> Lobby { get; }

    void SetListener(IRoomEvents? listener);

    /// <summary>Connects (with the login token when there is one) and joins the lobby.</summary>
    void Connect(string displayName, string? token);

    /// <summary>Joins an open random-match room or, when none is open, makes this one: one step on the server.</summary>
    void FindRandomMatch(RoomCreation ifNoneOpen);
    void CreateRoom(RoomCreation room);
    void JoinRoom(string name);
    void LeaveRoom();
    void SetProperties(RoomPlayerProperties properties);
    void Call(string method, params int[] args);
    void CloseRoom();
    void Disconnect();
}
