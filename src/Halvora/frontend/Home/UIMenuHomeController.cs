/*
 * Runs the home scene: it keeps the five pages and their tab buttons, slides between them and
 * opens one greeting popup per visit. Awake settles which tab is current and creates the artwork
 * cache, Start shows that page alone and begins StartupChain, which gathers a state, lets
 * HomeStartupChain pick and opens the result. The current tab and the wheel flag live in
 * HomeMenuState, outside this component, while one-time marks live in the preferences. Other
 * screens reach the controller through Instance.
 */
using System.Collections;
using System.Numerics;
using Halvora.Core;
using Halvora.Core.Popups;
using Halvora.Core.Look;
using Halvora.Frontend.Popups;
using Halvora.Frontend.Rules;
using Halvora.Frontend.Songs;
using Halvora.Frontend.UploadedSongs;
using Halvora.Platform;
using Halvora.Platform.UI;
using Halvora.Core.Services;

namespace Halvora.Frontend.Home;

/// <summary>
/// The home scene's controller: five pages that slide sideways behind the tab bar, the greeting popup of each
/// visit, the song artwork cache and the way to the player's own songs.
/// </summary>
public sealed class UIMenuHomeController : Component
{
    public const int TabCount = 5;
    public const float SlideSeconds = 0.35f;
    public const string STORAGE_READ_PERMISSION = "android.permission.READ_EXTERNAL_STORAGE";

    private static UIMenuHomeController? _instance
    {
        get => LiveInstance<UIMenuHomeController>.Get();
        set => LiveInstance<UIMenuHomeController>.Set(value);
    }

    /// <summary>The tab shown; it outlives the scene, so coming home shows the last tab.</summary>
    public static int currentTabViewIndex
    {
        get => HomeMenuState.Current.currentTabViewIndex;
        set => HomeMenuState.Current.currentTabViewIndex = value;
    }
    /// <summary>The wheel opened by itself during this run of the app.</summary>
    public static bool IsShowedWheelFortune
    {
        get => HomeMenuState.Current.IsShowedWheelFortune;
        set => HomeMenuState.Current.IsShowedWheelFortune = value;
    }

    /// <summary>
    /// Analytics names in page order, so position n must keep describing tab n.
    /// </summary>
    private static readonly string[] TabEvents = ["home", "music", "achievement", "online", "setting"];
    private static readonly string[] FirstTabEvents = ["home", "music", "achievement", "online", "settting"];

    /// <summary>
    /// The four arrays share one index, the tab number. Start skips a missing page and SetTabLook a
    /// missing button, but ChangeTabView expects both pages of a slide to exist.
    /// </summary>
    public readonly UIElement[] tabView = new UIElement[TabCount];
    public readonly UIImage[] btnChangeTabView = new UIImage[TabCount];
    public readonly UIText[] txtButtonName = new UIText[TabCount];
    public readonly UIText[] txtButtonIcon = new UIText[TabCount];
    public UIElement? objNotifiAchievement;
    /// <summary>
    /// True from the start of a slide until the outgoing page has arrived; ChangeTabView refuses
    /// further changes in that time.
    /// </summary>
    public bool isMoving;

    /// <summary>The greeting chosen at the last opening (for tests and the log).</summary>
    public HomeStartupPopup LastStartupPopup { get; private set; } = HomeStartupPopup.None;
    /// <summary>
    /// Set on both ways out of StartupChain, whether a greeting was picked or the lost-key notice
    /// took its place.
    /// </summary>
    public bool StartupChainDone { get; private set; }

    public ArtworkCache Artwork { get; private set; } = null!;

    /// <summary>The online tab's index among the five pages.</summary>
    public const int OnlineTab = 3;

    /// <summary>
    /// Gives null once the controller is no longer alive, so callers must be ready for that.
    /// </summary>
    public static UIMenuHomeController? Instance => _instance is { IsAlive: true } live ? live : null;

    /// <summary>
    /// Sets the instance and the artwork cache first, because other components reach the cache
    /// through Instance.
    /// </summary>
    protected internal override void Awake()
    {
        _instance = this;
        Artwork = new ArtworkCache(Engine.Current.Options.DataDir, download: true);
        UIPopUpLanguage.ApplySaved();
        var prefs = Stores.Prefs;
        // The first home visit ever opens on tab 1. The mark is written at once, so later visits
        // keep the remembered tab.
        if (prefs.GetInt(PlayerPrefDefine.FIRST_TIME_BACK_MENU) == 0)
        {
            prefs.SetInt(PlayerPrefDefine.FIRST_TIME_BACK_MENU, 1);
            currentTabViewIndex = 1;
        }
        // Start and ChangeTabView use the index directly on the arrays, so it is forced into 0 to
        // 4 here.
        currentTabViewIndex = Math.Clamp(currentTabViewIndex, 0, TabCount - 1);
    }

    /// <summary>
    /// Brings every page to x = 0 and leaves only the current one active, which is the resting
    /// state each slide begins from and returns to.
    /// </summary>
    protected internal override void Start()
    {
        for (var i = 0; i < TabCount; i++)
        {
            if (tabView[i] is null) continue;
            tabView[i].GameObject.SetActive(i == currentTabViewIndex);
            var p = tabView[i].Transform.LocalPosition;
            tabView[i].Transform.LocalPosition = new Vector3(0, 0, p.Z);
            SetTabLook(i, i == currentTabViewIndex);
        }
        // The home screen's back key asks before leaving the game.
        if (GameManager.HasInstance) GameManager.Instance.AddButtonBackAction(OpenQuitQuestion);
        StartSequence(StartupChain());
    }

    private static void OpenQuitQuestion() => HomePopups.Open(HomePopups.QuitGame);

    /// <summary>
    /// Refreshes the achievement badge and the event button at once, then waits 0.2 seconds before
    /// choosing a popup.
    /// </summary>
    private IEnumerator StartupChain()
    {
        CheckAchievement();
        UpdateEventView();
        yield return Wait.Seconds(0.2f);
        // A profile that could not be opened is said so first, instead of the greeting.
        if (Stores.Saves.KeyLost && !HomeMenuState.Current.KeyLossShown)
        {
            // Kept in HomeMenuState, so the notice is not repeated on the next home visit, which
            // goes on to the normal greeting.
            HomeMenuState.Current.KeyLossShown = true;
            UIPopUpManager.Instance.CreateNotificationPopUp(FrontTexts.Get("SAVE_KEY_LOST_TITLE"), FrontTexts.Get("SAVE_KEY_LOST"), null);
            StartupChainDone = true;
            yield break;
        }
        // Choosing is kept apart from opening: the pick works on the gathered values, and the
        // marks that change later picks are written in OpenStartupPopup.
        var pick = HomeStartupChain.Pick(GatherStartupState());
        LastStartupPopup = pick;
        Log.Info("Home greeting: " + pick);
        OpenStartupPopup(pick);
        StartupChainDone = true;
    }

    /// <summary>Reads the services and preferences the greeting chain looks at.</summary>
    public HomeStartupState GatherStartupState()
    {
        var prefs = Stores.Prefs;
        var now = FrontServices.Now();
        var config = GameManager.Instance.GameConfig;
        var profile = FrontServices.Profile.UserData;
        // Bundles what the rating check needs, including the stored day on which the rating popup
        // was last opened by the greeting.
        var rate = new RateBoxState(profile.isRated, Time.RealtimeSinceStartup, profile.CountShowRate,
            GameManager.Instance.RemoteConfigData.RateMaxCountShow, GameManager.Instance.RemoteConfigData.RateMinStar,
            profile.listHightScore, prefs.GetString(PlayerPrefDefine.DAILY_SHOW_RATE_US, ""), now);
        // Evaluated on every visit, even if another greeting wins; the reason is only logged when
        // the check fails.
        var ratePasses = RateBox.CheckShowRateBox(rate, out var reason);
        if (!ratePasses) Log.Info(reason);
        // A snapshot taken at one moment: all day comparisons use the same now, so they cannot
        // disagree around midnight.
        return new HomeStartupState(
            HasNewGameUrl: !string.IsNullOrEmpty(GameManager.Instance.URL_NEW_GAME),
            HasNewSong: GameManager.Instance.IsHasNewSong,
            NewSongShownThisRun: GameManager.Instance.IsShowPopupNewSong,
            DailyRewardShownToday: DayRules.IsToday(prefs.GetString(PlayerPrefDefine.DAILY_REWARD_IS_SHOW, ""), now, unreadableIsToday: true),
            WheelShownThisRun: IsShowedWheelFortune,
            WheelSpinsLeft: GameServices.Ads.AvailableAdsWheelFortune(),
            MaxDailyWheel: config.MaxDailyWheelFortune,
            HasHomeBoard: GameObject.World.FindObjectOfType<UIBoardHomeController>() is not null,
            MinigameNoticeSeen: prefs.GetInt(PlayerPrefDefine.FIRST_TIME_SHOW_POPUP_MINIGAME) != 0,
            RateBoxPasses: ratePasses,
            UploadHintSeen: prefs.GetInt(PlayerPrefDefine.FIRST_TIME_SHOW_POPUP_SONGUPLOAD) != 0);
    }

    /// <summary>
    /// Writes the mark of a greeting before opening it, so the next GatherStartupState already sees
    /// it as shown. How long a mark holds differs: preferences last across runs, the wheel flag
    /// lasts for this run. A pick without a case, such as None, opens nothing.
    /// </summary>
    private void OpenStartupPopup(HomeStartupPopup pick)
    {
        var prefs = Stores.Prefs;
        switch (pick)
        {
            case HomeStartupPopup.UpdateGame:
                HomePopups.Open(HomePopups.UpdateGame, PopUpAppearType.None);
                break;
            case HomeStartupPopup.NewSong:
                GameManager.Instance.IsShowPopupNewSong = true;
                HomePopups.Open(HomePopups.NewSong, PopUpAppearType.None);
                break;
            case HomeStartupPopup.DailyReward:
                ShowDailyReward(automatic: true);
                break;
            case HomeStartupPopup.WheelFortune:
                GameServices.Analytics.LogEvent("wheel_fortune_auto_show");
                IsShowedWheelFortune = true;
                GameServices.Get<IRewardScreens>().OpenWheel(false);
                break;
            case HomeStartupPopup.MinigameNotice:
                prefs.SetInt(PlayerPrefDefine.FIRST_TIME_SHOW_POPUP_MINIGAME, 1);
                HomePopups.Open(HomePopups.MinigameNotice);
                break;
            case HomeStartupPopup.RateUs:
                // Both the count and the day feed the rating check in GatherStartupState, so they
                // are updated together each time the greeting opens this popup.
                FrontServices.Profile.CountShowRate += 1;
                prefs.SetString(PlayerPrefDefine.DAILY_SHOW_RATE_US, DayRules.ToText(FrontServices.Now()));
                HomePopups.Open(HomePopups.RateUs);
                break;
            case HomeStartupPopup.UploadHint:
                prefs.SetInt(PlayerPrefDefine.FIRST_TIME_SHOW_POPUP_SONGUPLOAD, 1);
                HomePopups.Open(HomePopups.UploadHint);
                break;
        }
    }

    /// <summary>Opens the daily reward; the streak state is handed back for the log and the tests.</summary>
    public (string IndexAndDay, bool TakenToday) ShowDailyReward(bool automatic = false)
    {
        // The day is stored however the reward was opened, so opening it from the board's button
        // also keeps it from greeting the player again that day.
        var prefs = Stores.Prefs;
        var now = FrontServices.Now();
        prefs.SetString(PlayerPrefDefine.DAILY_REWARD_IS_SHOW, DayRules.ToText(now));
        var streak = prefs.GetString(PlayerPrefDefine.DAILY_REWARD, "");
        Log.Info("indexAndDay: " + streak);
        // Worked out before the screen opens, so the returned state describes the streak as it
        // stood beforehand.
        var state = DayRules.DailyRewardState(streak, now);
        GameServices.Get<IRewardScreens>().OpenDailyReward();
        return state;
    }

    /// <summary>The board's event button shows while a seasonal event runs.</summary>
    public void UpdateEventView() =>
        GameObject.World.FindObjectOfType<UIBoardHomeController>(includeInactive: true)?.eventButton?.SetActive(GameServices.Get<IRewardScreens>().RunningEvent.Length > 0);

    /// <summary>Shows the achievement badge while a reward waits to be claimed.</summary>
    public void CheckAchievement() => objNotifiAchievement?.GameObject.SetActive(GameServices.Get<IRewardScreens>().HasUnclaimedAchievement);

    // ---- tabs ----

    public void OnButtonChangeTabView(int index)
    {
        // The event is logged after the call whether or not a slide began, so it counts presses on
        // valid tabs, not completed changes.
        ChangeTabView(index, false);
        if (index >= 0 && index < TabCount) GameServices.Analytics.LogEvent("change_tab_view_menu", TabEvents[index]);
    }

    /// <summary>
    /// Starts the slide to another page. The first-change mark and the sound come before the
    /// checks, so they also happen for a call that then changes nothing.
    /// </summary>
    public void ChangeTabView(int index, bool muteSound)
    {
        var prefs = Stores.Prefs;
        if (prefs.GetInt(PlayerPrefDefine.FIRST_TIME_CHANGE_TAB_VIEW) == 0)
        {
            prefs.SetInt(PlayerPrefDefine.FIRST_TIME_CHANGE_TAB_VIEW, 1);
            if (index >= 0 && index < TabCount) GameServices.Analytics.LogEvent("first_time_change_scene", FirstTabEvents[index]);
        }
        if (!muteSound) FrontServices.ButtonSound();
        // Refuses a change during a slide, to the page already shown or outside 0 to 4. A second
        // slide on top of a running one would move pages that the first one's completion is about
        // to hide.
        if (isMoving || index == currentTabViewIndex || index < 0 || index >= TabCount) return;
        // The tip opens once, on the first slide to page 0. It stands after the checks so that a
        // refused change does not use it up.
        if (index == 0 && prefs.GetInt(PlayerPrefDefine.FIRST_TIME_MENU_HOME) == 0)
        {
            prefs.SetInt(PlayerPrefDefine.FIRST_TIME_MENU_HOME, 1);
            HomeTip = HomePopups.Open(HomePopups.HomeTip, PopUpAppearType.None);
        }
        // Copied because the completion below runs later and must hide the page that was left.
        var from = currentTabViewIndex;
        SetTabLook(from, false);
        SetTabLook(index, true);
        isMoving = true;
        // Both pages travel the same distance in the same direction. If e were -1000, the incoming
        // page would go from 1000 to 0 while the outgoing one goes from 0 to -1000.
        var e = FrontRules.SlideDistance(index, from);
        var incoming = tabView[index].Transform;
        var outgoing = tabView[from].Transform;
        // Both pages are active during the slide; the old one is switched off only at the end.
        tabView[index].GameObject.SetActive(true);
        incoming.LocalPosition = new Vector3(-e, incoming.LocalPosition.Y, incoming.LocalPosition.Z);
        Tween.MoveLocal(incoming, new Vector3(0, incoming.LocalPosition.Y, incoming.LocalPosition.Z), SlideSeconds).SetEase(Ease.OutQuad);
        Tween.MoveLocal(outgoing, new Vector3(e, outgoing.LocalPosition.Y, outgoing.LocalPosition.Z), SlideSeconds).SetEase(Ease.OutQuad)
            .OnComplete(() =>
            {
                // The slide may finish after the scene has gone. Until this point
                // currentTabViewIndex still names the old page, although the buttons already show
                // the new one.
                if (!IsAlive) return;
                tabView[from].GameObject.SetActive(false);
                currentTabViewIndex = index;
                isMoving = false;
            });
    }

    /// <summary>
    /// Colours one tab button with its name and icon. Only the button is checked for null, so a tab
    /// that has a button must also have both texts. The inactive background is fully transparent.
    /// </summary>
    private void SetTabLook(int index, bool active)
    {
        if (btnChangeTabView[index] is not { } b) return;
        b.Color = active ? HomeStyle.Accent : new Color32(0, 0, 0, 0);
        txtButtonName[index].Color = active ? HomeStyle.OnDark : HomeStyle.OnDarkMuted;
        txtButtonIcon[index].Color = active ? HomeStyle.OnDark : HomeStyle.OnDarkMuted;
    }

    // ---- the player's own songs ----

    public void OnButtonUploadSong(bool muteSound)
    {
        if (!muteSound) FrontServices.ButtonSound();
        // This is the mark the upload hint sets too: a player who has found the upload button no
        // longer gets the hint as a greeting.
        Stores.Prefs.SetInt(PlayerPrefDefine.FIRST_TIME_SHOW_POPUP_SONGUPLOAD, 1);
        // The desktop needs no storage permission: the song-file browser opens at once.
        UploadedSongs.Browser.Open();
    }

    /// <summary>The home tip opened by the first visit of the home page, if it was.</summary>
    public SceneObject? HomeTip { get; private set; }

    /// <summary>Song artwork by name, from the cache of this home scene.</summary>
    public void LoadSprite(string nameSpr, Action<ImageHandle, bool> callback) => Artwork.LoadSprite(nameSpr, callback);

    protected internal override void OnEnable()
    {
        // Paired with OnDisable; a handler left behind would keep the controller referenced and
        // run against a scene that is gone.
        GameServices.Get<IRewardScreens>().AchievementsChanged += CheckAchievement;
        // A configuration downloaded while the home is open may start (or end) an event: its button follows at once.
        if (GameManager.HasInstance) GameManager.Instance.GameConfigDownloaded += UpdateEventView;
    }

    protected internal override void OnDisable()
    {
        GameServices.Get<IRewardScreens>().AchievementsChanged -= CheckAchievement;
        // The check matters when the game ends, since the manager may already be gone by then.
        if (GameManager.HasInstance) GameManager.Instance.GameConfigDownloaded -= UpdateEventView;
    }

    protected internal override void OnDestroy()
    {
        // The cache belongs to this home scene, so its images are released with the scene through
        // the renderer.
        Artwork.Release(Engine.Current.Renderer);
        // Cleared only if it still points here, so a newer controller that has already registered
        // itself is not removed.
        if (_instance == this) _instance = null;
    }
}
