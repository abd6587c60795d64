using Halvora.Core;
using Halvora.Core.Online;
using Halvora.Platform;

namespace Halvora.Online;

/// <summary>
/// The game's side of the room service (one per host, outliving scenes): connects, joins the lobby, finds,
/// creates, joins and leaves rooms, and hands every answer to the room scene and the online result. It owns the
/// names of the room's and players' properties.
/// </summary>
public sealed class PhotonNetworkHelper : IRoomEvents
{
    public const string IS_RANDOM_MATCH = "is_random_match";
    public const string SONG_ID = "song_id";
    public const string ROOM_DESCRIPTION = "room_description";
    public const string DIAMOND = "diamond";
    public const string WIN = "win";
    public const string LOSE = "lose";
    public const string USER_ID = "user_id";
    /// <summary>Int: the player's current score.</summary>
    public const string PLAYER_SCORE = "player_score";
    /// <summary>Bool: the player's run is over.</summary>
    public const string PLAYER_LOST = "player_lose";
    public const string AVATAR_DEFAULT_INDEX = "avatar_default_index";
    public const string DEFAULT_ROOM_NAME = "Join and fight!";
    public const int GuestAvatars = 22;
    /// <summary>Draws of a free room name before the creation is given up (the lobby could list all of them).</summary>
    public const int RoomNameDraws = 50;

    private readonly IRoomService _rooms;

    public bool isConnecting;
    public int maxPlayer = 4;
    public bool isAutoFindMatch;
    public int AvatarDefaultID;
    /// <summary>Players in the room when the battle started.</summary>
    public int CurrentPlayerInRoom;
    /// <summary>In the lobby and free to ask for rooms.</summary>
    public bool isConnectToMaster;

    public PhotonNetworkHelper(IRoomService rooms)
    {
        _rooms = rooms;
        _rooms.SetListener(this);
        AvatarDefaultID = Rand.Range(1, GuestAvatars + 1);
    }

    public static PhotonNetworkHelper Instance =>
        Engine.Current.Service(static _ => new PhotonNetworkHelper(Core.Services.GameServices.Get<IRoomService>()));

    public IRoomService Rooms => _rooms;

    /// <summary>Publishes the local player's properties to the joined room.</summary>
    public static void SetCustomProperties(RoomPlayerProperties properties)
    {
        var helper = Instance;
        if (helper._rooms.Room is not null) helper._rooms.SetProperties(properties);
    }

    /// <summary>For the room list.</summary>
    public void ConnectPhoton()
    {
        isAutoFindMatch = false;
        if (_rooms.IsConnected)
        {
            LoadingScreen.Instance.OffLoadingScreen(false, false);
            return;
        }
        _rooms.Connect(DisplayName(), FacebookController.IsLogged ? FacebookController.Instance.AccessToken : null);
    }

    /// <summary>For a random match: joins at once from the lobby, else after connecting.</summary>
    public void ConnectToRoom()
    {
        isConnecting = true;
        isAutoFindMatch = true;
        if (!_rooms.IsConnected || !isConnectToMaster)
        {
            if (!_rooms.IsConnected) _rooms.Connect(DisplayName(), FacebookController.IsLogged ? FacebookController.Instance.AccessToken : null);
            else OnJoinedLobby();
            return;
        }
        Log.Info("Find room random");
        FindRandomMatch();
    }

    /// <summary>Joins an open random room, or has the server make one with a song of ours when none is open.</summary>
    private void FindRandomMatch() =>
        _rooms.FindRandomMatch(new RoomCreation { IsRandomMatch = true, SongId = RandomSong(), Description = DEFAULT_ROOM_NAME, Diamond = RandomMatchBet });

    /// <summary>The bet of a random match's room.</summary>
    public const int RandomMatchBet = 2;

    private static int RandomSong() => Math.Max(0, GameManager.Instance.StoreData.GetSongRandom(n => RandomExtension.GetRandomNumber(0, n)));

    /// <summary>Creates a room under a number the lobby does not list; false when no free number was drawn.</summary>
    public bool CreateRoom(string description, int betQuality, bool isRandomMatch)
    {
        var song = RandomSong();
        var name = DrawRoomName(_rooms.Lobby, static () => RandomExtension.GetRandomNumber(0, 1000));
        if (name is null)
        {
            Log.Warning("No free room number after " + RoomNameDraws + " draws");
            OnJoinRoomFailed(ScriptLocalization.Get("NO_FREE_ROOM"), false);
            return false;
        }
        _rooms.CreateRoom(new RoomCreation { Name = name, IsRandomMatch = isRandomMatch, SongId = song, Description = description, Diamond = betQuality });
        return true;
    }

    /// <summary>A room number (0 to 999) that no listed room has, drawn at most <see cref="RoomNameDraws"/> times.</summary>
    public static string? DrawRoomName(IReadOnlyList<RoomListing> lobby, Func<int> draw)
    {
        for (var i = 0; i < RoomNameDraws; i++)
        {
            var name = draw().ToString(System.Globalization.CultureInfo.InvariantCulture);
            var taken = false;
            for (var r = 0; r < lobby.Count && !taken; r++) taken = lobby[r].Name == name;
            if (!taken) return name;
        }
        return null;
    }

    public void LeaveRoom()
    {
        if (!isConnectToMaster) return;
        isConnecting = false;
        isConnectToMaster = false;
        _rooms.LeaveRoom();
    }

    public void Disconnect()
    {
        isConnectToMaster = false;
        isConnecting = false;
        _rooms.Disconnect();
    }

    private static string DisplayName() =>
        FirebaseController.CurrentUser is { } user && !string.IsNullOrEmpty(user.DisplayName)
            ? user.DisplayName
            : "Guest_" + RandomExtension.GetRandomNumber(1, 9999).ToString(System.Globalization.CultureInfo.InvariantCulture);

    public void OnJoinedLobby()
    {
        Log.Info("We joined the lobby. Region: local");
        isConnectToMaster = true;
        if (isConnecting && isAutoFindMatch) FindRandomMatch();
        else LoadingScreen.Instance.OffLoadingScreen(false, false);
    }

    public void OnRoomListUpdate(IReadOnlyList<RoomListing> rooms)
    {
        Log.Info("We received a room list update, total rooms now: " + rooms.Count);
        EventDispatcher.Instance.PostEvent(EventID.OnRoomChanged);
    }

    public void OnJoinedRoom(RoomSnapshot room)
    {
        // In a room the helper is no longer free to ask for another until it leaves.
        isConnectToMaster = true;
        OnlineBattleState.Current.LocalActor = room.You;
        OnlineSceneController.Instance?.OnJoinedRoom(room);
    }

    public void OnJoinRoomFailed(string message, bool noRandomRoom)
    {
        if (noRandomRoom)
        {
            Log.Info("Random join failed: " + message);
            CreateRoom(DEFAULT_ROOM_NAME, RandomMatchBet, true);
            return;
        }
        OnlineSceneController.Instance?.OnJoinRoomFailed(message);
    }

    public void OnPlayerEntered(RoomMember member) => OnlineSceneController.Instance?.OnPlayerEnteredRoom(member);

    public void OnPlayerLeft(RoomMember member)
    {
        Log.Info("Player disconnected: " + member.Actor + "- Total Player: " + (_rooms.Room?.Members.Count ?? 0));
        OnlineSceneController.Instance?.OnPlayerLeftRoom(member);
    }

    /// <summary>Keeps the other players' records live in every scene: the room's slots, the battle's badges, the result.</summary>
    public void OnPlayerPropertiesChanged(RoomMember member)
    {
        if (member.Actor != _rooms.Room?.You && OnlineBattleState.Current.Players.Find(p => p.ID == member.Actor) is { } player)
        {
            player.UpdateProfile(member);
            player.UpdateStatus(member);
        }
        EventDispatcher.Instance.PostEvent(EventID.PlayerInRoomChanged);
    }

    public void OnCalled(string method, int sender, int[] args) => OnlineSceneController.Instance?.OnCalled(method, sender, args);

    public void OnBattleDecided(RoomBattleOutcome outcome)
    {
        Log.Info("Battle decided: pot " + outcome.Pot);
        OnlineBattleState.Current.Outcome = outcome;
    }

    public void OnRefused(string message)
    {
        Log.Warning("The room service refused: " + message);
        OnlineSceneController.Instance?.OnRefused(message);
    }

    public void OnDisconnected(string reason)
    {
        Log.Info("Disconnected: " + reason);
        isConnectToMaster = false;
        isConnecting = false;
        OnlineSceneController.Instance?.OnDisconnected(reason);
    }
}
