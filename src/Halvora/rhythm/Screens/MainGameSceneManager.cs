using System.Collections;
using Halvora.Core;
using Halvora.Platform;
using Halvora.Rhythm.Uploads;
using Halvora.Core.Services;

namespace Halvora.Rhythm.Screens;

/// <summary>
/// Frames every run of the main-game scene: the first-game tips, a short wait for a rewarded video behind the
/// loading overlay, the back action, what follows a lost run, and the end of the run.
/// </summary>
public sealed class MainGameSceneManager : Component
{
    public const float AdsWaitSeconds = 2f;

    /// <summary>This scene is the player's very first game.</summary>
    public bool m_isFirstTimePlaySong;

    private Action? _backAction;
    private bool _ended;

    /// <summary>The manager of the current main-game scene.</summary>
    public static MainGameSceneManager? Instance
    {
        get => LiveInstance<MainGameSceneManager>.Get();
        private set => LiveInstance<MainGameSceneManager>.Set(value);
    }

    /// <summary>What the last lost run led to (for tests and the log).</summary>
    public GameOverAction? LastDecision { get; private set; }

    /// <summary>The continue offer of this scene (made on first use).</summary>
    public UIPopUpContinue? ContinuePopup { get; private set; }

    public UITip0? Tip { get; private set; }

    public UIPopupQuestionEndlessMode? EndlessQuestion { get; private set; }

    protected internal override void Awake() => Instance = this;

    protected internal override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    protected internal override void OnEnable() => this.RegisterListener(EventID.OnGameOver, OnGameOver);

    protected internal override void OnDisable() => this.RemoveListener(EventID.OnGameOver, OnGameOver);

    protected internal override void Start()
    {
        var flags = RunLink.Current.Flags;
        var prefs = Stores.Prefs;
        if (prefs.GetInt(PlayerPrefDefine.FIRST_TIME_PLAY_GAME) == 0)
        {
            GameServices.Analytics.LogEvent(AnalyticsEventID.FIRST_TIME_PLAY_GAME);
            prefs.SetInt(PlayerPrefDefine.FIRST_TIME_PLAY_GAME, 1);
            flags.IsTutorialFirstGame = true;
            flags.IsNotShowAdsFirstTime = true;
            UIMainGameController.Instance?.SetupButtonExit(false);
            m_isFirstTimePlaySong = true;
            StartSequence(IEWaitAdsLoaded());
        }
        else
        {
            StartSequence(IEWaitAdsLoadedWithoutTip());
            // A normal run of a song that already has three stars may be played endless instead.
            if (GameManager.PlayMode == PlayMode.Normal && HighScoreManager.GetStarOfSong(GameManager.CurrentSong) >= 3)
                EndlessQuestion = UIPopupQuestionEndlessMode.Show();
        }
        if (GameManager.PlayMode != PlayMode.Online)
        {
            _backAction = OnLevaveGame;
            GameManager.Instance.AddButtonBackAction(_backAction);
        }
    }

    public IEnumerator IEWaitAdsLoadedWithoutTip()
    {
        RunScenes.Overlay(true);
        var elapsed = 0f;
        var ads = RunAds.Current;
        while (!ads.IsVideoReady() && !ads.IsOffline())
        {
            elapsed += Time.DeltaTime;
            if (elapsed > AdsWaitSeconds) break;
            yield return Wait.EndOfFrame;
        }
        RunScenes.Overlay(false);
    }

    public IEnumerator IEWaitAdsLoaded()
    {
        yield return IEWaitAdsLoadedWithoutTip();
        Tip = UITip0.Show(GameObject);
        Tip?.FirstTip();
    }

    /// <summary>A lost run: the online result, the second tip, the continue offer, the challenge result or the end.</summary>
    public void OnGameOver(object? sender)
    {
        var link = RunLink.Current;
        var run = link.Run();
        var decision = GameOverRules.Decide(GameManager.PlayMode, link.Flags.IsTutorialFirstGame, () => run?.CanContinue() ?? false);
        LastDecision = decision;
        Log.Info("Game over: " + decision);
        switch (decision)
        {
            case GameOverAction.OnlineResult:
                RunScenes.Load(RunScenes.OnlineResult);
                break;
            case GameOverAction.TutorialTip:
                run?.HoldUntilTouch();
                Tip = UITip0.Show(GameObject);
                Tip?.SecondsTip();
                break;
            case GameOverAction.ContinueOffer:
                CreatePopUpContinue();
                break;
            case GameOverAction.ChallengeResult:
                RunScenes.Load(RunScenes.ChallengeResult);
                break;
            default:
                EndGame();
                break;
        }
    }

    public void CreatePopUpContinue()
    {
        ContinuePopup = UIPopUpContinue.Show(GameObject, this);
    }

    /// <summary>Closes the run: end-of-song analytics, the song's play order, then the result.</summary>
    public void EndGame()
    {
        if (_ended) return;
        _ended = true;
        if (GameManager.IsPlayMusic) SongUploader.Instance.Stop();
        var link = RunLink.Current;
        var run = link.Run();
        if (GameManager.PlayMode != PlayMode.SongUpload && !m_isFirstTimePlaySong && GameManager.CurrentSong is { } song)
        {
            var percent = EndSongPercent.Percent(run?.TilesConsumed ?? 0, run?.TileCount ?? 0);
            var group = EndSongPercent.Group(percent);
            Log.Info("End Game Percent: " + percent + "_" + group);
            var analytics = GameServices.Analytics;
            analytics.EndSong(song.Name ?? "", percent, group);
            var prefs = Stores.Prefs;
            var key = PlayerPrefDefine.PLAY_SONG_WITH_ORDER_ + song.ID;
            if (prefs.GetInt(key) == 0)
            {
                var index = prefs.GetInt(PlayerPrefDefine.MAX_INDEX_OF_SONG) + 1;
                prefs.SetInt(PlayerPrefDefine.MAX_INDEX_OF_SONG, index);
                prefs.SetInt(key, index);
                analytics.PlaySongWithOrder(index, song.Name ?? "", percent, group);
            }
        }
        link.Flags.IsTutorialFirstGame = false;
        RunScenes.Load(GameManager.PlayMode == PlayMode.ChallengeScore ? RunScenes.ChallengeResult : RunScenes.Result);
    }

    /// <summary>The back action: home through the loading scene.</summary>
    public void OnLevaveGame() => RunScenes.Load(RunScenes.Home);
}
