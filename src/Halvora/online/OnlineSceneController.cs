/*
 * Runs the room scene from Start to the load of the main game. Start resets the battle state,
 * shows the first panel and connects, either for a random match or for the room list. Afterwards
 * Update is the clock: depending on roomState it waits to bring in bots, counts down to the battle
 * or shows the time waited. The settings and lists are static views of OnlineMatchChoice and
 * OnlineBattleState, so they do not belong to the component, while the timers do and start afresh
 * with it.
 */
using System.Globalization;
using Halvora.Core;
using Halvora.Core.Online;
using Halvora.Core.Popups;
using Halvora.Core.Scenes;
using Halvora.Core.Services;
using Halvora.Platform;
using Halvora.Platform.UI;

namespace Halvora.Online;

/// <summary>
/// The room scene (scene 4): publishes the local player, keeps one record per player of the room, runs the
/// waiting clock, the bot timer and the start countdown, relays chat, and starts the battle once: stake, song,
/// main game. The lists it leaves behind (this host's) are read by the tile game and the online result.
/// </summary>
public sealed partial class OnlineSceneController : Component
{
    public const string GAME_START_AFTER = "Game will start after: ";
    public const float StartAfterSeconds = 15f;
    /// <summary>
    /// How often a room's countdown advances and is sent; at this pace 15 seconds take about 30
    /// calls.
    /// </summary>
    public const float TickSeconds = 0.5f;

    private static OnlineSceneController? _instance
    {
        get => LiveInstance<OnlineSceneController>.Get();
        set => LiveInstance<OnlineSceneController>.Set(value);
    }

    /// <summary>The live room scene's controller, or null outside it.</summary>
    public static OnlineSceneController? Instance => _instance is { IsAlive: true } live ? live : null;

    public static bool isAutoFindMatch
    {
        get => OnlineMatchChoice.Current.IsAutoFindMatch;
        set => OnlineMatchChoice.Current.IsAutoFindMatch = value;
    }

    /// <summary>The current online game is played against bots.</summary>
    public static bool isFakeBot
    {
        get => OnlineBattleState.Current.IsFakeBot;
        set => OnlineBattleState.Current.IsFakeBot = value;
    }

    /// <summary>
    /// The joined room's bet, set by OnJoinedRoom and staked by PlayOnlineMode; bot battles use the
    /// configured bet.
    /// </summary>
    public static int CurrentDiamond
    {
        get => OnlineBattleState.Current.CurrentDiamond;
        set => OnlineBattleState.Current.CurrentDiamond = value;
    }

    public static List<OnlineBot> BotList => OnlineBattleState.Current.Bots;
    public static List<PlayerSync> playerSyncList => OnlineBattleState.Current.Players;

    /// <summary>The local player's properties in the room.</summary>
    public static RoomPlayerProperties UserHastable => OnlineBattleState.Current.UserProperties;

    public OnlineRoomState roomState;
    public float TimeToCreateBot;
    public float countTimeWaitToCreateBot;
    public bool needCreateBot;
    public float m_timeWaitToStartGame = StartAfterSeconds;
    /// <summary>
    /// Seconds counted up towards m_timeWaitToStartGame; the label shows the difference.
    /// </summary>
    public float m_countTimeToStartGame;
    public float m_countTimeUpdate;
    public float timeWaitGame;
    /// <summary>
    /// The moment of the next bot message on the countTimeChatBot clock, not a pause length.
    /// </summary>
    public float timeChatBot;
    public float countTimeChatBot;
    public string[] firstNameMaleArray = [], firstNameFemaleArray = [], lastNameArray = [];

    public SceneObject? randomBattleScene, customBattleScene, playerWaitingScene, customRoomScene, m_customeTemp;
    /// <summary>A custom room's start button, the host's alone; the others read the waiting text in its place.</summary>
    public SceneObject? btnPlay;
    public UIText? txtCountDown, txtRoomId, txtWaitingHost;
    public UIPopUpChat? popupChat;
    public UIPlayerInformationList? uIPlayerInformationList;

    private bool _battleStarted;
    private Action? _backAction;

    private static PhotonNetworkHelper Helper => PhotonNetworkHelper.Instance;
    private static IRoomService Rooms => Helper.Rooms;

    /// <summary>
    /// The helper passes its answers on through Instance and drops them while it is null, so this
    /// must be set before Start connects.
    /// </summary>
    protected internal override void Awake() => _instance = this;

    protected internal override void Start()
    {
        // The flag may still be set from the last battle, and OnDisconnected and SendMessage would
        // then treat this match as one against bots.
        isFakeBot = false;
        // Must precede connecting: OnJoinedRoom fills the lists cleared here and publishes the
        // properties built here.
        Initialize();
        UpdateUI(isAutoFindMatch);
        if (isAutoFindMatch)
        {
            Helper.ConnectToRoom();
            _backAction = OnButtonExit;
        }
        else
        {
            Helper.ConnectPhoton();
            _backAction = OnButtonHome;
        }
        LoadingScreen.Instance.OnLoadingScreen(null, null, false);
        GameManager.Instance.AddButtonBackAction(_backAction);
        timeChatBot = Rand.Range(1f, 3f);
        // Drawn anew for each visit, so a lonely player waits between 20 and 30 seconds for bots.
        TimeToCreateBot = Rand.Range(20f, 30f);
        firstNameMaleArray = Names("Database/firstname_male_generator");
        firstNameFemaleArray = Names("Database/firstname_female_generator");
        lastNameArray = Names("Database/lastname_generator");
    }

    /// <summary>
    /// Returns the non-empty lines of a text resource: "Ann\r\nBob\r\n" gives Ann and Bob. A
    /// missing resource gives an empty array, for which Pick has a fallback.
    /// </summary>
    private static string[] Names(string resource)
    {
        var text = Stores.Resources.LoadText(resource);
        if (text is null)
        {
            Log.Warning("The bot names " + resource + " are missing; bots are named from the others");
            return [];
        }
        return text.Replace("\r", "").Split('\n').Where(n => n.Length > 0).ToArray();
    }

    public void Initialize()
    {
        BotList.Clear();
        playerSyncList.Clear();
        var state = OnlineBattleState.Current;
        state.Outcome = null;
        var profile = ProfileManager.Instance;
        state.UserProperties = new RoomPlayerProperties
        {
            Win = profile.WinCount,
            Lose = profile.LoseCount,
            UserId = FacebookController.UserID,
            Score = 0,
            Lost = false,
            Avatar = Helper.AvatarDefaultID,
        };
        // Sends nothing while there is no room.
        PhotonNetworkHelper.SetCustomProperties(state.UserProperties);
    }

    /// <summary>
    /// True shows the heading for the kind of match, false the room list. The waiting panel is
    /// hidden here but shown by OnJoinedRoom, since it needs a room to describe.
    /// </summary>
    public void UpdateUI(bool isFindMatch)
    {
        if (isFindMatch)
        {
            timeWaitGame = 0;
            randomBattleScene?.SetActive(isAutoFindMatch);
            customBattleScene?.SetActive(!isAutoFindMatch);
            customRoomScene?.SetActive(false);
            m_customeTemp?.SetActive(false);
            return;
        }
        randomBattleScene?.SetActive(false);
        customBattleScene?.SetActive(false);
        playerWaitingScene?.SetActive(false);
        customRoomScene?.SetActive(true);
        m_customeTemp?.SetActive(true);
    }

    protected internal override void Update()
    {
        var dt = Time.DeltaTime;
        if (isAutoFindMatch && roomState == OnlineRoomState.CreatedRoom)
        {
            countTimeWaitToCreateBot += dt;
            // CreateBot moves roomState to WaitingToStart, so the bot countdown below already
            // begins in this same frame.
            if (needCreateBot && countTimeWaitToCreateBot >= TimeToCreateBot) CreateBot();
        }
        if (isAutoFindMatch && roomState == OnlineRoomState.WaitingToStart)
        {
            if (isFakeBot)
            {
                countTimeChatBot += dt;
                if (countTimeChatBot >= timeChatBot)
                {
                    // The clock is not reset, so the threshold moves ahead of it: after a message
                    // at 2 seconds, a draw of 3 puts the next at 5.
                    timeChatBot += Rand.Range(1f, 5f);
                    SendMessage(RandomExtension.GetRandomNumber(0, 4), true);
                }
                if (m_countTimeToStartGame >= m_timeWaitToStartGame) PlayOnlineMode();
                m_countTimeToStartGame += dt;
                ShowCountDown((int)m_countTimeToStartGame);
                return;
            }
            m_countTimeUpdate += dt;
            if (m_countTimeUpdate < TickSeconds) return;
            // The master alone advances the countdown and sends it; its battle, like the others',
            // starts when the call reaches OnCalled. The time really elapsed is added, not
            // TickSeconds, so slow frames do not stretch the countdown.
            if (Rooms.Room is { IsMaster: true })
            {
                m_countTimeToStartGame += m_countTimeUpdate;
                var count = (int)m_countTimeToStartGame;
                Rooms.Call(RoomCalls.TimeWaitingPlay, Math.Min(count, 60));
                if (m_countTimeToStartGame >= m_timeWaitToStartGame) Rooms.Call(RoomCalls.OnPlayOnlineGame);
            }
            m_countTimeUpdate = 0;
            return;
        }
        // Reached while idle, in a custom room or before a random match has its players: shows the
        // time waited, 75 seconds as "01 : 15".
        timeWaitGame += dt;
        var whole = (int)timeWaitGame;
        if (txtCountDown is not null) txtCountDown.Text = string.Format(CultureInfo.InvariantCulture, "{0:D2} : {1:D2}", whole / 60, whole % 60);
    }

    /// <summary>
    /// Turns seconds counted into seconds left: 4 counted of 15 shows 11.
    /// </summary>
    private void ShowCountDown(int counted)
    {
        if (txtCountDown is null) return;
        var left = ((int)m_timeWaitToStartGame - counted).ToString(CultureInfo.InvariantCulture);
        txtCountDown.Text = ScriptLocalization.Get("GAME_START_AFTER") + left;
    }

    protected internal override void OnDestroy()
    {
        // Clears the entry only if it is still this one, so a newer controller that has already
        // registered keeps its place.
        if (_instance == this) _instance = null;
    }

    private static void Notice(string title, string text) => UIPopUpManager.Instance.CreateNotificationPopUp(title, text, null);

    private static void Home()
    {
        SceneHelper.Instance.LoadScene(SceneIDs.MenuHome, null);
    }
}
