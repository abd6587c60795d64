/*
 * Adapts the running tile game to the interfaces used by the run's screens. CreateLink hands out
 * Current as a function; each call looks up the live game, stores it in _game and returns this
 * same adapter. Members that go through G therefore need a successful Current call first, while
 * the counters and the two first-time flags are static and work without one.
 */
using System.Numerics;
using Halvora.Core;
using Halvora.Platform;
using Halvora.Rhythm.Play;
using Halvora.Rhythm.Scoring;

namespace Halvora.Rhythm.Screens;

/// <summary>The running tile game as the run's screens see it (one per host, re-pointed at each new game).</summary>
public sealed class HalvoraGamePlayRun : IMainGameRun, IRunFlags
{
    /// <summary>
    /// Null until Current first finds a live game. A later failed lookup does not clear it, so a
    /// run obtained earlier keeps pointing at the previous game.
    /// </summary>
    private HalvoraGamePlay? _game;

    /// <summary>The link of a new host to its tile game; <paramref name="onlinePlayers"/> lists an online game's players.</summary>
    public static RunLink CreateLink(Action<List<OnlineBadgeInfo>> onlinePlayers)
    {
        var run = new HalvoraGamePlayRun();
        // Run and LastRun receive methods, not results, so a host made before the game starts
        // still sees the current state when it calls them.
        return new RunLink { Run = run.Current, Flags = run, LastRun = Last, OnlinePlayers = onlinePlayers };
    }

    /// <summary>The local player's score now, and whether the run is over.</summary>
    public static (int Score, bool Lost) OwnOnlineState() =>
        (CounterGame.GetValue(KeyCounter.Score), HalvoraGamePlay.Instance?.CurrentGameStage == GameStage.GameOver);

    private IMainGameRun? Current()
    {
        var g = HalvoraGamePlay.Instance;
        // Null tells the caller that no game is running; a destroyed instance counts the same as a
        // missing one.
        if (g is null || !g.IsAlive) return null;
        _game = g;
        return this;
    }

    /// <summary>
    /// Reads the stored result rather than _game, and gives null when no result is stored.
    /// </summary>
    private static RunNumbers? Last() => RunResult.Last is { } r
        ? new RunNumbers(r.SongId, r.SongName, r.Score, r.Stars, r.Crowns, r.Gifts, r.TilesConsumed)
        : null;

    /// <summary>
    /// The null check is suppressed, so using this before Current has succeeded throws.
    /// </summary>
    private HalvoraGamePlay G => _game!;

    public bool IsTutorialFirstGame { get => HalvoraGamePlay.IsTutorialFirstGame; set => HalvoraGamePlay.IsTutorialFirstGame = value; }
    public bool IsNotShowAdsFirstTime { get => HalvoraGamePlay.IsNotShowAdsFirstTime; set => HalvoraGamePlay.IsNotShowAdsFirstTime = value; }

    public bool IsWaitingForTouch => G.CurrentGameStage == GameStage.Continue;
    /// <summary>
    /// GameOver counts as started, so this stays true after a loss, and HoldUntilTouch keeps it
    /// true as well.
    /// </summary>
    public bool HasStarted => G.CurrentGameStage is GameStage.Playing or GameStage.Listening or GameStage.Continue or GameStage.GameOver;
    public void HoldUntilTouch() => G.CurrentGameStage = GameStage.Continue;
    public int TilesConsumed => G.numTileConsumed;
    public int TileCount => G.listTilesData.Count;
    public int NumContinue => G.numContinue;
    public int CurrentNumStar => G.currentNumStar;
    public bool IsEndlessMode => G.isEndlessMode;
    public int Score => CounterGame.GetValue(KeyCounter.Score);
    public int Stars => CounterGame.GetValue(KeyCounter.Star);
    public int Crowns => CounterGame.GetValue(KeyCounter.Crown);
    public int Gifts => CounterGame.GetValue(KeyCounter.Gift);
    public int AddGift() => CounterGame.AddValue(KeyCounter.Gift, 1);

    // The same rule as the tile game's own, asked through the run's ads so that tests can script the video.
    public bool CanContinue()
    {
        // The rule may change the flag through the ref local, so it is written back whatever the
        // answer is.
        var firstGame = HalvoraGamePlay.IsNotShowAdsFirstTime;
        var can = GameOverRules.CanContinue(ref firstGame, RunAds.Current.IsVideoReady());
        HalvoraGamePlay.IsNotShowAdsFirstTime = firstGame;
        return can;
    }

    public int DiamondCostContinue() => G.DiamondCostContinue();
    public void ContinueGame() => G.ContinueGame();
    public void ChangeModeGame(int mode) => G.ChangeModeGame(mode);

    public void StartListening()
    {
        // The stage is set first, so StartGame already runs with Listening in place.
        G.CurrentGameStage = GameStage.Listening;
        G.StartGame(-1f);
    }

    public Vector3 GetFirstNoteWrong() => G.GetFirstNoteWrong();

    public Vector3 NoteNeedTouchPoint()
    {
        var t = G.GetNoteNeedTouch();
        // The middle is the bottom edge plus half the height: a bottom of 2 and a height of 3 give
        // y = 3.5. With no tile to touch the result is zero.
        return t is null ? Vector3.Zero : new Vector3(t.Transform.Position.X, t.GetBottomPosition() + t.heightInUnit * 0.5f, 0f);
    }

    public Vector3 StartTilePoint() =>
        G.noteStart is { } s ? new Vector3(s.Transform.Position.X, s.GetBottomPosition() + s.heightInUnit * 0.5f, 0f) : Vector3.Zero;
}
