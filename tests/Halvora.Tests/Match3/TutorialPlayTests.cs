using Halvora.Core;
using Halvora.Match3.Model;
using Halvora.Match3.Scene;
using Halvora.Match3.Ui;
using Halvora.Platform;
using Halvora.Tests.MiniGames;

namespace Halvora.Tests.Match3;

/// <summary>
/// The tutorials of the first levels played as a new player plays them: on each step that accepts a single swap,
/// that swap is swiped on the board scene and must make its line, on every fill the board can be dealt.
/// </summary>
[Collection("Serial")]
public sealed class TutorialPlayTests
{
    private const int Seeds = 50;

    private static Match3Game FreshBoard(MiniGameHost game, int seed)
    {
        var before = game.Host.World.FindObjectOfType<Match3Game>();
        Rand.Seed(seed);
        SceneManager.Current.LoadScene(Match3Scenes.Board);
        Match3Game? fresh = null;
        Assert.True(game.Host.RunUntil(() => (fresh = game.Host.World.FindObjectOfType<Match3Game>()) is { LevelPopup: not null } m && m != before, 600));
        Match3Flow.StartLevel(game, fresh!);
        Assert.True(game.Host.RunUntil(() => fresh!.Idle, 600));
        return fresh!;
    }

    // Columns: level, the steps that accept a single swap.
    [Theory]
    [InlineData(1, 1)]
    [InlineData(2, 2)]
    [InlineData(3, 4)]
    [InlineData(4, 2)]
    [InlineData(5, 1)]
    [InlineData(6, 1)]
    public void Every_single_swap_step_makes_its_line_on_every_fill_or_hands_over_to_the_hint(int level, int singleSwapSteps)
    {
        using var game = new MiniGameHost();
        ProfileManager.Instance.DataTarnwick.CurrentLevel = level;
        Match3Flow.ToBoard(game);
        var fills = new HashSet<string>();
        var handedOver = new List<int>();
        for (var seed = 1; seed <= Seeds; seed++)
        {
            var m3 = FreshBoard(game, seed);
            var board = m3.Board!;
            var help = m3.Tutorial!;
            fills.Add(string.Concat(Enumerable.Range(0, board.Cells).Select(c => (char)('A' + (int)board.TypeAt(c)))));
            Assert.True(help.Active, $"level {level} seed {seed}: the tutorial runs");
            // Level 1 shows its words first; "next" brings the step with the swap.
            if (help.RequiredSwap() is null) Match3Flow.Tap(game, m3.Hud.TutorialPanel);
            var played = 0;
            // A cascade may meet the targets before the last step: the level is then won and the tutorial done.
            while (board.State == GameState.WaitingUserSwap && help.RequiredSwap() is { } need)
            {
                var moves = board.MoveLeft;
                Assert.True(m3.Idle);
                Assert.True(m3.View.TutorialCell == need.Node, "the glowing cell is the one to move");
                Match3Flow.Swipe(game, m3, need.Node, board.Neighbor(need.Node, need.Direction));
                Assert.True(board.MoveLeft < moves, $"level {level} seed {seed} step {help.Step}: the shown swap made no line");
                played++;
                Assert.True(game.Host.RunUntil(() => m3.Idle || board.State != GameState.WaitingUserSwap, 60 * 30));
            }
            if (played == singleSwapSteps || board.State != GameState.WaitingUserSwap) continue;
            // A cascade took the pieces of a later step: that step is never offered, and the player is not left
            // without a move: the tutorial has ended and the hint shows one.
            handedOver.Add(seed);
            Assert.False(help.Active, $"level {level} seed {seed}: a step whose swap cannot work is still shown");
            game.Host.StepSeconds(m3.Config.HintDelay + 0.5);
            Assert.True(m3.View.HintCount > 0, $"level {level} seed {seed}: no hint after the tutorial ended");
        }
        // Most pieces are fixed on the levels of several steps; their random cells still deal nearly every seed a fill of its own.
        Assert.True(fills.Count >= Seeds * 9 / 10, $"level {level}: {fills.Count} fills");
        // The level files fix each step's pieces and what lies around them: the whole tutorial plays on every fill.
        Assert.True(handedOver.Count == 0, $"level {level}: the tutorial stopped early on seeds {string.Join(", ", handedOver)}");
    }

    [Fact]
    public void A_step_whose_swap_cannot_make_its_line_ends_the_tutorial_and_the_hint_takes_over()
    {
        using var game = new MiniGameHost();
        ProfileManager.Instance.DataTarnwick.CurrentLevel = 4;
        Match3Flow.ToBoard(game);
        var m3 = FreshBoard(game, 3);
        var board = m3.Board!;
        var help = m3.Tutorial!;
        Assert.Equal((36, SwapDirection.Right), help.RequiredSwap());
        // The pieces the second step needs are gone before it comes: its swap can make nothing.
        board.Place(board.At(6, 8), ItemType.Cookie1);
        board.Place(board.At(7, 8), ItemType.Cookie2);
        Match3Flow.Swipe(game, m3, 36, 37);
        Assert.True(game.Host.RunUntil(() => m3.Idle, 60 * 30));
        Assert.False(board.SwapWorks(52, 53));
        Assert.False(help.Active);
        Assert.Equal(-1, m3.View.TutorialCell);
        var moves = board.MoveLeft;
        game.Host.StepSeconds(m3.Config.HintDelay + 0.5);
        Assert.True(m3.View.HintCount > 0, "the hint shows a move");
        Assert.Equal(moves, board.MoveLeft);
    }
}
