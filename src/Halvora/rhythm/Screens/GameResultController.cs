using System.Collections;
using System.Globalization;
using System.Numerics;
using Halvora.Core;
using Halvora.Core.Look;
using Halvora.Platform;
using Halvora.Rhythm.Uploads;
using Halvora.Platform.UI;
using Halvora.Core.Services;

namespace Halvora.Rhythm.Screens;

/// <summary>
/// The song result: score count-up, the run's stars or crowns, the best score recorded, experience and coins in
/// proportion to the tiles completed, and replay, next song and home. The run's numbers come from the copy the
/// tile game made when the run ended, never from the closed scene.
/// </summary>
public sealed class GameResultController : Component
{
    public const string HIT_TILE = "hitTile", SONG_3_STAR = "song3Star", SONG_3_STAR_DAILY = "song3StarDaily",
        SONG_3_CROWN = "song3Crown", SONG_3_CROWN_DAILY = "song3CrownDaily";

    public static GameResultController? Instance
    {
        get => LiveInstance<GameResultController>.Get();
        private set => LiveInstance<GameResultController>.Set(value);
    }

    /// <summary>Pacing of the free-gift offer, for the whole process.</summary>
    public static FreeGiftPacing FreeGift => Engine.Current.Service(static _ => new FreeGiftPacing());

    public UIText? txtExpAdded, txtCoinAdded, txtSongName, txtScore, txtNewBestScore, txtBestScore;
    /// <summary>The count-up of the score, on <see cref="txtScore"/>.</summary>
    public ScoreToImage? scoreToImg;
    public UIElement? expBox, coinBox;
    public FXEndGame? StarFX, CrownFX;
    public UIButton? btnHome, btnMainFunction, btnAnotherFunction, btnDouble;
    public UIText? txtNextSong;
    public SceneObject? songCard, crossAdCard;
    public UIText? txtCardSong;
    public ICrossAdSlot? m_crossAdItem;
    public ITopBar? topBar;
    public SceneObject? m_btnLeaderboardSong;
    /// <summary>The items that slide in from the left once the rewards are paid: entry 1 is the song card, entry 2 the cross-promotion card.</summary>
    public UIElement?[] btnInScene = [];

    /// <summary>How far the items start to the left, where the reward boxes start and end on either side, and how far the buttons rise.</summary>
    public const float SlideDistance = 1500f, BoxStartX = 1000f, BoxEndX = 230f, ButtonRise = 300f;

    public void OnButtonLeaderboardSong()
    {
        GameServices.Sounds.PlayButtonSound();
        if (GameManager.CurrentSong is { } song) GameServices.Leaderboards.OpenSongLeaderboard(song);
    }
    public bool isShowingBonus;
    public int expAdded, coinAdded;
    public SongDataModel? m_nextSong;
    public SongDataModel? m_cardSong;

    private static void LevelsReached(List<int> levels)
    {
        GameManager.Instance.ListLevelUp = levels;
        if (levels.Count > 0) Log.Info("Levels reached: " + string.Join(",", levels));
    }

    private bool _expPaid, _coinPaid;
    private int _scoreShown;
    private Action? _backAction;

    /// <summary>The run's numbers this result shows.</summary>
    public RunNumbers Run { get; private set; } = new(0, "", 0, 0, 0, 0, 0);

    /// <summary>The animation reached its end (buttons in, back action pushed).</summary>
    public bool IsAnimationDone { get; private set; }

    /// <summary>The best score entry was written (step 8).</summary>
    public bool IsScoreChecked { get; private set; }

    protected internal override void Awake() => Instance = this;

    protected internal override void Start()
    {
        Run = RunLink.Current.LastRun() ?? new RunNumbers(GameManager.CurrentSong?.ID ?? 0, GameManager.CurrentSong?.Name ?? "", 0, 0, 0, 0, 0);
        var remote = GameManager.Instance.RemoteConfigData;
        expAdded = ResultRewards.Exp(Run.TilesConsumed, remote.ExpAddFactor);
        coinAdded = ResultRewards.Coins(Run.TilesConsumed, remote.CoinAddFactor);
        DisplayButtonFunction();
        IAchievementReports.Current.LogAchievement(HIT_TILE, Run.TilesConsumed, false);
        // The gift boxes of the run are opened and paid before the result counts up.
        if (Run.Gifts > 0) isShowingBonus = GameServices.Get<IRewardScreens>().OpenRunGifts(Run.Gifts, () => isShowingBonus = false);
        StartSequence(IEAnimGameResult());
    }

    protected internal override void OnDestroy()
    {
        // Leaving before the rewards have flown in still pays them.
        PayExp();
        PayCoin();
        if (Instance == this) Instance = null;
    }

    public void DisplayButtonFunction()
    {
        var store = GameManager.Instance.StoreData;
        m_nextSong = store.GetSongNextSong(Stores.Prefs.GetInt(PlayerPrefDefine.LAST_SONG_NORMAL_PLAYED, GameConfig.FIRST_SONG_ID_PLAY));
        var locked = m_nextSong is not null && ProfileManager.Instance.Level < m_nextSong.LvToUnlock;
        if (btnAnotherFunction?.GameObject.GetComponent<UIImage>() is { } img) img.Color = locked ? RunUi.Soft : RunUi.Sky;
        if (txtNextSong is not null)
        {
            var name = m_nextSong?.Name;
            CoreUi.Localize(txtNextSong, () => name is null ? "" : locked ? FrontTexts.Format("LOCKED_SONG", name) : name);
        }
    }

    private string SongName => GameManager.PlayMode == PlayMode.SongUpload
        ? SongUploader.Instance.currentSong?.songName ?? Run.SongName
        : string.IsNullOrEmpty(Run.SongName) ? GameManager.CurrentSong?.Name ?? "" : Run.SongName;

    public IEnumerator IEAnimGameResult()
    {
        var cross = PickCrossAd();
        if (cross is not null && m_crossAdItem is not null)
        {
            songCard?.SetActive(false);
            crossAdCard?.SetActive(true);
            m_crossAdItem.Setup(cross);
        }
        else RandomSong();

        // The items wait off screen to the left and the reward boxes off either side until the awards are in.
        foreach (var item in btnInScene)
            if (item is not null) item.AnchoredPosition -= new Vector2(SlideDistance, 0f);
        if (txtSongName is not null) txtSongName.Text = SongName;
        if (coinBox is not null) coinBox.AnchoredPosition = coinBox.AnchoredPosition with { X = BoxStartX };
        if (expBox is not null) expBox.AnchoredPosition = expBox.AnchoredPosition with { X = -BoxStartX };
        while (isShowingBonus) yield return null;

        // The score counts up in the shared number widget; the awards wait until it has arrived.
        if (scoreToImg is not null)
        {
            scoreToImg.AnimationScore(Run.Score);
            while (!scoreToImg.isCompleted) yield return null;
        }
        else ShowScore(Run.Score);

        var fx = Run.Crowns > 0 ? CrownFX : StarFX;
        if (fx is not null)
        {
            fx.GameObject.SetActive(true);
            fx.SetEffect(Run.Crowns > 0 ? Run.Crowns : Run.Stars);
            while (!fx.IsCompleted) yield return null;
        }

        CheckScore();
        // Twice nothing is nothing: the video is not offered for a run that earned no reward.
        btnDouble?.GameObject.SetActive(coinAdded > 0 || expAdded > 0);
        if (txtExpAdded is not null) txtExpAdded.Text = "+" + expAdded.ToString(CultureInfo.InvariantCulture) + " XP";
        if (txtCoinAdded is not null) txtCoinAdded.Text = "+" + coinAdded.ToString(CultureInfo.InvariantCulture);
        if (coinBox is not null) MoveX(coinBox, BoxEndX, 0.5f);
        if (expBox is not null) MoveX(expBox, -BoxEndX, 0.5f);
        yield return Wait.Seconds(0.5f);

        AddExp();
        AddCoin();
        for (var i = 0; i < btnInScene.Length; i++)
            if (btnInScene[i] is { } item) MoveX(item, item.AnchoredPosition.X + SlideDistance, 0.5f).SetEase(Ease.OutQuad).SetDelay(0.3f * i);
        RunAds.Current.ShowInterstitial(false);
        yield return Wait.Seconds(1.5f);

        // The buttons rise together to the home button's height, the replay and next-song ones a little after it.
        if (btnHome?.GameObject.GetComponent<UIElement>() is { } home)
        {
            var raised = home.AnchoredPosition.Y - ButtonRise;
            MoveY(home, raised, 1f).SetEase(Ease.InOutBack);
            if (btnMainFunction?.GameObject.GetComponent<UIElement>() is { } replay) MoveY(replay, raised, 1f).SetEase(Ease.InOutBack).SetDelay(0.1f);
            if (btnAnotherFunction?.GameObject.GetComponent<UIElement>() is { } next) MoveY(next, raised, 1f).SetEase(Ease.InOutBack).SetDelay(0.2f);
        }
        yield return Wait.Seconds(0.8f);

        CreatePopupFreeDiamond();
        _backAction = OnHomeButton;
        GameManager.Instance.AddButtonBackAction(_backAction);
        IsAnimationDone = true;
    }

    private static TweenHandle MoveX(UIElement e, float to, float duration) =>
        Tween.To(() => e.AnchoredPosition.X, x => e.AnchoredPosition = e.AnchoredPosition with { X = x }, to, duration).SetTarget(e);

    // The canvas counts y downwards: rising is a smaller y.
    private static TweenHandle MoveY(UIElement e, float to, float duration) =>
        Tween.To(() => e.AnchoredPosition.Y, y => e.AnchoredPosition = e.AnchoredPosition with { Y = y }, to, duration).SetTarget(e);

    private void ShowScore(int value)
    {
        _scoreShown = value;
        if (txtScore is not null) txtScore.Text = value.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Records the song's best score, stars and crowns (not for a player's own song).</summary>
    public void CheckScore()
    {
        IsScoreChecked = true;
        if (GameManager.PlayMode != PlayMode.SongUpload)
        {
            var list = ProfileManager.Instance.UserData.listHightScore;
            var entry = HighScoreManager.Merge(list, SongName, Run.Score, Run.Stars, Run.Crowns, out var newBest);
            // A first run that scored nothing sets no record worth a cheer.
            if (newBest && Run.Score > 0)
            {
                if (txtNewBestScore is not null)
                {
                    CoreUi.Localize(txtNewBestScore, "NEW_BEST_SCORE");
                    txtNewBestScore.GameObject.SetActive(true);
                }
                txtBestScore?.GameObject.SetActive(false);
                RunSounds.Play(RunSounds.NEW_BEST);
            }
            else
            {
                txtNewBestScore?.GameObject.SetActive(false);
                if (txtBestScore is not null)
                {
                    var best = entry.highestScore;
                    CoreUi.Localize(txtBestScore, () => UIMainGameController.Format(ScriptLocalization.HIGHEST_SCORE, best));
                    txtBestScore.GameObject.SetActive(true);
                }
            }
            ProfileManager.Instance.UpdateSongScore(entry);
            m_btnLeaderboardSong?.SetActive(true);
        }
        else txtNewBestScore?.GameObject.SetActive(false);

        var achievements = IAchievementReports.Current;
        if (Run.Stars == 3)
        {
            achievements.LogAchievement(SONG_3_STAR, 1, false);
            achievements.LogAchievement(SONG_3_STAR_DAILY, 1, false);
        }
        if (Run.Crowns == 3)
        {
            achievements.LogAchievement(SONG_3_CROWN, 1, false);
            achievements.LogAchievement(SONG_3_CROWN_DAILY, 1, false);
        }
        achievements.SaveAchievementData();
    }

    /// <summary>The experience flies to the top bar, which pays it on arrival (or when the scene is left first).</summary>
    public void AddExp()
    {
        if (_expPaid) return;
        if (expAdded <= 0 || txtExpAdded is null || topBar is not { IsAlive: true } bar) { PayExp(); return; }
        _expPaid = true;
        bar.AnimationExpAdd(expAdded, txtExpAdded.CanvasRect.Center);
    }

    public void AddCoin()
    {
        if (_coinPaid) return;
        if (coinAdded <= 0 || txtCoinAdded is null || topBar is not { IsAlive: true } bar) { PayCoin(); return; }
        _coinPaid = true;
        bar.AnimationCoinAdd(coinAdded, txtCoinAdded.CanvasRect.Center);
    }

    private void PayExp()
    {
        if (_expPaid) return;
        _expPaid = true;
        if (expAdded > 0) LevelsReached(ProfileManager.Instance.AddExpForUser(expAdded));
    }

    private void PayCoin()
    {
        if (_coinPaid) return;
        _coinPaid = true;
        if (coinAdded > 0) ProfileManager.Instance.AddCoin(coinAdded);
    }

    public void CreatePopupFreeDiamond()
    {
        var ads = RunAds.Current;
        // Never over the bonus popup or the level-up popup the top bar opened for this award.
        var popupOpen = isShowingBonus || topBar is { IsAlive: true, IsShowingLevelUp: true };
        if (!FreeGift.TryOffer(popupOpen, Rand.Range(0, 100), ads.IsVideoReady(), Time.RealtimeSinceStartup)) return;
        UIPopUpFreeGiftGameResult.Show(this);
    }

    /// <summary>Shows a random premium song in the card slot.</summary>
    public void RandomSong()
    {
        crossAdCard?.SetActive(false);
        var store = GameManager.Instance.StoreData;
        var id = store.GetSongRamdomPremium(n => Rand.Range(0, n));
        Log.Info("RandomID: " + id);
        m_cardSong = store.GetSongInformationByStoreID(id);
        songCard?.SetActive(m_cardSong is not null);
        if (txtCardSong is not null) txtCardSong.Text = m_cardSong?.Name ?? "";
    }

    private static CrossAdDataModel? PickCrossAd() => GameManager.Instance.CrossAdForGameResult();

    /// <summary>True only the first time any result button is used after installation.</summary>
    public bool IsFirstTimeAfterPlayGame
    {
        get
        {
            var prefs = Stores.Prefs;
            if (prefs.GetInt(PlayerPrefDefine.FIRST_TIME_ACTION_AFTER_PLAYGAME) == 1) return false;
            prefs.SetInt(PlayerPrefDefine.FIRST_TIME_ACTION_AFTER_PLAYGAME, 1);
            return true;
        }
    }

    private void LogFirstAction(string what)
    {
        if (IsFirstTimeAfterPlayGame) GameServices.Analytics.LogEvent(AnalyticsEventID.FIRST_TIME_ACTION_AFTER_PLAYGAME, what);
    }

    public void OnButtonMainFunction() => ReplayGame();

    public void OnButtonAnotherFunction() => NextSong();

    /// <summary>The same song again for a life, in the same mode.</summary>
    public void ReplayGame()
    {
        LogFirstAction("replay");
        RunSounds.Button();
        if (!LifeManager.Instance.CanPlaySong())
        {
            NoLives();
            return;
        }
        var analytics = GameServices.Analytics;
        if (GameManager.PlayMode == PlayMode.SongUpload) analytics.PlaySongUpload();
        else if (GameManager.CurrentSong is { } song)
        {
            analytics.PlaySong(song.ID);
            if (song.IsMusic) analytics.LogEvent(AnalyticsEventID.PLAY_SONG_MP3, song.Name ?? "");
        }
        GameManager.Instance.SpendLifeOnRun();
        RunScenes.Load(RunScenes.MainGame);
    }

    public void NextSong()
    {
        LogFirstAction("next_song");
        RunSounds.Button();
        Log.Info("Next song!");
        if (m_nextSong is null) return;
        if (ProfileManager.Instance.Level < m_nextSong.LvToUnlock)
        {
            RunNotice.Show(FrontTexts.Get("LEVEL_TOO_LOW"), FrontTexts.Get("LEVEL_TOO_LOW_TEXT"));
            return;
        }
        if (!LifeManager.Instance.CanPlaySong())
        {
            NoLives();
            return;
        }
        RunScenes.PlaySong(m_nextSong);
    }

    public void OnHomeButton()
    {
        LogFirstAction("return_home");
        RunSounds.Button();
        RunScenes.Load(RunScenes.Home);
    }

    /// <summary>The suggested song's card: play it through the usual start of a song.</summary>
    public void OnButtonCardSong()
    {
        if (m_cardSong is null) return;
        LogFirstAction("play_song");
        if (!LifeManager.Instance.CanPlaySong())
        {
            NoLives();
            return;
        }
        RunScenes.PlaySong(m_cardSong);
    }

    /// <summary>A watched video pays the rewards once more.</summary>
    public void OnButtonDouble()
    {
        RunAds.Current.ShowVideo(() =>
        {
            GameServices.Analytics.LogEvent(AnalyticsEventID.VIEW_ADS_TO_DOUBLE_GAMEOVER);
            if (txtCoinAdded is not null) txtCoinAdded.Text = "+" + (2 * coinAdded).ToString(CultureInfo.InvariantCulture);
            if (txtExpAdded is not null) txtExpAdded.Text = "+" + (2 * expAdded).ToString(CultureInfo.InvariantCulture) + " XP";
            if (topBar is { IsAlive: true } bar && txtCoinAdded is not null && txtExpAdded is not null)
            {
                if (coinAdded > 0) bar.AnimationCoinAdd(coinAdded, txtCoinAdded.CanvasRect.Center);
                if (expAdded > 0) bar.AnimationExpAdd(expAdded, txtExpAdded.CanvasRect.Center);
                return;
            }
            if (coinAdded > 0) ProfileManager.Instance.AddCoin(coinAdded);
            if (expAdded > 0) LevelsReached(ProfileManager.Instance.AddExpForUser(expAdded));
        }, null, true);
    }

    // The lives popup of the top bar (a notice when the scene has no bar).
    private void NoLives()
    {
        if (topBar is { IsAlive: true } bar) bar.PopUpCantBoughtSong(1);
        else RunNotice.Show(ScriptLocalization.PLAY_FAILED, ScriptLocalization.NOT_ENOUGHT_LIFE);
    }
}
