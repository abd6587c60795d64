/*
 * Plays whole levels through the running scene and checks how they end, and supplies Open and Play
 * to the other match-3 tests. Open sets the opened level and walks to a started board; Play then
 * loops between waiting for the board to be idle, asking AutoPlayer for a move and swiping it,
 * until an end popup is up. The remaining tests cover boosters chosen before or during a level,
 * level 0, and the hint. GameState.OpeningPopup is the sign that a level has ended, so the loops
 * look at it before choosing a move.
 */
using Halvora.Core;
using Halvora.Frontend.Home;
using Halvora.Match3.Model;
using Halvora.Match3.Scene;
using Halvora.Match3.Ui;
using Halvora.Platform.UI;
using Halvora.Tests.MiniGames;

namespace Halvora.Tests.Match3;

/// <summary>The match-3 board reached as a player does (home, minigame menu, its button) and played by swipes.</summary>
[Collection("Serial")]
public sealed class Match3SceneTests
{
    /// <summary>
    /// The board may still be settling on return, so callers wait for m3.Idle before they tap,
    /// swipe or measure.
    /// </summary>
    internal static Match3Game Open(MiniGameHost game, int level)
    {
        ProfileManager.Instance.DataTarnwick.CurrentLevel = level;
        return Match3Flow.ToBoard(game);
    }

    /// <summary>Swipes until the level ends: the best move each time to win, the least useful one to lose.</summary>
    internal static void Play(MiniGameHost game, Match3Game m3, bool toWin)
    {
        var board = m3.Board!;
        var chooser = new AutoPlayer(board.Level, board.Config, 3);
        // The cap of 200 turns keeps a level that doesn't end from looping on; the wait for an end
        // popup below then fails the test.
        for (var turn = 0; turn < 200 && board.State != GameState.OpeningPopup; turn++)
        {
            Assert.True(game.Host.RunUntil(() => m3.Idle || board.State == GameState.OpeningPopup, 60 * 30));
            // The wait above also ends when the last move's cascade finishes the level, and then
            // there is no move left to choose.
            if (board.State == GameState.OpeningPopup) break;
            Assert.True(chooser.ChooseMove(board, toWin, out var from, out var to));
            var moves = board.MoveLeft;
            Match3Flow.Swipe(game, m3, from, to);
            // A swipe counts as played when the move count drops. The popup state is accepted as
            // well, because the move may have ended the level by the time of this check.
            Assert.True(board.MoveLeft < moves || board.State == GameState.OpeningPopup, $"swipe {turn} from {from} to {to} was not played");
        }
        // The state can change before the popup itself is there, so this waits for either end
        // popup, and the extra frames below let it grow in before a button is tapped.
        Assert.True(game.Host.RunUntil(() => Match3Popup.IsOpen(PopupNames.WinPopup) || Match3Popup.IsOpen(PopupNames.LosePopup), 60 * 60));
        game.Host.Step(30);
    }

    [Fact]
    public void A_level_is_won_by_swipes_and_the_next_level_opens()
    {
        using var game = new MiniGameHost();
        var coins = ProfileManager.Instance.Coin;
        var m3 = Open(game, 1);
        Assert.NotNull(m3.Board);
        Assert.Equal(1, m3.LevelNumber);
        Play(game, m3, toWin: true);
        Assert.True(m3.Board!.IsLevelCompleted());
        Assert.Equal(2, ProfileManager.Instance.DataTarnwick.CurrentLevel);
        Assert.True(ProfileManager.Instance.Coin >= coins);
        game.Tap(game.Button("Next").GetComponent<UIElement>()!);
        game.WaitScene(Match3Scenes.Map);
    }

    [Fact]
    public void Targets_met_with_moves_left_show_the_completed_popup_for_a_moment_then_the_win()
    {
        using var game = new MiniGameHost();
        var m3 = Open(game, 1);
        var board = m3.Board!;
        var chooser = new AutoPlayer(board.Level, board.Config, 3);
        var sawCompleted = false;
        // Play would run on to the end popup and not report the completed popup, which closes by
        // itself, so this loop swipes on its own and looks for it after each swipe.
        for (var turn = 0; turn < 40 && board.State == GameState.WaitingUserSwap; turn++)
        {
            Assert.True(game.Host.RunUntil(() => m3.Idle || board.State != GameState.WaitingUserSwap, 60 * 30));
            if (board.State != GameState.WaitingUserSwap) break;
            Assert.True(chooser.ChooseMove(board, true, out var from, out var to));
            var moves = board.MoveLeft;
            Match3Flow.Swipe(game, m3, from, to);
            Assert.True(board.MoveLeft < moves, "a swipe was lost");
            sawCompleted |= Match3Popup.IsOpen(PopupNames.CompletedPopup);
        }
        Assert.True(board.IsLevelCompleted());
        Assert.True(sawCompleted, "the completed popup opens as the targets are met");
        Assert.True(game.Host.RunUntil(() => !Match3Popup.IsOpen(PopupNames.CompletedPopup), 60 * 3), "it closes by itself");
        Assert.True(game.Host.RunUntil(() => Match3Popup.IsOpen(PopupNames.WinPopup), 60 * 60));
    }

    [Fact]
    public void A_level_is_lost_when_the_moves_run_out_and_the_opened_level_stays()
    {
        using var game = new MiniGameHost();
        var m3 = Open(game, 100);
        Assert.NotNull(m3.Board);
        Play(game, m3, toWin: false);
        Assert.False(m3.Board!.IsLevelCompleted());
        // No moves left and targets unmet together show a real loss, not a level that Play stopped
        // early.
        Assert.Equal(0, m3.Board.MoveLeft);
        Assert.Equal(100, ProfileManager.Instance.DataTarnwick.CurrentLevel);
    }

    [Fact]
    public void Opened_level_0_plays_the_test_level_and_leaves_the_progress_as_it_was()
    {
        using var game = new MiniGameHost();
        var m3 = Open(game, 0);
        Assert.Equal(Halvora.Match3.Levels.LevelLibrary.TestLevel, m3.LevelNumber);
        Assert.Equal((7, 7), (m3.Board!.Rows, m3.Board.Columns));
        Play(game, m3, toWin: true);
        // A win at level 1 moves the opened level to 2; here it has to stay 0, so the test level
        // doesn't touch the player's progress.
        Assert.Equal(0, ProfileManager.Instance.DataTarnwick.CurrentLevel);
    }

    [Fact]
    public void A_booster_button_arms_a_booster_a_tap_on_the_board_spends_it_and_no_move_goes()
    {
        using var game = new MiniGameHost();
        ProfileManager.Instance.DataTarnwick.RowBreaker = 2;
        var m3 = Open(game, 12);
        var board = m3.Board!;
        Assert.True(game.Host.RunUntil(() => m3.Idle, 600));
        var moves = board.MoveLeft;
        game.Tap(m3.Hud.Boosters[1].GetComponent<UIElement>()!);
        Assert.Equal(BoosterType.RowBreaker, board.Booster);
        // The button only armed the booster; this tap spends it. The stock falls from 2 to 1, and
        // a Destroy step in row 4, the row of the tapped cell, shows where it struck.
        game.Host.Tap(m3.View.CellCentre(board.At(4, 4)));
        game.Host.Step(2);
        Assert.Equal(BoosterType.None, board.Booster);
        Assert.Equal(1, ProfileManager.Instance.DataTarnwick.RowBreaker);
        Assert.Equal(moves, board.MoveLeft);
        Assert.Contains(board.Steps, s => s.Kind == StepKind.Destroy && board.RowOf(s.Cell) == 4);
    }

    [Fact]
    public void Begin_boosters_chosen_before_the_level_are_applied_at_its_start_and_spent()
    {
        using var game = new MiniGameHost();
        var data = ProfileManager.Instance.DataTarnwick;
        data.BeginFiveMoves = 1;
        data.BeginRainbow = 1;
        data.CurrentLevel = 30;
        Match3Flow.ToMap(game);
        Match3Flow.WaitLevelPopup(game);
        var m3 = Match3Flow.EnterBoard(game);
        // Gives the popup time to grow in before its slots are tapped.
        game.Host.Step(20);
        var popup = m3.LevelPopup!;
        game.Tap(popup.slots[0].GetComponent<UIElement>()!);
        game.Tap(popup.slots[1].GetComponent<UIElement>()!);
        // The reference is kept so that the same switches can be read again after the start, when
        // the choice has to be cleared.
        var switches = Halvora.Match3.Match3Switches.Current;
        Assert.True(switches.BeginFiveMoves && switches.BeginRainbow && !switches.BeginBombBreaker);
        Match3Flow.StartLevel(game, m3);
        var board = m3.Board!;
        // The start applies both choices: PlusMoves on top of the level's own moves and a rainbow
        // cookie on the board, while each stock goes from 1 to 0.
        Assert.Equal(board.Level.Moves + board.Config.PlusMoves, board.MoveLeft);
        Assert.Contains(Enumerable.Range(0, board.Cells), c => board.TypeAt(c) == ItemType.CookieRainbow);
        Assert.Equal((0, 0), (data.BeginFiveMoves, data.BeginRainbow));
        Assert.False(switches.BeginFiveMoves);
    }

    [Fact]
    public void A_waiting_player_is_shown_a_move()
    {
        using var game = new MiniGameHost();
        var m3 = Open(game, 40);
        Assert.True(game.Host.RunUntil(() => m3.Idle, 600));
        // The extra half second keeps the check clear of the exact moment the hint is due.
        game.Host.StepSeconds(m3.Config.HintDelay + 0.5);
        Assert.True(m3.View.HintCount > 0);
    }
}
