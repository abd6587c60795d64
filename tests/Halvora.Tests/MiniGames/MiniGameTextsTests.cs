/*
 * Checks the wording of minigame screens by opening real scenes in a MiniGameHost and comparing
 * the strings their text elements hold after play. The result board is filled directly through its
 * own set-up call, while the star game and the shell's questions are reached by taps. One helper
 * redraws a text into a recording renderer, so that markup can be judged by the pieces it produces
 * and not just by the raw string.
 */
using Halvora.Core;
using Halvora.MiniGames.PopStar;
using Halvora.MiniGames.Shell;
using Halvora.MiniGames.TileLink;
using Halvora.Platform;
using Halvora.Platform.UI;
using Halvora.Tests.UI;

namespace Halvora.Tests.MiniGames;

/// <summary>The minigames' own words, read and drawn in the real scenes as a player meets them.</summary>
public sealed class MiniGameTextsTests
{
    /// <summary>The pieces of a text as it draws itself now: characters, size and colour.</summary>
    private static List<(string Text, float Size, Color32 Color)> Drawn(MiniGameHost game, UIText text)
    {
        // The recorder takes the host renderer's size because the text is drawn with the host's
        // own fit, which belongs to that screen.
        var renderer = new RecordingRenderer(game.Host.Renderer.Width, game.Host.Renderer.Height);
        text.DrawSelf(renderer, game.Host.Fit);
        return renderer.Texts.Zip(renderer.TextColors, (c, color) => (c.Text!, c.Size, color)).ToList();
    }

    [Fact]
    public void The_result_boards_rank_draws_its_percent_red_and_larger_and_its_best_score_reads_as_written()
    {
        using var game = new MiniGameHost();
        game.OpenGame(SceneNames.MiniGame_2048);
        var board = game.Find<UIMiniGameResult>();
        board.GameObject.SetActive(true);
        // Recorded before SetUp, so the board has a best of 120 to show; the 10 passed below must
        // not replace it.
        MiniGameBestScores.Record(MiniGameCatalog.Game2048Id, 120);
        board.SetUp(MiniGameCatalog.Game2048Id, 10, 80);
        game.Host.StepSeconds(0.5);

        Assert.Equal("Best Score 120", board.m_txtBestScore!.Text);
        var rank = board.m_txtRank!;
        Assert.Equal("Exceed <color=red><size=70>80%</size></color> of players!", rank.Text);
        // Bold draws each piece twice; the first strokes are the pieces.
        var pieces = Drawn(game, rank).Where((_, i) => i % 2 == 0).ToList();
        Assert.Equal(["Exceed ", "80%", " of players!"], pieces.Select(p => p.Text));
        Assert.Equal(new Color32(255, 0, 0), pieces[1].Color);
        Assert.NotEqual(pieces[1].Color, pieces[0].Color);
        // Comparing sizes as a ratio cancels the screen's scale: the tag asks for 70 against the
        // text's own 50, so 1.4 to three decimals.
        Assert.Equal(70f / 50f, pieces[1].Size / pieces[0].Size, 3);
        Assert.Equal(["Exceed 80% of players!"], rank.Lines);
    }

    [Fact]
    public void PopStar_says_its_stage_target_group_and_bonus_as_written()
    {
        using var game = new MiniGameHost();
        // Three stars of a colour, and five that make no group once they are gone.
        var ps = MiniGamePlayTests.PopStarWithGroupTapped(game, "1.........", "1123423...");
        Assert.Equal($"STAGE 01 TARGET SCORE IS {MiniGameText.Number(ps.target)}", ps.stageTxt!.Text);
        // Three stars score 3 * 3 * 5 = 45.
        Assert.Equal("3 block + 45", ps.noticeTxt!.Text);
        // The helper has already tapped the group once, so this second tap pops it. The row
        // 1123423 loses its two 1s and leaves 2, 3, 4, 2, 3, where no neighbours match, so the
        // stage ends with five stars.
        game.Host.Tap(ps.view.CanvasPoint(9, 0));
        Assert.True(game.Host.RunUntil(() => ps.bonusTxt!.Text.Length > 0, 300));
        Assert.Equal("1500 bonus remaining 5 block", ps.bonusTxt!.Text);
    }

    [Theory]
    [InlineData("Restart", "Restart Game!", "Are you sure want to restart the game?")]
    [InlineData("Exit", "Exit Game!", "Are you sure want to exit the game?")]
    public void The_shells_questions_read_as_written(string button, string title, string text)
    {
        using var game = new MiniGameHost();
        game.OpenGame(SceneNames.MiniGame_Dovrel);
        var tl = game.Find<TileLinkGame>();
        // The question is asked from a running game, so the tap waits until play has begun.
        Assert.True(game.Host.RunUntil(() => tl.GameState == MiniGameState.Playing, 120));
        game.Tap(game.Button(button).GetComponent<UIElement>()!);
        // Restart and Exit share this one board, so its title and content show which button filled
        // it.
        var question = UIMiniGameController.Instance!.m_boardQuestion!;
        Assert.Equal((title, text), (question.txtTitle!.Text, question.txtContent!.Text));
    }
}
