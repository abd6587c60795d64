/*
 * Opens the result board directly over the 2048 scene with a chosen rank, without playing a round,
 * and checks what it shows. Result builds the host and the board; each test then owns the host and
 * disposes it.
 */
using Halvora.Core;
using Halvora.MiniGames.Shell;
using Halvora.Platform.UI;

namespace Halvora.Tests.MiniGames;

/// <summary>The minigame result board says only what is true and offers only what pays.</summary>
public sealed class MiniGameResultBoardTests
{
    private static (MiniGameHost Game, UIMiniGameResult Board) Result(int percentRank)
    {
        var game = new MiniGameHost();
        game.OpenGame(SceneNames.MiniGame_2048);
        // A video is ready in both tests and set before SetUp, so with rank 0 the missing double
        // button comes from the empty reward and not from a missing video.
        game.Ads.VideoReady = true;
        var board = game.Find<UIMiniGameResult>();
        board.GameObject.SetActive(true);
        board.SetUp(MiniGameCatalog.Game2048Id, 10, percentRank);
        game.Host.StepSeconds(0.5);
        return (game, board);
    }

    [Fact]
    public void A_result_that_beats_nobody_has_no_rank_line_and_no_offer_to_double_nothing()
    {
        var (game, board) = Result(0);
        using var _ = game;
        Assert.Equal((0, 0), (board.coinAdded, board.diamondAdded));
        Assert.False(board.m_txtRank!.GameObject.ActiveInHierarchy);
        Assert.False(board.btnDouble!.ActiveInHierarchy);
    }

    [Fact]
    public void With_a_video_ready_the_double_offer_stands_clear_of_share_and_the_other_buttons()
    {
        var (game, board) = Result(80);
        using var _ = game;
        Assert.True(board.m_txtRank!.GameObject.ActiveInHierarchy);
        Assert.Contains("80%", board.m_txtRank.Text);
        Assert.True(board.btnDouble!.ActiveInHierarchy);
        var buttons = new List<UIButton>();
        board.GameObject.GetComponentsInChildren(buttons);
        var rects = buttons.Where(b => b.GameObject.ActiveInHierarchy).Select(b => (b.Name, b.GetComponent<UIElement>()!.CanvasRect)).ToList();
        Assert.True(rects.Count >= 4);
        // Comparing names in order takes a pair once and never a button with itself. An overlap of
        // up to one canvas unit in width or height is let through.
        foreach (var a in rects)
            foreach (var b in rects)
                if (string.CompareOrdinal(a.Name, b.Name) < 0)
                    Assert.False(a.CanvasRect.Intersect(b.CanvasRect) is { Width: > 1f, Height: > 1f }, $"{a.Name} {a.CanvasRect} overlaps {b.Name} {b.CanvasRect}");
    }
}
