using System.Collections;
using System.Numerics;
using Halvora.Core;
using Halvora.Core.Popups;
using Halvora.Core.Scenes;
using Halvora.Core.Services;
using Halvora.Match3.Levels;
using Halvora.Match3.Model;
using Halvora.Match3.Ui;
using Halvora.Platform;
using Halvora.Platform.UI;

namespace Halvora.Match3.Scene;

/// <summary>
/// The board scene's controller: loads the opened level, hands swipes, booster taps and the tutorial's filter to the
/// rules, lets the view play each turn's steps, shows hints when the player waits, and at the end of the level saves
/// the progress and shows the result.
/// </summary>
public sealed class Match3Game : Component
{
    private static readonly BoosterType[] BoosterOrder =
        [BoosterType.SingleBreaker, BoosterType.RowBreaker, BoosterType.ColumnBreaker, BoosterType.RainbowBreaker, BoosterType.OvenBreaker];
    private static readonly int[] BoosterFromLevel = [7, 12, 15, 18, 25];

    private static readonly string[] EncourageKeys = ["M3_ENCOURAGE_0", "M3_ENCOURAGE_1", "M3_ENCOURAGE_2"];
    private readonly int[] m_hintCells = new int[4];
    private float m_idle;
    private bool m_ended, m_settingsOpen;
    private int m_shownMoves = -1, m_shownScore = -1;
    private readonly int[] m_shownTargets = [-1, -1, -1, -1];

    public Match3BoardView View = null!;
    public Match3Hud Hud = null!;
    public Match3Config Config { get; } = Configure.Current;
    /// <summary>The scene's canvas, where the popups open.</summary>
    public SceneObject Canvas = null!;
    public Board? Board { get; private set; }
    public TutorialHelp? Tutorial { get; private set; }
    public int LevelNumber { get; private set; }
    /// <summary>Why the level could not be played (a refused file), or null.</summary>
    public string? Unavailable { get; private set; }
    /// <summary>True while nothing moves and the player may act.</summary>
    public bool Idle => Board is { State: GameState.WaitingUserSwap } && View.Playback is { Playing: false };

    protected internal override void Start()
    {
        LevelNumber = GameData.LevelToPlay(Config.MaxLevel);
        var level = LevelLibrary.Load(LevelNumber, out var error);
        var board = level == null ? null : new Board(level, Config, (ulong)Rand.Range(1, int.MaxValue));
        if (board == null || !board.Generate())
        {
            Unavailable = error.Length > 0 ? error : $"{LevelLoader.ResourceName(LevelNumber)}: the board cannot be filled";
            Log.Error("Match-3 level unavailable: " + Unavailable);
            Hud.ShowUnavailable();
            return;
        }
        Board = board;
        Hud.Cake.Setup(level!.Cake);
        View.Show(board);
        View.Swiped = OnSwipe;
        View.Pressed = OnBoardPress;
        for (var s = 0; s < 4; s++)
            View.Targets[s] = (level!.TargetTypes[s], level.TargetColors[s], Hud.TargetSlot(s));
        Hud.SetupBoosters(this, BoosterOrder, BoosterFromLevel, LevelNumber);
        Refresh();
        // The board waits behind the level's popup; its play button starts the level.
        LevelPopup = UILevelPopup.Open(Canvas, LevelNumber, StartGame, ToMap);
    }

    /// <summary>The board's level popup while it is open, or null.</summary>
    public UILevelPopup? LevelPopup { get; private set; }

    /// <summary>The level starts half a second after the level popup's play button; a second call changes nothing.</summary>
    public void StartGame()
    {
        if (Board is null || m_started) return;
        m_started = true;
        LevelPopup = null;
        StartSequence(StartLater(Board));
    }

    private bool m_started;

    private IEnumerator StartLater(Board board)
    {
        yield return Wait.Seconds(0.5f);
        board.Start();
        Played();
        ApplyBeginBoosters(board);
        Tutorial = new TutorialHelp(LevelNumber, GameData.GetOpendedLevel());
        Tutorial.Show();
        ShowTutorial();
        Refresh();
    }

    protected internal override void Update()
    {
        if (Board is null) return;
        Refresh();
        if (View.Playback!.Playing) return;
        if (Board.State == GameState.OpeningPopup && !m_ended && !m_settingsOpen)
        {
            m_ended = true;
            EndLevel();
            return;
        }
        if (!Idle) return;
        m_idle += Time.DeltaTime;
        if (Config.ShowHint && Tutorial is not { Active: true } && m_idle >= Config.HintDelay)
        {
            var count = Board.FindHint(m_hintCells);
            View.SetHint(m_hintCells.AsSpan(0, count));
            m_idle = -1.5f;
            if (Log.Enabled) LogMoves(Board);
        }
    }

    /// <summary>
    /// The debug log names the best and the least useful swap in canvas pixels when the hint shows, so a run on the
    /// desktop can be played from outside the window.
    /// </summary>
    private void LogMoves(Board board)
    {
        var chooser = new AutoPlayer(board.Level, board.Config, 2);
        foreach (var toWin in (ReadOnlySpan<bool>)[true, false])
        {
            if (!chooser.ChooseMove(board, toWin, out var from, out var to)) continue;
            var a = View.CellCentre(from);
            var b = View.CellCentre(to);
            Log.Info($"Match-3 {(toWin ? "best" : "worst")} move: {a.X:0} {a.Y:0} {b.X:0} {b.Y:0}");
        }
    }

    /// <summary>The begin-of-level boosters chosen for this level, each spending one unit of its stock.</summary>
    private void ApplyBeginBoosters(Board board)
    {
        var switches = Match3Switches.Current;
        var five = Spend(switches.BeginFiveMoves, BoosterType.BeginFiveMoves);
        var rainbow = Spend(switches.BeginRainbow, BoosterType.BeginRainbowBreaker);
        var bomb = Spend(switches.BeginBombBreaker, BoosterType.BeginBombBreaker);
        switches.Clear();
        if (!five && !rainbow && !bomb) return;
        m_beginFiveMoves = five;
        board.ApplyBeginBoosters(five, rainbow, bomb);
        Played();
    }

    private static bool Spend(bool chosen, BoosterType booster)
    {
        if (!chosen) return false;
        var stock = GameData.GetStock(booster);
        if (stock <= 0) return false;
        GameData.SaveStock(booster, stock - 1);
        return true;
    }

    private void Refresh()
    {
        var b = Board!;
        if (b.MoveLeft != m_shownMoves) Hud.SetMoves(m_shownMoves = b.MoveLeft);
        if (b.Score != m_shownScore) Hud.SetScore(m_shownScore = b.Score, b.Level);
        for (var s = 0; s < 4; s++)
        {
            var left = b.Level.TargetTypes[s] == TargetType.None ? -2 : b.TargetLeft(s);
            if (left != m_shownTargets[s]) Hud.SetTarget(s, m_shownTargets[s] = left);
        }
    }

    /// <summary>A swipe from a cell: the tutorial's filter, then the turn.</summary>
    public void OnSwipe(int cell, SwapDirection direction)
    {
        if (!Idle || Board is null) return;
        var to = Board.Neighbor(cell, direction);
        if (to < 0 || !Board.CanSwap(cell, to)) return;
        if (Tutorial is { } help && !help.CheckHelpSwapable(cell, direction)) return;
        ClearHint();
        Tutorial?.Hide();
        var outcome = Board.Swap(cell, to);
        if (outcome == SwapOutcome.Rejected) return;
        if (outcome == SwapOutcome.SwappedBack) Tutorial?.HideOnSwapBack();
        Played();
        if (outcome == SwapOutcome.Played) Tutorial?.Show();
        ShowTutorial();
    }

    /// <summary>A booster button: arms it, or disarms it when it is the armed one; an empty stock says so.</summary>
    public void OnBoosterButton(BoosterType booster)
    {
        if (Board is null || !Idle && Board.Booster == BoosterType.None) return;
        GameServicesSound();
        if (Board.Booster == booster)
        {
            Board.CancelBooster();
            View.TapMode = false;
            View.PickedCell = -1;
            Hud.MarkBooster(BoosterType.None);
            return;
        }
        if (Board.Booster != BoosterType.None) return;
        Tutorial?.BoosterTapped();
        ShowTutorial();
        if (GameData.GetStock(booster) <= 0)
        {
            if (!Match3Popup.IsOpen(PopupNames.BoosterPopup(booster))) UIBoosterPopup.Open(Canvas, booster, Arm);
            return;
        }
        Arm(booster);
    }

    /// <summary>Arms a booster in stock (also right after buying it).</summary>
    private void Arm(BoosterType booster)
    {
        Hud.SetStock(booster, GameData.GetStock(booster));
        if (Board is null || Board.Booster != BoosterType.None || !Board.ArmBooster(booster)) return;
        View.TapMode = true;
        Hud.MarkBooster(booster);
    }

    /// <summary>The settings button: only while the player may act.</summary>
    public void SettingsClick()
    {
        if (!Idle || Board!.Booster != BoosterType.None || Match3Popup.IsOpen(PopupNames.SettingsPopup)) return;
        AudioManager.Instance.ButtonClickAudio();
        Board.State = GameState.OpeningPopup;
        m_settingsOpen = true;
        UISettingsPopup.Open(Canvas, SettingsClosed);
    }

    private void SettingsClosed()
    {
        m_settingsOpen = false;
        if (Board is { State: GameState.OpeningPopup }) Board.State = GameState.WaitingUserSwap;
    }

    private void OnBoardPress(int cell)
    {
        if (Board is null || View.Playback!.Playing) return;
        var armed = Board.Booster;
        switch (Board.TapWithBooster(cell))
        {
            case BoosterOutcome.Picked:
                View.PickedCell = cell;
                return;
            case BoosterOutcome.Unpicked:
                View.PickedCell = -1;
                return;
            case BoosterOutcome.Used:
                AudioManager.Instance.BoosterUsedAudio(armed);
                ClearHint();
                GameData.SaveStock(armed, Math.Max(0, GameData.GetStock(armed) - 1));
                Hud.SetStock(armed, GameData.GetStock(armed));
                View.TapMode = false;
                View.PickedCell = -1;
                Hud.MarkBooster(BoosterType.None);
                Tutorial?.Hide();
                Played();
                Tutorial?.Show();
                ShowTutorial();
                return;
        }
    }

    /// <summary>A tap on the tutorial's words: the next picture where there is one, else the tutorial ends.</summary>
    public void OnTutorialTap()
    {
        if (Tutorial is not { Active: true } help) return;
        if (help.Level is 1 or 13 && help.Step == 1) help.Next();
        else help.Skip();
        ShowTutorial();
    }

    private static void GameServicesSound() => AudioManager.Instance.ButtonClickAudio();

    /// <summary>The steps of the latest operation go to the view; a guard bound reached is logged.</summary>
    private void Played()
    {
        var board = Board!;
        View.Playback!.Enqueue(board.Steps);
        if (board.Problem != null) Log.Warning("Match-3: " + board.Problem);
        var steps = board.Steps;
        for (var k = 0; k < steps.Count; k++)
        {
            var s = steps[k];
            switch (s.Kind)
            {
                case StepKind.Encourage:
                    // One encouragement at a time: a second long cascade while one shows earns none.
                    var which = Math.Clamp(s.Value, 0, 2);
                    if (!AnyOpen(PopupNames.EncouragingPopups)) OpenBrief(PopupNames.EncouragingPopups[which], EncourageKeys[which]);
                    break;
                case StepKind.Reshuffle: OpenBrief(PopupNames.NoMatchesPopup, "M3_NO_MOVES"); break;
                case StepKind.LevelCompleted: OpenBrief(PopupNames.CompletedPopup, "M3_COMPLETED"); break;
                case StepKind.PlusMoves when m_beginFiveMoves:
                    m_beginFiveMoves = false;
                    OpenBrief(PopupNames.Plus5MovesPopup, "M3_PLUS_MOVES", s.Value);
                    break;
            }
        }
        m_idle = 0f;
        PlaySounds(board.Steps);
    }

    /// <summary>The effects of an operation's steps; those a cascade repeats start once per short interval.</summary>
    private static void PlaySounds(IReadOnlyList<TurnStep> steps)
    {
        var audio = AudioManager.Instance;
        for (var k = 0; k < steps.Count; k++)
        {
            var step = steps[k];
            var type = step.Type;
            switch (step.Kind)
            {
                case StepKind.Swap: audio.SwapAudio(); break;
                case StepKind.SwapBack: audio.SwapBackAudio(); break;
                case StepKind.Destroy:
                    if (ItemKinds.IsCookie(type)) audio.CookieCrushAudio();
                    else if (ItemKinds.IsMarshmallow(type)) audio.MarshmallowExplodeAudio();
                    else if (ItemKinds.IsChocolate(type)) audio.ChocolateExplodeAudio();
                    else if (ItemKinds.IsRockCandy(type)) audio.RockCandyExplodeAudio();
                    else if (ItemKinds.IsGingerbread(type)) audio.GingerbreadExplodeAudio();
                    else if (ItemKinds.IsCollectible(type)) audio.CollectibleExplodeAudio();
                    break;
                case StepKind.Explode:
                    if (ItemKinds.IsBombBreaker(type)) audio.BombExplodeAudio();
                    else if (ItemKinds.IsRainbow(type)) audio.RainbowExplodeAudio();
                    else if (ItemKinds.IsBreaker(type)) audio.ColRowBreakerExplodeAudio();
                    break;
                case StepKind.Create when step.Value == 1:
                    if (ItemKinds.IsBombBreaker(type) || ItemKinds.IsXBreaker(type)) audio.BombBreakerAudio();
                    else if (ItemKinds.IsColRowBreaker(type)) audio.ColRowBreakerAudio();
                    else if (ItemKinds.IsRainbow(type)) audio.RainbowAudio();
                    break;
                case StepKind.Convert when ItemKinds.IsGingerbread(type): audio.GingerbreadAudio(); break;
                case StepKind.Escape: audio.GingerbreadExplodeAudio(); break;
                case StepKind.WaffleHit: audio.WaffleExplodeAudio(); break;
                case StepKind.CageBreak: audio.CageExplodeAudio(); break;
                case StepKind.Collect: audio.CollectTargetAudio(); break;
                case StepKind.Spawn or StepKind.Move: audio.DropAudio(); break;
                case StepKind.Encourage: audio.EncourageAudio(step.Value); break;
                case StepKind.Reshuffle: audio.PopupNoMatchesAudio(); break;
                case StepKind.LevelCompleted: audio.PopupCompletedAudio(); break;
            }
        }
    }

    private bool m_beginFiveMoves;

    private static bool AnyOpen(string[] templates)
    {
        foreach (var t in templates) if (Match3Popup.IsOpen(t)) return true;
        return false;
    }

    /// <summary>
    /// One of the short popups of play: it shows its words for a second and closes by itself. It takes no touch,
    /// so the player's next swap is never lost to it.
    /// </summary>
    private void OpenBrief(string template, string key, int value = 0)
    {
        var popup = Match3Popup.Open(template, Canvas, new Vector2(820, 260));
        popup.m_background.RaycastTarget = false;
        var words = CoreUi.Text("Words", popup.Card.GameObject, "", 72, UIAnchorPreset.Stretch, Vector2.Zero, Vector2.Zero, CoreUi.Accent, bold: true);
        words.RaycastTarget = false;
        if (value != 0) CoreUi.Localize(words, () => ScriptLocalization.Format(key, value));
        else CoreUi.Localize(words, key);
        StartSequence(CloseBrief(popup));
    }

    private static IEnumerator CloseBrief(Match3Popup popup)
    {
        yield return Wait.Seconds(1f);
        if (popup.IsAlive) popup.Close();
    }

    private void ClearHint()
    {
        View.SetHint([]);
        m_idle = 0f;
    }

    private void ShowTutorial()
    {
        // A step that accepts a single swap, where that swap would make nothing on this board (a cascade took or
        // moved its pieces), would leave the player with no move at all: the tutorial ends and the hint takes over.
        if (Tutorial?.RequiredSwap() is { } required && Board is not null
            && !Board.SwapWorks(required.Node, Board.Neighbor(required.Node, required.Direction)))
        {
            Log.Warning($"Match-3 level {LevelNumber}: the tutorial swap of step {Tutorial.Step} makes no line on this board; the tutorial ends");
            Tutorial.SelfDisactive();
            m_idle = 0f;
        }
        var swap = Tutorial?.RequiredSwap();
        if (swap is { } need && Board is not null)
        {
            View.TutorialCell = need.Node;
            View.TutorialCell2 = Board.Neighbor(need.Node, need.Direction);
        }
        else View.TutorialCell = View.TutorialCell2 = -1;
        Hud.ShowTutorial(Tutorial);
    }

    /// <summary>
    /// The level is over: a win is saved and paid here, once, before its popup shows, so leaving the popup early
    /// keeps the coins and nothing pays them again; a loss offers extra moves or a skip.
    /// </summary>
    private void EndLevel()
    {
        var board = Board!;
        if (board.IsLevelCompleted())
        {
            var bonus = GameData.SaveLevelInfo(LevelNumber, board.Star, Config);
            UIWinPopup.Open(Canvas, LevelNumber, board.Star, bonus);
            return;
        }
        LosePopup = UILosePopup.Open(Canvas, KeepPlaying, SkipLevel);
        // The interstitial after a lost level, forced when the remote configuration says so.
        GameServices.Ads.ShowInterstitialAds(GameManager.Instance.RemoteConfigData.MinigameGameoverForceAds == 1);
    }

    /// <summary>The lose popup open now, or null.</summary>
    public UILosePopup? LosePopup { get; private set; }

    /// <summary>Extra moves bought in the lose popup: play goes on.</summary>
    public void KeepPlaying(int moves)
    {
        if (Board is null || m_skipped) return;
        Board.AddMoves(moves);
        Played();
        m_ended = Board.State == GameState.OpeningPopup;
        LosePopup = null;
    }

    /// <summary>The lost level counted as passed after a watched video: its stars by the score, the next level opened.</summary>
    public int SkipLevel()
    {
        if (Board is null || m_skipped) return 0;
        m_skipped = true;
        return GameData.SaveLevelInfo(LevelNumber, Board.Level.StarsFor(Board.Score), Config);
    }

    private bool m_skipped;

    /// <summary>Back to the map.</summary>
    public void Leave()
    {
        GameServicesSound();
        ToMap();
    }

    private static void ToMap() => new SceneTransition(Match3Scenes.Map).PerformTransition();
}
