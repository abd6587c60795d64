using Halvora.Ads;
using Halvora.Core;
using Halvora.Core.Services;
using Halvora.Frontend.Home;
using Halvora.MiniGames.Menu;
using Halvora.Rhythm;
using Halvora.Rhythm.Screens;
using Halvora.Tests.MainGame;
using Halvora.Tests.MiniGames;
using Halvora.Tests.Support;

namespace Halvora.Tests.Ads;

/// <summary>The cross-promotion the game ships promotes its own games: the minigame menu and the song result show them, with their icons, and open our own pages.</summary>
public sealed class OwnCrossAdTests
{
    [Fact]
    public void The_minigame_menu_shows_the_shipped_entries_and_one_opens_our_page_and_is_logged()
    {
        using var game = new MiniGameHost();
        Assert.True(GameManager.Instance.RemoteConfigData.PercentShowMoregame > 0);
        game.Find<UIBoardHomeController>().OnButtonMiniGame();
        game.WaitScene(SceneNames.MiniGame_Menu);
        game.Host.Step(2);
        var items = new List<UIMiniGameCrossAdItem>();
        game.Host.World.FindObjectsOfType(items, includeInactive: true);
        Assert.NotEmpty(items);
        // Each has its built-in icon, so each is on show.
        Assert.All(items, i => Assert.True(i.GameObject.ActiveInHierarchy, i.m_adData!.ID));

        // The menu holds the match-3 board itself: its entry is for the result only.
        Assert.DoesNotContain(items, i => i.m_adData!.ID == "halvora-match3");
        var songs = items.Single(i => i.m_adData!.ID == "halvora-songs");
        songs.OnButtonClick();
        var opened = Assert.Single(TestGame.Browser(game.Host).Opened);
        Assert.StartsWith("file://", opened);
        Assert.EndsWith("/Pages/game.html", opened);
        Assert.Equal(1, Stores.Prefs.GetInt(PlayerPrefDefine.OPENED_ADS + "halvora-songs"));
        var logged = string.Concat(Directory.GetFiles(Path.Combine(game.Host.DataDir, EventLogSink.FolderName)).Select(File.ReadAllText));
        Assert.Contains(AnalyticsEventID.OPEN_CROSS_AD, logged);
        Assert.Contains(CrossAdOpener.PlaceMinigameMenu, logged);
    }

    [Fact]
    public void The_song_result_shows_a_shipped_entry_with_its_icon_when_it_is_picked()
    {
        using var f = new RunFixture();
        var config = DataJson.Parse<GameConfigDataModel>(Stores.Resources.LoadText("GameConfig")!);
        GameManager.Instance.GameConfig.ListCrossAd = config.ListCrossAd;
        GameManager.Instance.RemoteConfigData.PercentShowMoregame = 100;
        f.LastRun = new RunNumbers(RunFixture.SongId, GameManager.CurrentSong!.Name!, 60, 1, 0, 0, 20);
        f.Host.Scenes.LoadScene(3);
        f.Host.Step(2);
        var result = GameResultController.Instance!;

        Assert.True(result.crossAdCard!.ActiveSelf);
        Assert.False(result.songCard!.ActiveSelf);
        var item = (UICrossAdGameResultItem)result.m_crossAdItem!;
        Assert.True(item.m_adData!.EnableGameResult);
        Assert.Equal("Halvora", item.m_txtPublisher!.Text);
        Assert.EndsWith(".png", item.IconPath);
    }

    [Fact]
    public void The_content_host_serves_the_configuration_the_game_ships()
    {
        // A second after start the download replaces the built-in configuration: the two must say the same.
        var resources = Path.Combine(AppContext.BaseDirectory, "resources");
        Assert.Equal(File.ReadAllText(Path.Combine(resources, "GameConfig.json")), File.ReadAllText(Path.Combine(resources, "Content", "GameConfig.json")));
    }
}
