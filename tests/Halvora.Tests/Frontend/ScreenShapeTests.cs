using Halvora.Core;
using Halvora.Core.Popups;
using Halvora.Frontend.Home;
using Halvora.Platform;
using Halvora.Platform.UI;

namespace Halvora.Tests.Frontend;

/// <summary>How the game meets windows of other shapes than the portrait reference, and the home battle card.</summary>
public sealed class ScreenShapeTests
{
    // The interface is letterboxed into the window, so a popup must rest at one size in every window; a wide
    // window must not shrink it a second time.
    [Theory]
    [InlineData(540, 960)]
    [InlineData(1280, 720)]
    [InlineData(1080, 2340)]
    [InlineData(2560, 600)]
    public void Popups_rest_at_the_reference_size_in_any_window(int width, int height)
    {
        using var host = Halvora.Tests.Support.TestGame.Host(s => s.Register(0, "Notices", static _ => { }), width: width, height: height);
        var notice = UIPopUpManager.Instance.CreateNotificationPopUp("Title", "Text", null)!;
        host.StepSeconds(1.0);
        var scale = notice.Transform.LocalScale;
        Assert.InRange(scale.X, 0.99f, 1f);
        Assert.Equal(scale.X, scale.Y, 4);
        // The screen ratio is this game window's own.
        Assert.Equal((float)height / width, CameraController.CURRENT_RATIO, 4);
    }

    [Fact]
    public void The_main_game_camera_carries_the_reference_screen()
    {
        using var game = new Halvora.Tests.Gameplay.GameplayFixture();
        var camera = game.Host.World.FindObjectOfType<CameraController>();
        Assert.NotNull(camera);
        Assert.NotNull(camera!.GetComponent<Camera>());
        Assert.Equal(1334f / 750f, CameraController.TARGET_RATIO, 5);
        Assert.Equal(-3.6f, camera.GetBottonPosition());
    }

    [Fact]
    public void The_battle_card_opens_the_online_tab()
    {
        // The home list places its feature cards between the music songs.
        var songs = Enumerable.Range(1, 3).Select(i => HomeHost.Song(700000 + i, "Music " + i, 2, music: true)).ToArray();
        var store = HomeHost.Store(songs);
        for (var i = 0; i < songs.Length; i++) store.listSongMusicConfig.Add(new SongMusicConfig { Id = songs[i].ID, SongName = songs[i].Name, HomeIndex = i });
        using var home = new HomeHost(before: HomeSceneTests.SeenEverything, store: store);
        home.Host.StepSeconds(0.5);
        var card = home.Find<UITipBattleOnline>();
        Assert.Equal("OnlineBattle", card.GameObject.Name);
        card.GameObject.GetComponentInChildren<UIButton>()!.SimulateClick();
        home.Host.StepSeconds(1.0);
        var controller = home.Find<UIMenuHomeController>();
        Assert.Equal(UIMenuHomeController.OnlineTab, UIMenuHomeController.currentTabViewIndex);
        Assert.True(controller.tabView[UIMenuHomeController.OnlineTab].GameObject.ActiveSelf);
        Assert.False(controller.tabView[0].GameObject.ActiveSelf);
    }
}
