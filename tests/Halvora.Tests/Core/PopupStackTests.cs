/*
 * Opens popups over one another on a headless host and checks which dim layer, close button and
 * canvas comes out on top. The first test registers two templates of its own, while the others use
 * the real home and mini-game hosts. Dims finds dim layers by look and size, wherever they come
 * from, and AssertOneDimRightUnder turns that into the rule of one dim directly below the top
 * popup. The popup manager is reached through a static Instance, so a host has to exist before
 * Open is called, and a frame is stepped after a popup opens or closes before the layers are read.
 */
using System.Numerics;
using Halvora.Core;
using Halvora.Core.Popups;
using Halvora.Frontend.Home;
using Halvora.Frontend.Popups;
using Halvora.MiniGames.Shell;
using Halvora.MiniGames.TileLink;
using FileBrowser = Halvora.Frontend.UploadedSongs.Browser;
using Halvora.Platform;
using Halvora.Platform.Headless;
using Halvora.Platform.UI;
using Halvora.Tests.Frontend;
using Halvora.Tests.MiniGames;

namespace Halvora.Tests.Core;

/// <summary>A popup opened over another: one dim between them, one close button, and overlays that stay above.</summary>
public sealed class PopupStackTests
{
    private static HeadlessHost Host()
    {
        var host = Halvora.Tests.Support.TestGame.Host(s => s.Register(0, "Popups", static _ => { }));
        // The lower popup is the larger, so its close button would peek out beside the upper one.
        foreach (var (name, size) in new[] { ("Big", new Vector2(900, 1200)), ("Small", new Vector2(500, 400)) })
            host.World.RegisterTemplate(name, () =>
            {
                var e = UIElement.Create<UIImage>(name, null, UIAnchorPreset.Center, Vector2.Zero, size);
                var p = e.AddComponent<UIPopUp>();
                var close = UIElement.Create<UIImage>("Close", e.GameObject, UIAnchorPreset.TopRight, Vector2.Zero, new Vector2(80, 80));
                // CloseShows reads this field, so a template that left it unset would make the
                // helper throw instead of reporting a hidden button.
                p.btnClosePopUp = close.AddComponent<UIButton>();
                return e.GameObject;
            });
        return host;
    }

    /// <summary>
    /// No appear animation and a time of 0, so a test need not wait for a popup to grow before it
    /// reads its place or taps it. Only the dim flag varies between callers.
    /// </summary>
    private static SceneObject Open(string name, bool dim = true) =>
        UIPopUpManager.Instance.CreatePopUp(name, PopUpAppearType.None, 0f, Vector3.Zero, true, dim)!;

    /// <summary>The dim layers showing anywhere: full-window images of a dark, see-through colour.</summary>
    private static List<UIImage> Dims(HeadlessHost host)
    {
        var images = new List<UIImage>();
        host.World.FindObjectsOfType(images);
        // The window's size comes from the element that holds the popup manager, in the same
        // canvas units as the images it is compared with.
        var window = host.World.FindObjectOfType<UIPopUpManager>()!.parentObj!.GetComponent<UIElement>()!.CanvasRect;
        // Alpha 100 to 249 keeps see-through layers and drops both faint and nearly opaque images:
        // black at 180 counts, black at 250 does not. Size is tested with "at least", so a layer
        // larger than the window counts too.
        return images.FindAll(i => i.GameObject.ActiveInHierarchy && i.Color.A is >= 100 and < 250 && i.Color.R < 80 && i.Color.G < 80
            && i.Color.B < 80 && i.CanvasRect.Width >= window.Width && i.CanvasRect.Height >= window.Height);
    }

    /// <summary>
    /// ActiveInHierarchy is also false when the popup itself is hidden, so a false result alone
    /// does not prove that the popup is still open.
    /// </summary>
    private static bool CloseShows(SceneObject popup) => popup.GetComponent<UIPopUp>()!.btnClosePopUp!.GameObject.ActiveInHierarchy;

    /// <summary>
    /// Sibling indexes compare only under one parent, so the shared parent is checked first. An
    /// index exactly one lower means nothing lies between the two: a popup at 4 needs its dim at 3.
    /// </summary>
    private static void AssertOneDimRightUnder(HeadlessHost host, SceneObject top)
    {
        var dim = Assert.Single(Dims(host));
        Assert.Same(top.Transform.Parent, dim.Transform.Parent);
        Assert.Equal(top.Transform.SiblingIndex - 1, dim.Transform.SiblingIndex);
    }

    [Fact]
    public void The_one_dim_lies_under_the_newest_popup_and_only_that_popup_offers_a_close()
    {
        using var host = Host();
        var big = Open("Big");
        var small = Open("Small");
        host.Step();
        AssertOneDimRightUnder(host, small);
        Assert.Same(small, UIPopUpManager.Instance.TopPopUp);
        Assert.Equal([false, true], new[] { CloseShows(big), CloseShows(small) });
        // The covered popup takes no touch where its close button was.
        host.Tap(big.GetComponent<UIPopUp>()!.btnClosePopUp!.GetComponent<UIElement>()!.CanvasRect.Center);
        host.Step();
        Assert.True(big.ActiveSelf);

        // Closing the upper popup must move the dim down to the one beneath and give that one its
        // close button back, not clear both.
        small.GetComponent<UIPopUp>()!.OnButtonClosePopUp();
        host.Step();
        AssertOneDimRightUnder(host, big);
        Assert.True(CloseShows(big));

        // Brought up again, the small one covers the big one again; a popup without a dim leaves it where it was.
        Open("Small", dim: false);
        host.Step();
        AssertOneDimRightUnder(host, big);
        // The close button follows the newest popup, not the dim: big keeps the dim here and still
        // loses its button.
        Assert.Equal([false, true], new[] { CloseShows(big), CloseShows(small) });
        // Two presses for two popups, newest first, each with a frame of its own. Only after the
        // second may the dim and TopPopUp be gone.
        host.PressBack();
        host.Step();
        host.PressBack();
        host.Step();
        Assert.Empty(Dims(host));
        Assert.Null(UIPopUpManager.Instance.TopPopUp);
    }

    [Fact]
    public void A_notice_over_the_lives_popup_dims_it_once_and_hides_its_close_until_the_notice_goes()
    {
        using var home = new HomeHost();
        home.Host.StepSeconds(0.5);
        UIUserDisplay.Instance!.ShowPopUp(1);
        home.Host.StepSeconds(0.5);
        // ShowPopUp's result is not used, so the popup is looked up by its component once it is on
        // screen.
        var lives = home.World.FindObjectOfType<UIPopUpLife>()!.GameObject;
        AssertOneDimRightUnder(home.Host, lives);
        Assert.True(CloseShows(lives));

        var notice = UIPopUpManager.Instance.CreateNotificationPopUp("Failed", "No video right now", null)!;
        home.Host.StepSeconds(0.5);
        AssertOneDimRightUnder(home.Host, notice.GameObject);
        // The lives popup is still open underneath; only its button is hidden, and line for line
        // the state before the notice must return after the confirm.
        Assert.False(CloseShows(lives));

        notice.OnButtonConfirm();
        home.Host.Step();
        AssertOneDimRightUnder(home.Host, lives);
        Assert.True(CloseShows(lives));
    }

    [Fact]
    public void A_notice_over_a_minigame_board_dims_the_game_once()
    {
        using var game = new MiniGameHost();
        game.OpenGame(SceneNames.MiniGame_Dovrel);
        var tileLink = game.Find<TileLinkGame>();
        // The board has to be in play before the continue check is raised. Asserting the wait
        // makes a game that never starts fail here, not later as a missing dim.
        Assert.True(game.Host.RunUntil(() => tileLink.GameState == MiniGameState.Playing, 120));
        var hud = UIMiniGameController.Instance!;
        hud.OnCheckContinueGame();
        game.Host.StepSeconds(0.5);
        // The mini-game shows a dim of its own here. While the notice is up just one dim may
        // count, right under the notice, and after the confirm this same image must be the single
        // one again.
        Assert.Same(hud.m_imgBlack, Assert.Single(Dims(game.Host)));

        var notice = UIPopUpManager.Instance.CreateNotificationPopUp("Failed", "No video right now", null)!;
        game.Host.StepSeconds(0.5);
        AssertOneDimRightUnder(game.Host, notice.GameObject);
        notice.OnButtonConfirm();
        game.Host.Step();
        Assert.Same(hud.m_imgBlack, Assert.Single(Dims(game.Host)));
    }

    [Fact]
    public void The_loading_overlay_and_a_later_notice_draw_over_the_file_browser()
    {
        using var home = new HomeHost();
        var loading = LoadingScreen.Instance; // made before the browser, as after any earlier wait
        var browser = FileBrowser.Open([home.Host.DataDir]);
        home.Host.Step();
        loading.OnLoadingScreen(true);
        home.Host.Step();
        // Draw order is compared between canvases, since a sibling index says nothing about
        // objects on different ones. The overlay is the older object, so order of creation alone
        // would not put it on top.
        Assert.True(CanvasOf(loading.loadingObj!).DrawOrder > CanvasOf(browser.GameObject).DrawOrder);

        // The notice opens while the overlay is still up, and the overlay leaves afterwards; its
        // going must neither close the notice nor hand the browser its close button back.
        var notice = UIPopUpManager.Instance.CreateNotificationPopUp("Failed", "This file cannot be played", null)!;
        loading.OffLoadingScreen(false, false);
        home.Host.Step();
        Assert.Same(notice.GameObject, UIPopUpManager.Instance.TopPopUp);
        Assert.False(CloseShows(browser.GameObject));
    }

    /// <summary>
    /// Climbs from the object itself through its parents and returns the nearest canvas. The parent
    /// of the root is null, which ends the loop, so an object outside any canvas fails by name.
    /// </summary>
    private static Canvas CanvasOf(SceneObject obj)
    {
        for (var t = obj.Transform; t is not null; t = t.Parent!)
            if (t.Owner.GetComponent<Canvas>() is { } c) return c;
        throw new InvalidOperationException(obj.Name + " is on no canvas");
    }
}
