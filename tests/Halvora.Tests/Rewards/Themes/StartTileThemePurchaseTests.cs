/*
 * Takes the game from its first launch to the run screen, tries on a theme there and checks how it
 * is sold. RunScreen sets the coins and taps a swatch, after which TapStartTile brings up the
 * price question instead of starting the run; Opened waits for a notice and Confirm answers it.
 * The swatch has to be tapped before the start tile, since the question concerns the theme being
 * worn. The remaining tests cover the stored default theme and the legibility of the price tags.
 */
using Halvora.Tests.Support;
using System.Numerics;
using Halvora.Core;
using Halvora.Core.Look;
using Halvora.Core.Popups;
using Halvora.Platform;
using Halvora.Platform.Headless;
using Halvora.Platform.UI;
using Halvora.Rhythm.Play;

namespace Halvora.Tests.Themes;

/// <summary>
/// The run screen of the game booted as the desktop does: a theme picked from the row at the foot of the field is
/// tried on at once, and the start tile sells it before the run may start.
/// </summary>
public sealed class StartTileThemePurchaseTests
{
    /// <summary>
    /// RunScreen compares this price with the label in the list, so a changed price fails there and
    /// not as a wrong balance later.
    /// </summary>
    private const int Theme = 3, Price = 500;

    /// <summary>
    /// Returns with theme 3 worn but not bought. The caller takes over the host and must dispose
    /// it.
    /// </summary>
    private static (HeadlessHost Host, HalvoraGamePlay Play, InGameThemeList List) RunScreen(int coins)
    {
        var host = Support.OutsideEu.FirstLaunch();
        // Waits for the start tile and at least one active note, up to 1200 steps, because the
        // game reaches this screen on its own.
        Assert.True(host.RunUntil(() => HalvoraGamePlay.Instance is { noteStart: not null } p && p.listNoteActive.Count > 0, 60 * 20));
        host.StepSeconds(1);
        // Set after the start, so the balance does not depend on what a first launch gives.
        ProfileManager.Instance.Coin = coins;
        var list = host.World.FindObjectOfType<InGameThemeList>()!;
        Assert.Equal(Price.ToString(System.Globalization.CultureInfo.InvariantCulture), list.prices[Theme].Text);
        host.Tap(list.swatches[Theme].CanvasRect.Center);
        host.Step(2);
        Assert.Equal(Theme, ThemesInGameController.CurrentThemes.ID);
        return (host, HalvoraGamePlay.Instance!, list);
    }

    [Fact]
    public void The_first_run_screen_stores_the_default_theme_and_logs_it_once()
    {
        using var host = Support.OutsideEu.FirstLaunch();
        var events = new Halvora.Tests.Core.AnalyticsProbe();
        Assert.True(host.RunUntil(() => HalvoraGamePlay.Instance is { noteStart: not null }, 60 * 20));
        host.Step(2);
        // The fallback of -1 tells a stored default from a missing entry.
        Assert.Equal(GameConfig.DEFAULT_THEMES_IN_GAME, Stores.Prefs.GetInt(PlayerPrefDefine.CURENT_THEMES_INGAME, -1));
        Assert.True(events.Has(Halvora.Core.Services.AnalyticsEventID.DEFAULT_THEMES_INGAME,
            GameConfig.DEFAULT_THEMES_IN_GAME.ToString(System.Globalization.CultureInfo.InvariantCulture)));
    }

    /// <summary>
    /// Goes through each swatch and checks that a tag shows exactly when there is a price, lies
    /// inside its swatch and contrasts with what is behind it.
    /// </summary>
    [Fact]
    public void Every_price_sits_on_a_tag_that_reads_against_its_swatch_whatever_the_swatch_colour()
    {
        using var host = Support.OutsideEu.FirstLaunch();
        Assert.True(host.RunUntil(() => HalvoraGamePlay.Instance is { noteStart: not null } p && p.listNoteActive.Count > 0, 60 * 20));
        host.StepSeconds(1);
        var list = host.World.FindObjectOfType<InGameThemeList>()!;
        var priced = 0;
        for (var i = 0; i < list.swatches.Count; i++)
        {
            var swatch = list.swatches[i];
            var tag = list.priceTags[i];
            var price = list.prices[i];
            Assert.Equal(price.Text != "", tag.Visible);
            if (price.Text == "") continue;
            priced++;
            Assert.True(Inside(swatch.CanvasRect, tag.CanvasRect), $"theme {i}: the price tag leaves its swatch");
            Assert.True(Inside(tag.CanvasRect, price.CanvasRect), $"theme {i}: the price leaves its tag");
            // Checks both ends of a gradient, since the tag may lie over either; a swatch without
            // one gives its single colour twice.
            foreach (var under in new[] { swatch.Color, swatch.GradientBottom ?? swatch.Color })
            {
                // The tag's colour is first laid over the swatch, so the price is measured against
                // the blend that is seen.
                var ratio = Contrast.Ratio(price.Color, Contrast.Over(tag.Color, under));
                Assert.True(ratio >= Contrast.ForText, $"theme {i}: price {price.Color} on its tag over {under} has contrast {ratio:0.0}");
            }
        }
        // Unpriced swatches are skipped above, so without this count the test could pass having
        // checked nothing.
        Assert.True(priced >= 3);
    }

    /// <summary>
    /// Allows half a unit on each edge, so rounding in the layout does not count as leaving the
    /// frame.
    /// </summary>
    private static bool Inside(RectF outer, RectF inner) =>
        inner.X >= outer.X - 0.5f && inner.Y >= outer.Y - 0.5f
        && inner.X + inner.Width <= outer.X + outer.Width + 0.5f && inner.Y + inner.Height <= outer.Y + outer.Height + 0.5f;

    /// <summary>
    /// Aims 2.4 world units above the tile's lower edge, at the tile's own horizontal position, so
    /// the tap lands wherever the tile stands.
    /// </summary>
    private static void TapStartTile(HeadlessHost host, HalvoraGamePlay play)
    {
        var start = play.noteStart!;
        host.TapWorld(new Vector3(start.Transform.Position.X, start.GetBottomPosition() + 2.4f, 0f));
        host.Step(2);
    }

    /// <summary>The notice that opens now, once it has grown to its size.</summary>
    private static UIPopUpNotification Opened(HeadlessHost host)
    {
        Assert.True(host.RunUntil(() => Notice(host) is not null, 60));
        host.StepSeconds(0.5);
        return Notice(host)!;
    }

    /// <summary>
    /// Notices that have been closed can still be in the world, so only one active in the hierarchy
    /// counts; null means none is showing.
    /// </summary>
    private static UIPopUpNotification? Notice(HeadlessHost host)
    {
        var all = new List<UIPopUpNotification>();
        host.World.FindObjectsOfType(all);
        return all.Find(n => n.GameObject.ActiveInHierarchy);
    }

    /// <summary>
    /// Presses the button through a real tap, then waits 0.6 seconds so that the notice is gone
    /// before the caller looks for the next one.
    /// </summary>
    private static void Confirm(HeadlessHost host, UIPopUpNotification notice)
    {
        host.Tap(notice.GameObject.Find("Card/Confirm")!.GetComponent<UIElement>()!.CanvasRect.Center);
        host.StepSeconds(0.6);
    }

    /// <summary>
    /// Buys with 600 coins at a price of 500, then checks the balance, the list, the saved copy and
    /// the start of the run.
    /// </summary>
    [Fact]
    public void The_start_tile_sells_the_tried_theme_in_one_save_and_then_starts_the_run()
    {
        string copy;
        var (host, play, list) = RunScreen(coins: 600);
        using (host)
        {
            TapStartTile(host, play);
            // The first tap must not start the run: the stage stays where it was while the
            // question is open.
            Assert.Equal(GameStage.Initialized, play.CurrentGameStage);
            var question = Opened(host);
            Assert.Equal(FrontTexts.Get("BUY_THEME_TITLE"), question.txtTitle!.Text);
            Assert.Contains("500", question.txtDescription!.Text);

            var profile = ProfileManager.Instance;
            var saves = profile.SaveCount;
            Confirm(host, question);
            Assert.Null(Notice(host));
            Assert.Equal(100, profile.Coin);
            Assert.Contains(Theme, profile.UserData.listThemesBought);
            // Exactly one save covers both the coins and the theme, so the disk never holds one
            // without the other.
            Assert.Equal(saves + 1, profile.SaveCount);
            Assert.Equal("", list.prices[Theme].Text);
            Assert.False(list.priceTags[Theme].Visible);
            Assert.Equal(Theme, ThemesInGameController.CurrentThemes.ID);
            // Taken before the run starts, so the copy shows what the purchase alone has stored.
            copy = Support.DataFolder.Snapshot(host.DataDir);

            TapStartTile(host, play);
            Assert.Equal(GameStage.Playing, play.CurrentGameStage);
        }
        try
        {
            using var again = Support.TestGame.Host(scenes: s => s.Register(0, "Boot", _ => { }), dataDir: copy);
            ProfileManager.Instance.LoadLocalUserData();
            Assert.Contains(Theme, ProfileManager.Instance.UserData.listThemesBought);
            Assert.Equal(100, ProfileManager.Instance.Coin);
            Assert.Equal(Theme, Stores.Prefs.GetInt(PlayerPrefDefine.CURENT_THEMES_INGAME));
        }
        finally { DataFolder.Remove(copy); }
    }

    /// <summary>
    /// Three ways to end without the theme. With 499 coins, one short, the player agrees to buy and
    /// is refused; the other two could pay but decline.
    /// </summary>
    [Theory]
    // coins held, and the player's answer to the price: "Buy", the question's "Cancel" button, or the back key
    [InlineData(600, "Cancel")]
    [InlineData(600, "Back")]
    [InlineData(499, "Buy")]
    public void Without_a_purchase_nothing_is_taken_and_the_start_tile_asks_again(int coins, string answer)
    {
        var (host, play, list) = RunScreen(coins);
        using var _ = host;
        TapStartTile(host, play);
        var question = Opened(host);
        Assert.Equal(FrontTexts.Get("BUY"), question.GameObject.Find("Card/Confirm")!.GetComponentInChildren<UIText>()!.Text);
        Assert.Equal(FrontTexts.Get("CANCEL"), question.GameObject.Find("Card/Cancel")!.GetComponentInChildren<UIText>()!.Text);
        if (answer == "Buy")
        {
            Confirm(host, question);
            // Confirm has already waited for the question to close, so the notice found here is
            // the refusal, as its title confirms.
            var refusal = Opened(host);
            Assert.Equal(FrontTexts.Get("BUY_FAILED"), refusal.txtTitle!.Text);
            Confirm(host, refusal);
        }
        else if (answer == "Cancel")
        {
            host.Tap(question.GameObject.Find("Card/Cancel")!.GetComponent<UIElement>()!.CanvasRect.Center);
            host.StepSeconds(0.6);
        }
        else
        {
            host.PressBack();
            host.StepSeconds(0.6);
        }
        Assert.Null(Notice(host));
        Assert.Equal(coins, ProfileManager.Instance.Coin);
        Assert.DoesNotContain(Theme, ProfileManager.Instance.UserData.listThemesBought);
        Assert.Equal(Price.ToString(System.Globalization.CultureInfo.InvariantCulture), list.prices[Theme].Text);

        // The theme is still worn but not owned, so a second tap must bring the same question back
        // and leave the run unstarted.
        TapStartTile(host, play);
        Assert.Equal(GameStage.Initialized, play.CurrentGameStage);
        Assert.Equal(FrontTexts.Get("BUY_THEME_TITLE"), Opened(host).txtTitle!.Text);
    }
}
