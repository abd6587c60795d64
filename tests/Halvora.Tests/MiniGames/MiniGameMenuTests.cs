/*
 * Drives the minigame menu in a MiniGameHost, starting at the home board and pressing its minigame
 * button, then watches what a tap on a game costs and where it leads. Each test reads or sets the
 * life count in the ProfileManager singleton, so the count has to be taken once the menu is up and
 * before the tap. Refused taps are checked from three sides: lives unchanged, a notice or the same
 * scene, and m_isSelectedScene still false. The last test covers which cross-promoted games get an
 * item.
 */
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
        // The life goes with the tap itself, before the game's scene has loaded, so this is
        // checked ahead of WaitScene.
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
        // Any game of the menu whose scene is not registered yet; none left means every game is built.
        var unbuilt = MiniGameCatalog.Entries.FirstOrDefault(e => !game.Host.Scenes.HasScene(e.SceneName));
        // With no unbuilt game in the catalogue there is nothing to tap, and the test ends as
        // passed.
        if (unbuilt is null) return;
        game.Tap(game.Button(unbuilt.SceneName).GetComponent<Halvora.Platform.UI.UIElement>()!);
        Assert.Equal(lives, ProfileManager.Instance.Life);
        Assert.NotNull(game.FindObject(Halvora.Core.Popups.UIPopUpManager.NotificationTemplate));
        Assert.False(game.Find<UIMinigameMenu>().m_isSelectedScene);
    }

    [Fact]
    public void Without_lives_a_game_is_refused_and_the_back_key_leads_home()
    {
        using var game = new MiniGameHost();
        game.Find<UIBoardHomeController>().OnButtonMiniGame();
        game.WaitScene(SceneNames.MiniGame_Menu);
        ProfileManager.Instance.Life = 0;
        game.Tap(game.Button(SceneNames.MiniGame_2048).GetComponent<Halvora.Platform.UI.UIElement>()!);
        // A load begun by mistake would need time to show; 1.5 seconds of steps give it that time
        // before the active scene is checked.
        game.Host.StepSeconds(1.5);
        Assert.Equal(SceneNames.MiniGame_Menu, game.Host.Scenes.ActiveSceneName);
        Assert.Equal(0, ProfileManager.Instance.Life);
        Assert.False(game.Find<UIMinigameMenu>().m_isSelectedScene);
        game.Host.PressBack();
        game.Host.Step(2);
        game.Host.PressBack();
        game.WaitScene(SceneNames.MenuHome);
    }

    [Fact]
    public void Only_promoted_games_meant_for_the_menu_and_not_yet_opened_get_an_item()
    {
        using var game = new MiniGameHost();
        GameManager.Instance.GameConfig.ListCrossAd =
        [
            new() { ID = "shown", Title = "Shown", EnableMinigameMenu = true },
            new() { ID = "result_only", Title = "Result only", EnableMinigameMenu = false },
            new() { ID = "opened", Title = "Opened", EnableMinigameMenu = true },
            new() { ID = "../escape", Title = "Bad id", EnableMinigameMenu = true },
        ];
        // Both the list and the opened mark are set before the menu scene loads, so they are in
        // place when its items are made.
        Stores.Prefs.SetInt(PlayerPrefDefine.OPENED_ADS + "opened", 1);
        game.Find<UIBoardHomeController>().OnButtonMiniGame();
        game.WaitScene(SceneNames.MiniGame_Menu);
        var items = new List<UIMiniGameCrossAdItem>();
        // The items are inactive, as the last check shows, so a search without includeInactive
        // would miss them.
        game.Host.World.FindObjectsOfType(items, includeInactive: true);
        // Of the four ads, "result_only" drops out by its flag and "opened" by its stored mark.
        // The odd id "../escape" does not keep its ad from getting an item.
        Assert.Equal(new[] { "Shown", "Bad id" }, items.Select(i => i.m_adData!.Title ?? "").ToArray());
        // Neither has an icon yet, so neither is shown.
        Assert.All(items, i => Assert.False(i.GameObject.ActiveSelf));
    }
}
