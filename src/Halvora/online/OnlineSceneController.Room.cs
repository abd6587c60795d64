/*
 * Carries the controller's traffic with the room service and the start of the battle. Buttons and
 * popups send requests through Helper or Rooms; the answers arrive later in the On... methods,
 * which update playerSyncList, roomState and the panels and post PlayerInRoomChanged when the
 * membership changes. The roomState set here steers Update: CreatedRoom runs the bot timer of a
 * random match, WaitingToStart its countdown. Real and bot matches both end in PlayOnlineMode,
 * which picks the song, takes the stake and loads the main game.
 */
using Halvora.Core;
using Halvora.Core.Online;
using Halvora.Core.Scenes;
using Halvora.Core.Services;
using Halvora.Platform;

namespace Halvora.Online;

public sealed partial class OnlineSceneController
{
    public const string PLAY_ONLINE_SONG = "playOnlineSong";

    // ---- buttons and popups ----

    public void CreateRoom(string roomName, int betValue)
    {
        // The creator stakes the bet too, so it must be covered beforehand; a balance equal to the
        // bet is enough.
        if (ProfileManager.Instance.Balance(Currency.Diamond) < betValue)
        {
            Notice(ScriptLocalization.JOIN_ROOM_FAILED, ScriptLocalization.NOT_ENOUGHT_DIAMOND);
            return;
        }
        GameManager.Instance.AddButtonBackAction(OnButtonExit);
        // Shown before the request because a failed name draw calls OnJoinRoomFailed from inside
        // Helper.CreateRoom, and that hides it again. The match panels are opened only when the
        // request was really sent.
        LoadingScreen.Instance.OnLoadingScreen(null, null, false);
        if (Helper.CreateRoom(roomName, betValue, false)) UpdateUI(true);
    }

    /// <summary>
    /// Checks the request against the lobby list first, so the player gets a precise reason without
    /// asking the service. Success is reported later through OnJoinedRoom, failure through
    /// OnJoinRoomFailed.
    /// </summary>
    public void JoinRoom(string roomName)
    {
        if (string.IsNullOrEmpty(roomName))
        {
            Notice(ScriptLocalization.JOIN_ROOM_FAILED, ScriptLocalization.ROOM_NOT_VALID);
            return;
        }
        // A name the list does not hold falls through the loop and is still sent; the service then
        // decides. With maxPlayer 4, a listed room of 3 players passes and one of 4 is full.
        foreach (var room in Rooms.Lobby)
        {
            if (room.Name != roomName) continue;
            if (ProfileManager.Instance.Balance(Currency.Diamond) < room.Diamond) { Notice(ScriptLocalization.JOIN_ROOM_FAILED, ScriptLocalization.NOT_ENOUGHT_DIAMOND); return; }
            if (!room.IsOpen) { Notice(ScriptLocalization.JOIN_ROOM_FAILED, ScriptLocalization.ROOM_IS_PLAYING); return; }
            if (room.Players >= Helper.maxPlayer) { Notice(ScriptLocalization.JOIN_ROOM_FAILED, ScriptLocalization.ROOM_FULL); return; }
            break;
        }
        LoadingScreen.Instance.OnLoadingScreen(null, null, false);
        Rooms.JoinRoom(roomName);
    }

    /// <summary>
    /// Does not start the battle directly: the master sends a room call, and PlayOnlineMode runs
    /// when that call arrives in OnCalled, so the clients start from the same message.
    /// </summary>
    public void OnButtonPlayGame()
    {
        if (Rooms.Room is { Members.Count: > 1 } room)
        {
            if (room.IsMaster) Rooms.Call(RoomCalls.OnPlayOnlineGame);
            else Notice(ScriptLocalization.CANT_PLAY_GAME, ScriptLocalization.ONLY_HOST_CAN_START_GAME);
            return;
        }
        Notice(ScriptLocalization.CANT_PLAY_GAME, ScriptLocalization.NEED_PLAYER_TO_START);
    }

    public void OnButtonExit()
    {
        Log.Info("Exit");
        // A random match has no room list to return to, so leaving it drops the connection and
        // goes home. A custom match returns to the list and keeps the scene.
        if (isAutoFindMatch)
        {
            Helper.Disconnect();
            Home();
            return;
        }
        UpdateUI(false);
        roomState = OnlineRoomState.Idle;
        Helper.LeaveRoom();
        // Back in the lobby the room list is asked for again.
        Helper.ConnectPhoton();
    }

    public void OnButtonHome()
    {
        Helper.Disconnect();
        Home();
    }

    public void OnButtonReload()
    {
        Helper.ConnectPhoton();
        LoadingScreen.Instance.OnLoadingScreen(null, null, false);
    }

    public void SendMessage(int index, bool isBot)
    {
        // A bot match has no room to relay through, so the chat is shown locally. Slot 0 is the
        // player and bots start at 1; the upper bound is exclusive, so two bots give slot 1 or 2
        // and three give 1 to 3.
        if (isFakeBot)
        {
            var slot = isBot ? RandomExtension.GetRandomNumber(1, Math.Min(4, BotList.Count + 1)) : 0;
            uIPlayerInformationList?.ShowChat(slot, index);
            return;
        }
        Rooms.Call(RoomCalls.ChatMessage, index);
    }

    // ---- room service ----

    public void OnJoinedRoom(RoomSnapshot room)
    {
        UpdateUI(true);
        LoadingScreen.Instance.OffLoadingScreen(false, false);
        playerWaitingScene?.SetActive(true);
        roomState = OnlineRoomState.CreatedRoom;
        if (txtRoomId is not null) txtRoomId.Text = room.Name;
        // Kept for PlayOnlineMode, which takes this figure as the stake of a battle between real
        // players.
        CurrentDiamond = room.Listing.Diamond;
        Log.Info("CurrentDiamond: " + CurrentDiamond);
        if (room.Members.Count == 1) needCreateBot = true;
        // Rebuilt from the snapshot, so records of an earlier room do not stay in the list.
        playerSyncList.Clear();
        foreach (var member in room.Members) AddPlayer(member, room.You);
        // The properties set before the room existed are published now that there is one.
        PhotonNetworkHelper.SetCustomProperties(UserHastable);
        // Runs after roomState was set to CreatedRoom: with two or more members a random match
        // moves on to WaitingToStart, and the reverse order would undo that.
        PlayerJoinRoom();
        ShowHostControls();
        EventDispatcher.Instance.PostEvent(EventID.PlayerInRoomChanged);
    }

    /// <summary>Only the room's master may start a custom battle, so only it is shown the button; the master can change when one leaves.</summary>
    public void ShowHostControls()
    {
        var master = Rooms.Room is { IsMaster: true };
        btnPlay?.SetActive(master);
        txtWaitingHost?.GameObject.SetActive(!master);
    }

    public void OnPlayerEnteredRoom(RoomMember member)
    {
        Log.Info("Other player join room: " + member.Actor + " - Total Player: " + (Rooms.Room?.Members.Count ?? 0));
        // Re-evaluates the countdown of a random match; the event is posted last, when the new
        // record is already in the list.
        PlayerJoinRoom();
        AddPlayer(member, Rooms.Room?.You ?? 0);
        EventDispatcher.Instance.PostEvent(EventID.PlayerInRoomChanged);
    }

    public void OnPlayerLeftRoom(RoomMember member)
    {
        Log.Info("Other player leaveroom room: " + member.Actor + " - Total Player: " + (Rooms.Room?.Members.Count ?? 0));
        PlayerJoinRoom();
        // FindIndex gives -1 for a member without a record, and removing at -1 would throw.
        var at = playerSyncList.FindIndex(p => p.ID == member.Actor);
        if (at >= 0) playerSyncList.RemoveAt(at);
        ShowHostControls();
        EventDispatcher.Instance.PostEvent(EventID.PlayerInRoomChanged);
    }

    public void OnJoinRoomFailed(string message)
    {
        LoadingScreen.Instance.OffLoadingScreen(false, false);
        Notice(ScriptLocalization.JOIN_ROOM_FAILED, message);
        // A custom match goes back to the room list; a random match waits on its panel for the player's reload or exit.
        if (!isAutoFindMatch) UpdateUI(false);
    }

    /// <summary>
    /// Unlike a failed join, a refusal leaves the panels and roomState as they are, so the player
    /// can try something else from the same place.
    /// </summary>
    public void OnRefused(string message)
    {
        LoadingScreen.Instance.OffLoadingScreen(false, false);
        Notice(ScriptLocalization.FAILED, message);
    }

    public void OnDisconnected(string reason)
    {
        // A bot match runs without a room, so losing the connection must neither interrupt it nor
        // reset its countdown.
        if (isFakeBot) return;
        LoadingScreen.Instance.OffLoadingScreen(false, false);
        roomState = OnlineRoomState.Idle;
        Notice(ScriptLocalization.CONNECTION, reason);
        if (!isAutoFindMatch) UpdateUI(false);
    }

    /// <summary>
    /// Receives the room's calls by name. A known call with the wrong number of arguments fails its
    /// guard and lands in the default case, so args[0] is not read from an empty array.
    /// </summary>
    public void OnCalled(string method, int sender, int[] args)
    {
        switch (method)
        {
            case RoomCalls.TimeWaitingPlay when args.Length == 1:
                Log.Info("Time count: " + args[0]);
                // The other clients store the master's count, so one that becomes master later
                // continues from there and does not restart at zero. The master keeps its own
                // value, which holds the fractions.
                if (Rooms.Room is { IsMaster: false }) m_countTimeToStartGame = args[0];
                ShowCountDown(args[0]);
                break;
            case RoomCalls.OnPlayOnlineGame:
                PlayOnlineMode();
                break;
            case RoomCalls.ChatMessage when args.Length == 1:
                Log.Info($"Info: {args[0]} - {sender} - {sender}");
                uIPlayerInformationList?.ShowChatOf(sender, args[0]);
                break;
            default:
                Log.Warning("Unknown room call " + method);
                break;
        }
    }

    /// <summary>
    /// The local player's figures come from the profile, the others' from the properties they
    /// published.
    /// </summary>
    private void AddPlayer(RoomMember member, int localActor)
    {
        var sync = new PlayerSync();
        if (member.Actor == localActor)
        {
            var profile = ProfileManager.Instance;
            sync.SetUp(member.Actor, member.Name, profile.WinCount, profile.LoseCount, 0, false, "", Helper.AvatarDefaultID);
        }
        else
        {
            var p = member.Properties;
            // An avatar outside 1 to 22, such as an unset 0, is replaced by a random one in that
            // range; the upper bound of Rand.Range is exclusive, hence the + 1.
            var avatar = p.Avatar is >= 1 and <= PhotonNetworkHelper.GuestAvatars ? p.Avatar : Rand.Range(1, PhotonNetworkHelper.GuestAvatars + 1);
            sync.SetUp(member.Actor, member.Name, p.Win, p.Lose, 0, false, p.UserId ?? "", avatar);
        }
        playerSyncList.Add(sync);
    }

    /// <summary>
    /// Decides from the member count whether a random match waits for players or counts down;
    /// custom matches wait for their host. Runs on joining and on each arrival and departure.
    /// </summary>
    private void PlayerJoinRoom()
    {
        if (!isAutoFindMatch) return;
        // Alone again: the bot timer and the countdown both start over from zero.
        if ((Rooms.Room?.Members.Count ?? 0) < 2)
        {
            countTimeWaitToCreateBot = 0;
            roomState = OnlineRoomState.CreatedRoom;
            needCreateBot = true;
            m_countTimeToStartGame = 0;
            return;
        }
        // The countdown is reset only on entering this state, so a third player arriving at second
        // 9 does not send it back to 0.
        if (roomState != OnlineRoomState.WaitingToStart)
        {
            roomState = OnlineRoomState.WaitingToStart;
            m_countTimeToStartGame = 0;
        }
        needCreateBot = false;
    }

    // ---- the battle ----

    /// <summary>Starts the battle on this client, once however many starts arrive: the stake is taken once.</summary>
    public void PlayOnlineMode()
    {
        // Start calls can arrive more than once, for instance from a second press of the play
        // button before the scene has changed.
        if (_battleStarted) return;
        _battleStarted = true;
        GameManager.PlayMode = PlayMode.Online;
        IAchievementReports.Current.LogAchievement(PLAY_ONLINE_SONG, 1);
        GameServices.Analytics.LogEvent(AnalyticsEventID.PLAY_ONLINE);
        var songs = GameManager.Instance.StoreData.listAllSongs;
        var index = -1;
        var state = OnlineBattleState.Current;
        int stake;
        if (isFakeBot)
        {
            index = GameManager.Instance.StoreData.GetSongRandom(n => RandomExtension.GetRandomNumber(0, n));
            // The room was left for the bots: the battle is the player and its bots.
            Helper.CurrentPlayerInRoom = BotList.Count + 1;
            stake = GameManager.Instance.GameConfig.BetDiamondNormal;
        }
        else
        {
            var room = Rooms.Room;
            index = room?.Listing.SongId ?? -1;
            // The score and the lost flag are published to the room, so they are cleared and sent
            // again before the battle begins.
            UserHastable.Score = 0;
            UserHastable.Lost = false;
            PhotonNetworkHelper.SetCustomProperties(UserHastable);
            Helper.CurrentPlayerInRoom = room?.Members.Count ?? playerSyncList.Count;
            // Every player of a room stakes the room's bet: the room service pays its pot from the same figure.
            stake = CurrentDiamond;
        }
        // Catches the -1 of a missing room as well as a song number this client's catalogue does
        // not have.
        if (index < 0 || index >= songs.Count)
        {
            Log.Warning("The battle's song " + index + " is not in the catalogue; a random one is played");
            index = GameManager.Instance.StoreData.GetSongRandom(n => RandomExtension.GetRandomNumber(0, n));
        }
        GameManager.IsPlayMusic = false;
        // If the random draw gives no valid index either, the previous CurrentSong stays.
        if (index >= 0) GameManager.CurrentSong = songs[index];
        state.BattleSerial++;
        // A new battle: the last one's decision must not stand for it.
        state.Outcome = null;
        // StakedBattle names the battle whose stake was taken. Going from serial 4 to 5 with 4
        // staked, the diamonds are taken and 5 is recorded. The clamp turns a negative stake into
        // 0, so the subtraction cannot add diamonds.
        if (state.StakedBattle != state.BattleSerial)
        {
            state.StakedBattle = state.BattleSerial;
            state.StakeTaken = Math.Max(0, stake);
            ProfileManager.Instance.AddDiamond(-state.StakeTaken);
        }
        roomState = OnlineRoomState.PlayGane;
        SceneHelper.Instance.LoadScene(SceneIDs.MainGame, null);
    }

    /// <summary>Fills the battle with two or three bots after the room stayed empty; the room is left so nobody joins late.</summary>
    public void CreateBot()
    {
        Log.Info("Create bot");
        // Set before leaving the room, so a disconnection reported from here on is ignored by
        // OnDisconnected.
        isFakeBot = true;
        Helper.LeaveRoom();
        var a = Rand.Range(0, 100);
        var n = RandomExtension.GetRandomNumber(2, 4);
        // One bot is marked as winner. a runs from 0 to 99, so 51 of 100 draws pick bot 0 outright
        // and the rest pick evenly among all; with three bots, bot 0 is chosen about 67 times in
        // 100.
        var winner = a <= 50 ? 0 : Rand.Range(0, n);
        BotList.Clear();
        for (var i = 0; i < n; i++)
        {
            var female = RandomExtension.GetRandomNumber(0, 2) == 1;
            // The lists are read line by line with their line ends removed, so the name is used whole.
            var last = Pick(lastNameArray, "Bot");
            var first = Pick(female ? firstNameFemaleArray : firstNameMaleArray, (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture));
            // IDs start at 1 because slot 0 is the player's. With both name lists empty the bots
            // are called "Bot 1", "Bot 2" and so on.
            var bot = new OnlineBot(last + " " + first, !female) { ID = i + 1 };
            if (i == winner) bot.IsWinner = true;
            else bot.TargetScore = Rand.Range(100, 1000);
            BotList.Add(bot);
        }
        uIPlayerInformationList?.FakeUpdatePlayers();
        roomState = OnlineRoomState.WaitingToStart;
        m_countTimeToStartGame = 0;
    }

    /// <summary>
    /// An empty list gives the fallback, since there would be no valid index to draw.
    /// </summary>
    private static string Pick(string[] names, string fallback) =>
        names.Length == 0 ? fallback : names[RandomExtension.GetRandomNumber(0, names.Length)].Trim();
}
