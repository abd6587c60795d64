/*
 * Walks from the home screen through the minigame menu into a game, as a player does. A tap on a
 * menu button must take one life, load the scene of that name at its build index and leave a
 * running controller of the matching type.
 */
using Halvora.Core;
using Halvora.Frontend.Home;
using Halvora.MiniGames.BubbleShooter;
using Halvora.MiniGames.Line98;
using Halvora.MiniGames.Shell;
using Halvora.MiniGames.Solitaire;
using Halvora.Platform;
using Halvora.Platform.UI;

namespace Halvora.Tests.MiniGames.ShellPlay;

[Collection("Host")]
public class MenuOpensGamesTests
{
    // Columns: the menu button (its scene's name), the build index the scene opens at. Solitaire shares 13 with
    // the match-3 game and is told apart by its name.
    [Theory]
    [InlineData(BubbleGameController.SceneName, SceneIDs.MiniGame_BubbleShooter)]
    [InlineData(SolitaireController.SceneName, SceneIDs.MiniGame_Solitaire)]
    [InlineData(LinesGame.SceneName, SceneIDs.MiniGame_Line98)]
    public void The_menu_button_opens_its_own_game_from_the_real_start(string sceneName, int index)
    {
        using var game = new MiniGameHost();
        game.Find<UIBoardHomeController>().OnButtonMiniGame();
        game.WaitScene(SceneNames.MiniGame_Menu);
        // Read before the tap, since the life is taken at once and not when the scene has loaded.
        var lives = ProfileManager.Instance.Life;
        game.Tap(game.Button(sceneName).GetComponent<UIElement>()!);
        Assert.Equal(lives - 1, ProfileManager.Instance.Life);
        game.WaitScene(sceneName);
        Assert.Equal(index, SceneManager.Current.ActiveSceneIndex);
        // Found by the shared base type, so whichever game has opened is returned and its real
        // type can be checked below.
        var controller = game.Find<MiniGameController>();
        Assert.Equal(MiniGameState.Playing, controller.GameState);
        Assert.IsType(sceneName switch
        {
            BubbleGameController.SceneName => typeof(BubbleGameController),
            SolitaireController.SceneName => typeof(SolitaireController),
            _ => typeof(LinesGame),
        }, controller);
    }
}
