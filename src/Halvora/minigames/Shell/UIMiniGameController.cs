/*
 * Coordinates a minigame scene between the running game and the boards above it. On waking it
 * publishes itself in the host's session, where games find it to report scores, offer a revive or
 * end the run. Opening a question saves the game's state and marks it OpenPopup, and closing one
 * settles the state and lifts the dimmer all boards share. Restarting keeps the scene and calls
 * NewGame, while playing again from the result reloads the scene; each costs one life.
 */
using System.Collections;
using Halvora.Core;
using Halvora.Core.Popups;
using Halvora.Core.Services;
using Halvora.Core.Look;
using Halvora.Platform;
using Halvora.Platform.UI;

namespace Halvora.MiniGames.Shell;

/// <summary>
/// The heads-up controller of a minigame scene: the score, the restart and exit questions, the revive offer, the
/// result board and the ways out. Games reach it through <see cref="Instance"/>.
/// </summary>
public sealed class UIMiniGameController : Component
{
    public const string RestartEvent = "minigame_restart_game";

    /// <summary>The score display.</summary>
    public ScoreToImage? txtScore;
    public UIElement? m_imgBlack;
    public UIPopUpQuestion? m_boardQuestion;
    public UIMiniGameResult? m_boardEndGame;
    public UIMiniGameContinue? m_boardContinue;
    public MiniGameController? m_gameController;

    /// <summary>The game this scene plays.</summary>
    public MiniGameDefinition? Definition;

    /// <summary>The score the display shows; games that want it equal to their score set both.</summary>
    public int m_currentScore;
    /// <summary>
    /// The state the game had when the question opened; CloseBoardQuestion reads it, so it means
    /// something only between the two calls.
    /// </summary>
    public MiniGameState m_oldGameState;

    /// <summary>The heads-up controller of the scene in play on this host.</summary>
    public static UIMiniGameController? Instance => Session.Hud;

    /// <summary>
    /// The session is a service of the current engine, created on first use, so each host has its
    /// own heads-up controller.
    /// </summary>
    private static MiniGameSession Session => Engine.Current.Service(static _ => new MiniGameSession());

    protected internal override void Awake()
    {
        Session.Hud = this;
        m_currentScore = 0;
    }

    protected internal override void OnDestroy()
    {
        // Clears the entry only if it is still this one; otherwise a controller that woke before
        // this one was destroyed would lose its registration.
        if (Session.Hud == this) Session.Hud = null;
    }

    protected internal override void Start()
    {
        m_gameController ??= GameObject.World.FindObjectOfType<MiniGameController>();
    }

    /// <summary>
    /// Looks the game up on demand, so callers do not depend on Start having run. The result can
    /// still be null when the scene has no game controller.
    /// </summary>
    public MiniGameController? Controller => m_gameController ??= GameObject.World.FindObjectOfType<MiniGameController>();

    public void UpdateScore(int score)
    {
        // The shown score never drops below 0: at 30, AddScore(-50) shows 0. The game's own Score
        // is untouched, and that is the one the result board gets.
        m_currentScore = Math.Max(0, score);
        DisplayScore(m_currentScore);
    }

    public void AddScore(int score) => UpdateScore(m_currentScore + score);

    public void DisplayScore(int score)
    {
        txtScore?.DisplayScore(score);
    }

    public void OnButtonRestartGame()
    {
        GameServices.Sounds.PlaySoundMiniGame();
        OpenBoardQuestion();
        if (m_boardQuestion is not null) MiniGameQuestionBoard.Ask(m_boardQuestion, "MG_RESTART_TITLE", "MG_RESTART_TEXT", () => StartSequence(RestartGame()), CloseBoardQuestion);
    }

    public void OnButtonExitGame()
    {
        GameServices.Sounds.PlaySoundMiniGame();
        OpenBoardQuestion();
        if (m_boardQuestion is not null) MiniGameQuestionBoard.Ask(m_boardQuestion, "MG_EXIT_TITLE", "MG_EXIT_TEXT", () =>
        {
            // Must come before GameOver, which turns the dimmer on for the result board; closing
            // afterwards would switch it off again. Leaving this way skips LoseGame, so no revive
            // is offered.
            CloseBoardQuestion();
            Controller?.GameOver();
        }, CloseBoardQuestion);
    }

    public void OpenBoardQuestion()
    {
        if (Controller is { } controller)
        {
            // Saved before it is overwritten, because closing the question needs the earlier
            // state.
            m_oldGameState = controller.GameState;
            controller.GameState = MiniGameState.OpenPopup;
        }
        m_imgBlack?.GameObject.SetActive(true);
        if (m_boardQuestion is not null) MiniGameQuestionBoard.Show(m_boardQuestion);
    }

    public void CloseBoardQuestion()
    {
        // If the game was Busy and is still OpenPopup, it returns to Busy; if it moved to Playing
        // meanwhile, it stays Playing. Only the state and dimmer are handled here, not the card's
        // visibility.
        if (Controller is { } controller) controller.GameState = MiniGameRules.StateAfterQuestion(controller.GameState, m_oldGameState);
        m_imgBlack?.GameObject.SetActive(false);
    }

    /// <summary>The restart agreed to: one life, an interstitial, and a new game a second later.</summary>
    public IEnumerator RestartGame()
    {
        var profile = ProfileManager.Instance;
        // Without a life the question just closes and the current run goes on.
        if (profile.Life < 1)
        {
            CloseBoardQuestion();
            yield break;
        }
        profile.Life -= 1;
        var controller = Controller;
        GameServices.Analytics.LogEvent(RestartEvent, controller?.GameID ?? "");
        CloseBoardQuestion();
        GameServices.Ads.ShowInterstitialAds(GameManager.Instance.RemoteConfigData.MinigameReplayForceAds == 1);
        yield return Wait.Seconds(1f);
        // The scene may have been left during the one-second wait, so the game is restarted only
        // if its controller still lives. The base NewGame does not reset the continues used.
        if (controller is not null && controller.IsAlive) controller.NewGame();
    }

    public void OnCheckContinueGame()
    {
        // Reached from LoseGame, which has already set GameOver and counted the continue.
        m_imgBlack?.GameObject.SetActive(true);
        m_boardContinue?.Show();
    }

    public void OnContinueGame()
    {
        m_imgBlack?.GameObject.SetActive(false);
        Controller?.ContinueGame();
    }

    public void GameOver()
    {
        // The ad is requested before the checks below, so it is asked for even when no result
        // board can open.
        GameServices.Ads.ShowInterstitialAds(GameManager.Instance.RemoteConfigData.MinigameGameoverForceAds == 1);
        var controller = Controller;
        if (controller is null || m_boardEndGame is null) return;
        m_imgBlack?.GameObject.SetActive(true);
        m_boardEndGame.GameObject.SetActive(true);
        m_boardEndGame.SetUp(controller.GameID, controller.Score, controller.ExceedPercentPlayer());
    }

    /// <summary>Plays again for a life, reloading the scene (which also gives the revives back).</summary>
    public void OnButtonReloadGame()
    {
        var profile = ProfileManager.Instance;
        // Nothing happens without a life. With one left, it is spent and the scene loads again,
        // giving a fresh controller with no continues used.
        if (profile.Life < 1) return;
        profile.Life -= 1;
        GameServices.Sounds.PlayButtonSound();
        var scenes = SceneManager.Current;
        scenes.LoadScene(scenes.ActiveSceneName);
    }

    public void OnButtonBackHome()
    {
        GameServices.Sounds.PlayButtonSound();
        LeaveGame();
    }

    public void LeaveGame() => SceneManager.Current.LoadScene(MiniGameScenes.MenuName);
}
