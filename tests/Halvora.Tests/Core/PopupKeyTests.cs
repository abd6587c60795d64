/*
 * Sends Escape and Enter to a running game and checks that they reach the popup on top and not the
 * scene beneath it. The restart tests share a helper that opens a board, taps Restart and stops
 * with the question showing and the board in its OpenPopup state. Answers are judged by their
 * effects: the question hidden, the board's state, the life count and the active scene.
 */
using Halvora.Core;
using Halvora.Core.Popups;
using Halvora.MiniGames.Shell;
using Halvora.Platform;
using Halvora.Tests.MiniGames;

namespace Halvora.Tests.Finish;

/// <summary>Escape closes a question or popup wherever it shows, and Enter takes its main button.</summary>
public sealed class PopupKeyTests
{
    /// <summary>
    /// Hands back a running host that the caller must dispose. The states are asserted on the way,
    /// so a board that failed to start is not mistaken for a key that failed to work.
    /// </summary>
    private static (MiniGameHost Game, UIPopUpQuestion Question, MiniGameController Board) AskRestartInTileLink()
    {
        var game = new MiniGameHost();
        game.OpenGame(SceneNames.MiniGame_Dovrel);
        game.Host.StepSeconds(1);
        var board = game.Find<MiniGameController>();
        Assert.Equal(MiniGameState.Playing, board.GameState);
        game.Tap(game.Button("Restart").GetComponent<Halvora.Platform.UI.UIElement>()!);
        game.Host.StepSeconds(0.5);
        var question = game.Find<UIPopUpQuestion>();
        Assert.True(question.GameObject.ActiveInHierarchy);
        Assert.Equal(MiniGameState.OpenPopup, board.GameState);
        return (game, question, board);
    }

    [Fact]
    public void Escape_declines_the_tile_link_restart_question_and_the_game_goes_on()
    {
        var (game, question, board) = AskRestartInTileLink();
        using var _ = game;
        // Read once the question is already up, so the later comparison covers the answer alone.
        var lives = ProfileManager.Instance.Life;
        game.Host.PressBack();
        game.Host.StepSeconds(0.5);
        Assert.False(question.GameObject.ActiveInHierarchy);
        // Back is taken by the question alone: the board returns from OpenPopup to Playing, and
        // the scene does not change.
        Assert.Equal(MiniGameState.Playing, board.GameState);
        Assert.Equal(lives, ProfileManager.Instance.Life);
        Assert.Equal(SceneNames.MiniGame_Dovrel, game.Host.Scenes.ActiveSceneName);
    }

    [Fact]
    public void Enter_agrees_to_the_tile_link_restart_question()
    {
        var (game, question, _) = AskRestartInTileLink();
        using var __ = game;
        var lives = ProfileManager.Instance.Life;
        game.Host.PressKey(TextKeys.Enter);
        game.Host.StepSeconds(0.5);
        Assert.False(question.GameObject.ActiveInHierarchy);
        // Agreeing costs one life, which makes the count a way to tell how many times the restart
        // was accepted.
        Assert.Equal(lives - 1, ProfileManager.Instance.Life);
        // A second Enter finds no question left to answer.
        game.Host.PressKey(TextKeys.Enter);
        game.Host.StepSeconds(0.5);
        Assert.Equal(lives - 1, ProfileManager.Instance.Life);
    }

    [Fact]
    public void Enter_takes_the_only_button_of_the_first_visit_minigame_popup_which_opens_the_minigame_menu()
    {
        using var game = new MiniGameHost();
        game.Host.StepSeconds(1);
        Halvora.Frontend.Popups.HomePopups.Open(Halvora.Frontend.Popups.HomePopups.MinigameNotice);
        game.Host.StepSeconds(0.6);
        // Confirms that the expected popup is on top before Enter is pressed, as the key goes to
        // the top one.
        Assert.NotNull(UIPopUpManager.Instance.TopPopUp?.GetComponent<Halvora.Frontend.Popups.UIPopUpNotificationMinigame>());
        game.Host.PressKey(TextKeys.Enter);
        game.WaitScene(SceneNames.MiniGame_Menu);
    }
}
