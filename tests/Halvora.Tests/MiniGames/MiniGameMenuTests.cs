using Halvora.Core;
using Halvora.Frontend.Home;
using Halvora.MiniGames.Menu;
using Halvora.MiniGames.Shell;
using Halvora.MiniGames.TileLink;

namespace Halvora.Tests.MiniGames;

/// <summary>The minigame menu reached from home: each game taken for a life, the games not built yet shown as a notice.</summary>
public sealed class MiniGameMenuTests
{
    [Fact]
    public void Home_opens_the_menu_and_a_game_is_taken_for_one_life_then_opens_through_the_loading_scene()
    {
        using var game = new MiniGameHost();
        game.Find<UIBoardHomeController>().OnButtonMiniGame();
        game.WaitScene(SceneNames.MiniGame_Menu);
        var lives = ProfileManager.Instance.Life;
        Assert.True(lives > 0);
        var button = game.Button(SceneNames.MiniGame_Dovrel);
        game.Tap(button.GetComponent<Halvora.Platform.UI.UIElement>()!);
        Assert.Equal(lives - 1, ProfileManager.Instance.Life);
        // A second press in the same second is refused and costs nothing.
        game.Tap(game.Button(SceneNames.MiniGame_PopStar).GetComponent<Halvora.Platform.UI.UIElement>()!);
        Assert.Equal(lives - 1, ProfileManager.Instance.Life);
        game.WaitScene(SceneNames.MiniGame_Dovrel);
        Assert.NotNull(game.Find<TileLinkGame>());
        Assert.NotNull(UIMiniGameController.Instance);
    }

    [Fact]
    public void A_game_whose_scene_is_not_built_shows_the_notice_and_costs_no_life()
    {
        using var game = new MiniGameHost();
        game.Find<UIBoardHomeController>().OnButtonMiniGame();
        game.WaitScene(SceneNames.MiniGame_Menu);
        var lives = ProfileManager.Instance.Life;
        game.Tap(game.Button(SceneNames.MiniGame_BubbleShooter).GetComponent<Halvora.Platform.UI.UIElement>()!);
        Assert.Equal(lives, ProfileManager.Instance.Life);
        Assert.NotNull(game.FindObject(Halvora.Core.Popups.UIPopUpManager.NotificationTemplate));
        Assert.False(game.Find<UIMinigameMenu>().m_isSelectedScene);
    }
}
