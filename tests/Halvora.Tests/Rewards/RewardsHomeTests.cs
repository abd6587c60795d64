/*
 * Drives the achievements, daily reward, wheel, free diamonds, themes, shop exchanges and
 * Halloween gift through a home scene, then checks the buttons on screen and the coins, diamonds,
 * lives and themes the profile holds. Home first sets the static clock and video outcome, then
 * builds a HomeHost whose before hook runs Prepare, so these values must be in place before the
 * host starts. The ad services are static as well, so each test sets them back to null in a
 * finally block. Tests about a restart carry the stored state over, as a copied data folder or a
 * single preference, and open a second host on it.
 */
using Halvora.Tests.Support;
using System.Numerics;
using Halvora.Ads;
using Halvora.Core;
using Halvora.Core.Popups;
using Halvora.Core.Services;
using Halvora.Frontend.Home;
using Halvora.Platform;
using Halvora.Platform.Headless;
using Halvora.Platform.UI;
using Halvora.Rewards;
using Halvora.Rewards.Achievements.Screen;
using Halvora.Rewards.DailyReward;
using Halvora.Rewards.Halloween;
using Halvora.Rewards.Themes;
using Halvora.Rewards.Wheel;
using Halvora.Tests.Frontend;
using Halvora.Rhythm.Audio;

namespace Halvora.Tests.Rewards;

/// <summary>The rewards reached from the real home scene of the composed game, with a hand-moved clock.</summary>
public sealed class RewardsHomeTests
{
    /// <summary>
    /// The game's local time. The lambdas in Prepare read it at each call, so the clock stands
    /// still until this field is assigned. Home assigns it on each call, which keeps one test's
    /// date out of the next; xUnit runs the tests of one class one after another, so they can share
    /// it.
    /// </summary>
    private static DateTime _local = HomeHost.Today;
    /// <summary>
    /// Read when the ad network is created, not when a video is shown, so it has to be set before
    /// the host is built.
    /// </summary>
    private static ScriptedAdOutcome _video = ScriptedAdOutcome.RewardThenClose;

    /// <summary>
    /// Runs inside the host's start. The clock and the ads' LocalNow both come from _local, so the
    /// daily reward and the daily ad limits agree on which day it is.
    /// </summary>
    private static void Prepare(HeadlessHost host)
    {
        HomeSceneTests.SeenEverything(host);
        // WallClock is given UTC. Marking the value as Local makes ToUniversalTime apply the
        // machine's offset; a value of kind Utc would pass through unshifted and could land on
        // another day.
        host.Engine.SetService(new WallClock(static () => DateTime.SpecifyKind(_local, DateTimeKind.Local).ToUniversalTime()));
        // The config entries are delegates, looked up when the ads ask for them. That fits tests
        // which change a daily limit after the home is already running.
        AdsController.Services = new AdsServices
        {
            Prefs = Stores.Prefs,
            GameConfig = static () => GameManager.Instance.GameConfig,
            RemoteConfig = static () => GameManager.Instance.RemoteConfigData,
            LocalNow = static () => _local,
            CreateNetwork = static () => new ScriptedAdsController(new ScriptedAdNetwork { RewardedOutcome = _video }),
        };
        // Must follow the assignment of Services, which supplies the preferences, the clock and
        // the network factory.
        AdsController.Instance.Initialize();
    }

    /// <summary>
    /// The optional action runs after Prepare, so it can overwrite preferences that Prepare has
    /// touched. The caller owns the returned home and must dispose it.
    /// </summary>
    private static HomeHost Home(int tab = 0, Action<HeadlessHost>? more = null, DateTime? today = null, ScriptedAdOutcome video = ScriptedAdOutcome.RewardThenClose, StoreDataModel? store = null)
    {
        // Both fields are assigned before the constructor, because the before hook reads them
        // while the home is being built.
        _local = today ?? HomeHost.Today;
        _video = video;
        return new HomeHost(before: h => { Prepare(h); more?.Invoke(h); }, tab: tab, store: store);
    }

    /// <summary>A catalogue with home songs, so the home list shows its cards.</summary>
    private static StoreDataModel WithHomeCards()
    {
        var song = HomeHost.Song(700001, "Music 1", 2, diamonds: 5, music: true);
        var store = HomeHost.Store(song);
        // The entry refers to the song by its ID, so the same song has to be in the store's own
        // list too; HomeIndex 0 gives it the first place.
        store.listSongMusicConfig.Add(new SongMusicConfig { Id = song.ID, SongName = song.Name, HomeIndex = 0 });
        return store;
    }

    /// <summary>
    /// Gives null when no such popup exists. Callers assert non-null with "!", so a popup that
    /// failed to open ends the test at its first use.
    /// </summary>
    private static T? Popup<T>(HomeHost home) where T : Component => home.World.FindObjectOfType<T>();

    /// <summary>
    /// Follows one achievement from report to payment: the badge appears, the claim pays 100 coins,
    /// and a second claim changes nothing.
    /// </summary>
    [Fact]
    public void A_met_achievement_shows_the_badge_and_its_claim_pays_once_with_coins_flying_to_the_bar()
    {
        using var home = Home(tab: 2);
        try
        {
            var page = home.Find<UIAchievementController>();
            var menu = home.Find<UIMenuHomeController>();
            Assert.False(menu.objNotifiAchievement!.GameObject.ActiveSelf);
            // One played song is enough to meet the "firstSong" achievement that is looked up
            // below.
            GameServices.Get<IAchievementReports>().LogAchievement(AchievementHelper.PLAY_SONG, 1);
            home.Host.Step(2);
            Assert.True(menu.objNotifiAchievement.GameObject.ActiveSelf);
            // The row is read from the list of tab view 1, so that view is opened first and given
            // two steps to settle.
            page.OnButtonChangeTabView(1);
            home.Host.Step(2);
            var row = page.tabView[1].currentItemList.Single(r => r.Data?.ID == "firstSong");
            Assert.Equal("CLAIM", row.txtClaim.GetComponent<Halvora.Core.Look.LocalizedText>()!.Key);
            Assert.False(row.txtClaimedMark.GameObject.ActiveInHierarchy);
            // Taken just before the tap, so the difference of 100 can only come from the claim.
            var coins = ProfileManager.Instance.Coin;
            home.Tap(row.btnClaimed);
            // The flying coins are looked for straight after the tap, before time is moved on; the
            // balance is read two seconds later.
            Assert.NotNull(home.World.Find("RewardFly"));
            home.Host.StepSeconds(2);
            Assert.Equal(coins + 100, ProfileManager.Instance.Coin);
            Assert.False(row.btnClaimed.GameObject.ActiveSelf);
            Assert.False(menu.objNotifiAchievement.GameObject.ActiveSelf);
            // The taken reward leaves a mark on its card instead of an empty space.
            Assert.True(row.txtClaimedMark.GameObject.ActiveInHierarchy);
            Assert.Equal("Claimed", row.txtClaimedMark.Text);
            // The button is hidden by now, so the handler is called directly. This shows that the
            // handler itself refuses a second payment and does not rely on the button being out of
            // reach.
            row.OnClaimedButton();
            home.Host.StepSeconds(1);
            Assert.Equal(coins + 100, ProfileManager.Instance.Coin);
        }
        finally { AdsController.Services = null; }
    }

    /// <summary>
    /// Compares two strokes on the same list: one lifted while moving, which must glide on, and one
    /// held still before the lift, which must not.
    /// </summary>
    [Fact]
    public void A_flick_on_the_achievement_list_carries_it_on_after_the_finger_lifts()
    {
        using var home = Home(tab: 2);
        try
        {
            var page = home.Find<UIAchievementController>();
            page.OnButtonChangeTabView(1);
            home.Host.Step(2);
            var list = page.tabView[1];
            Assert.All(list.currentItemList, row => Assert.NotNull(row.GetComponent<AchievementDisplayItem>()));
            var glide = list.GetComponent<Halvora.Core.Look.ScrollRectMove>()!;
            var scroll = list.GetComponent<UIScrollView>()!;
            // A normalized position of 1 is the top of the list; it falls towards 0 as the list is
            // scrolled down.
            Assert.Equal(1f, scroll.VerticalNormalizedPosition, 3);

            // A quick upward stroke: the last movement before the lift is 60 pixels.
            var centre = list.GetComponent<UIElement>()!.CanvasRect.Center;
            home.Host.Down(centre);
            home.Host.Step();
            // One move per step gives the scroll a steady speed: four moves of 60 pixels, 240 in
            // all, with the last one just before the lift.
            for (var i = 1; i <= 4; i++)
            {
                home.Host.Move(centre - new Vector2(0f, 60f * i));
                home.Host.Step();
            }
            home.Host.Up();
            home.Host.Step();
            // Read one step after the lift, so whatever is travelled beyond this value is the
            // glide and not the finger.
            var lifted = scroll.VerticalNormalizedPosition;
            Assert.True(glide.LerpV);
            home.Host.StepSeconds(1.5);
            Assert.False(glide.LerpV);
            // The glide has to cover more than 0.05 of the scroll range in the stroke's own
            // direction, so a mere rounding drift does not pass.
            Assert.True(scroll.VerticalNormalizedPosition < lifted - 0.05f, $"lifted at {lifted}, now {scroll.VerticalNormalizedPosition}");
            // The glide ends on the target it aimed for, to three decimals, and does not just stop
            // somewhere on the way.
            Assert.Equal(glide.targetV, scroll.VerticalNormalizedPosition, 3);

            // A stroke that stops before the finger lifts leaves the list where the finger left it.
            home.Host.Down(centre);
            home.Host.Step();
            // The opposite direction this time, 180 pixels in all, so the list has room to move
            // after the first stroke took it down.
            for (var i = 1; i <= 3; i++)
            {
                home.Host.Move(centre + new Vector2(0f, 60f * i));
                home.Host.Step();
            }
            // The finger rests for 0.3 seconds while still down, so the last movement before the
            // lift is no longer a fast one.
            home.Host.StepSeconds(0.3);
            home.Host.Up();
            home.Host.Step();
            var left = scroll.VerticalNormalizedPosition;
            home.Host.StepSeconds(1);
            Assert.Equal(left, scroll.VerticalNormalizedPosition, 2);
        }
        finally { AdsController.Services = null; }
    }

    /// <summary>
    /// Plays two days on two homes. The second home sees the first one's claim only through the
    /// stored streak string.
    /// </summary>
    [Fact]
    public void The_daily_reward_pays_today_once_and_the_streak_goes_on_tomorrow()
    {
        // Declared outside the first home's scope because it is handed to the second one after the
        // first has been disposed.
        string streak;
        using (var home = Home())
        {
            try
            {
                home.Find<UIBoardHomeController>().OnButtonDailyReward();
                home.Host.StepSeconds(0.6);
                var popup = Popup<UIPopUpDailyReward>(home)!;
                Assert.Equal(DailyRewardType.Claimable, popup.items[0].Type);
                var profile = ProfileManager.Instance;
                var coins = profile.Coin;
                popup.items[0].button.SimulateClick();
                Assert.True(popup.canTakeGift);
                // The claim is stored before anything is paid.
                streak = Stores.Prefs.GetString(PlayerPrefDefine.DAILY_REWARD);
                // Day numbers start at zero, so 0 stands for the first reward, the same position
                // as items[0].
                Assert.Equal(0, DailyRewardRules.DayOf(streak));
                // Receive is called twice and the claim once more, all with the same gift open;
                // the balance may still grow by only 100.
                popup.OnButtonReceive();
                popup.OnButtonReceive();
                popup.OnButtonClaim();
                home.Host.StepSeconds(1.5);
                Assert.Equal(coins + 100, profile.Coin);
                // The popup is opened again on the same day and the same object is read, so its
                // items must have been refreshed: none may be claimable now.
                home.Find<UIBoardHomeController>().OnButtonDailyReward();
                home.Host.StepSeconds(0.6);
                Assert.All(popup.items, i => Assert.NotEqual(DailyRewardType.Claimable, i.Type));
            }
            finally { AdsController.Services = null; }
        }
        // The streak is written by the extra action, before the home is up, and the clock is one
        // day ahead. Item 0 must therefore read as claimed and item 1 as claimable.
        using var next = Home(more: _ => Stores.Prefs.SetString(PlayerPrefDefine.DAILY_REWARD, streak), today: HomeHost.Today.AddDays(1));
        try
        {
            next.Find<UIBoardHomeController>().OnButtonDailyReward();
            next.Host.StepSeconds(0.6);
            var popup = Popup<UIPopUpDailyReward>(next)!;
            Assert.Equal(DailyRewardType.Claimed, popup.items[0].Type);
            Assert.Equal(DailyRewardType.Claimable, popup.items[1].Type);
            // The second day pays one life, not coins, so lives are the value to compare.
            var lives = ProfileManager.Instance.Life;
            popup.items[1].button.SimulateClick();
            // Closing with the gift open still pays it.
            popup.ClosePopUp(true, false);
            next.Host.StepSeconds(1.5);
            Assert.Equal(lives + 1, ProfileManager.Instance.Life);
        }
        finally { AdsController.Services = null; }
    }

    /// <summary>
    /// Spins twice under a limit of two, checking each payment against the segment the wheel
    /// stopped on, then tries a third spin.
    /// </summary>
    [Fact]
    public void The_wheel_spins_free_once_a_day_then_for_videos_and_pays_the_segment_it_stops_on()
    {
        using var home = Home();
        try
        {
            // The free spin counts towards this limit: with 2 there is one free spin and one for a
            // video.
            GameManager.Instance.GameConfig.MaxDailyWheelFortune = 2;
            home.Find<UIBoardHomeController>().OnButtonWheelForturn();
            home.Host.StepSeconds(0.6);
            var wheel = Popup<WheelOfFortuneManager>(home)!;
            Assert.True(wheel.btnFree.GameObject.ActiveSelf, "spins left " + GameServices.Ads.AvailableAdsWheelFortune());
            var profile = ProfileManager.Instance;
            for (var spin = 0; spin < 2; spin++)
            {
                var before = (profile.Coin, profile.Diamond, profile.Life);
                wheel.OnButtonTurnWheel();
                // The wheel may start later than the call, since the second spin has a video to
                // play first; the wait allows 120 steps before it fails.
                Assert.True(home.Host.RunUntil(() => wheel.isStarted, 120));
                // Closing is refused while it turns.
                wheel.ClosePopUp(true, false);
                Assert.True(wheel.GameObject.ActiveSelf);
                Assert.True(home.Host.RunUntil(() => !wheel.isStarted, 60 * 6));
                home.Host.StepSeconds(1);
                // The prize grew in for 0.45 s; its light has turned at 50 degrees a second since.
                Assert.True(wheel.isShowItemRewarded);
                // One second after the stop, less 0.45 seconds of growing, leaves 0.55 seconds at
                // 50 degrees a second, or 27.5 degrees. The range leaves room for a few steps
                // either way.
                Assert.InRange(wheel.lightEffect1.Transform.Rotation, 20f, 35f);
                var paid = wheel.LastPaid!.Value;
                // Ties the payment to the picture: targetItem indexes the same segment table the
                // prize is taken from.
                Assert.Equal(WheelRules.Segments[wheel.targetItem], paid);
                var after = (profile.Coin, profile.Diamond, profile.Life);
                // Starts from the balances before the spin and changes a single one, so comparing
                // the whole tuple also catches a prize paid into the wrong balance. Types other
                // than coin and diamond count as lives.
                var expected = paid.Type switch
                {
                    WheelFortuneItemType.Coin => (before.Coin + paid.Value, before.Diamond, before.Life),
                    WheelFortuneItemType.Diamond => (before.Coin, before.Diamond + paid.Value, before.Life),
                    _ => (before.Coin, before.Diamond, before.Life + paid.Value),
                };
                Assert.Equal(expected, after);
                Assert.True(wheel.btnViewAds.GameObject.ActiveSelf);
                // Spins left after this one: "1" after the free spin, "0" after the video spin.
                Assert.Equal((2 - spin - 1).ToString(), wheel.txtQuality.Text);
            }
            // No spin left: the notice, nothing turns.
            wheel.OnButtonTurnWheel();
            home.Host.StepSeconds(0.5);
            Assert.False(wheel.isStarted);
            Assert.True(UIPopUpManager.Instance.isShowNotifi);
        }
        finally { AdsController.Services = null; }
    }

    /// <summary>
    /// The card on the home list starts the same wheel popup and has to keep its own buttons and
    /// count in step with the spins used.
    /// </summary>
    [Fact]
    public void The_wheel_card_spins_free_then_counts_the_video_spins_left()
    {
        using var home = Home(store: WithHomeCards());
        try
        {
            GameManager.Instance.GameConfig.MaxDailyWheelFortune = 2;
            home.Host.StepSeconds(0.5);
            var card = home.Find<UIWheelOfFortuneHome>();
            // The limit was changed after the home was built, so the card is told to check again
            // before its buttons are read.
            card.CheckFree();
            Assert.True(card.btnFree.GameObject.ActiveSelf);
            Assert.False(card.btnViewAds.GameObject.ActiveSelf);
            card.btnFree.SimulateClick();
            home.Host.StepSeconds(0.3);
            var wheel = Popup<WheelOfFortuneManager>(home)!;
            Assert.True(wheel.isStarted);
            // Checked while the wheel is still turning: the free spin is used up at the start of
            // the turn, not when the prize is paid.
            Assert.False(card.btnFree.GameObject.ActiveSelf);
            Assert.True(card.btnViewAds.GameObject.ActiveSelf);
            Assert.Equal("1", card.txtAdsAvailable.Text);
            Assert.True(home.Host.RunUntil(() => !wheel.isStarted, 60 * 6));
            // Leaves time for the prize to be shown before closing, as the popup refuses to close
            // during a turn.
            home.Host.StepSeconds(2.5);
            wheel.ClosePopUp(true, false);
            home.Host.StepSeconds(0.6);
            // The second spin is a video; with none left the count hides.
            card.OnButtonSpin();
            // The popup found earlier is used again here; it is the same object, opened a second
            // time by the card.
            Assert.True(home.Host.RunUntil(() => wheel.isStarted, 120));
            home.Host.StepSeconds(0.3);
            Assert.True(card.btnViewAds.GameObject.ActiveSelf);
            Assert.False(card.txtAdsAvailable.GameObject.ActiveSelf);
        }
        finally { AdsController.Services = null; }
    }

    /// <summary>
    /// Two videos under a limit of two take the badge from "2" to "1" to hidden, and a third press
    /// must pay nothing.
    /// </summary>
    [Fact]
    public void The_free_diamond_badge_counts_the_videos_left_and_hides_at_none()
    {
        using var home = Home(store: WithHomeCards());
        try
        {
            GameManager.Instance.GameConfig.MaxDailyAdsReward = 2;
            home.Host.StepSeconds(0.5);
            var card = home.Find<UIHomeFreeDiamond>();
            // Refreshes the card by hand, because the limit was set after the home had started.
            card.UpdateView();
            Assert.True(card.badge.GameObject.ActiveSelf);
            Assert.Equal("2", card.txtNumberAvailableAds.Text);
            var diamonds = ProfileManager.Instance.Diamond;
            var watch = card.GameObject.GetComponentInChildren<UIButton>()!;
            watch.SimulateClick();
            // The count changes only after the video has run, so the test waits for the text, up
            // to 600 steps, and then reads the balance.
            Assert.True(home.Host.RunUntil(() => card.txtNumberAvailableAds.Text == "1", 600));
            Assert.Equal(diamonds + UIFreeDiamondReward, ProfileManager.Instance.Diamond);
            watch.SimulateClick();
            Assert.True(home.Host.RunUntil(() => !card.badge.GameObject.ActiveSelf, 600));
            // None left: the notice, nothing paid.
            watch.SimulateClick();
            home.Host.StepSeconds(0.5);
            Assert.True(UIPopUpManager.Instance.isShowNotifi);
            // Two rewards in all, measured from the balance before the first video, so a payment
            // for the third press would show.
            Assert.Equal(diamonds + 2 * UIFreeDiamondReward, ProfileManager.Instance.Diamond);
        }
        finally { AdsController.Services = null; }
    }

    /// <summary>
    /// Reads the amount from the offer itself, so the expected balance follows when the reward
    /// changes.
    /// </summary>
    private static int UIFreeDiamondReward => Halvora.Rewards.Offers.UIFreeDiamond.Reward;

    [Fact]
    public void A_chosen_home_theme_redraws_the_home_and_stays_after_a_restart()
    {
        string dataDir;
        using (var home = Home())
        {
            try
            {
                var backdrop = home.Find<HomeThemeBackdrop>();
                Assert.Equal(0, backdrop.Shown!.index);
                home.Find<UIBoardHomeController>().OnButtonChangeThemes();
                home.Host.StepSeconds(0.6);
                var chooser = Popup<UIThemesSelected>(home)!;
                // MovePanel takes a position, not a step, and wraps it over the 11 themes: -1
                // becomes 10, and 3 + 33 = 36 becomes 3. Counted as a step from 10, the second
                // call would end on 2.
                chooser.MovePanel(-1);
                Assert.Equal(10, chooser.currentThemeSeleted!.index);
                chooser.MovePanel(3 + 11 * 3);
                Assert.Equal(3, chooser.currentThemeSeleted!.index);
                chooser.OnButtonApply();
                home.Host.Step(2);
                Assert.Equal(3, backdrop.Shown!.index);
                // The screen does not use the theme's top colour as it is: the expected value goes
                // through UnderWhiteText, as the backdrop's must.
                Assert.Equal(HomeThemeBackdrop.UnderWhiteText(backdrop.Shown.BgTop), home.World.Find("Background")!.GetComponent<UIImage>()!.Color);
                // The buttons play the theme's song.
                var id = GameManager.Instance.StoreData.GetSongIDBySongName("Greensleeves");
                Assert.Equal(id.ToString(System.Globalization.CultureInfo.InvariantCulture), Halvora.Rhythm.Audio.SoundManager.Instance.CurrentSongButton);
                dataDir = Path.Combine(Path.GetTempPath(), "halvora-theme-" + Guid.NewGuid().ToString("N"));
                // Writes the preferences to disk before the folder is copied; the copy holds only
                // what has been saved.
                Stores.Prefs.Save();
                Halvora.Tests.Support.DataFolder.Copy(home.Host.DataDir, dataDir);
            }
            finally { AdsController.Services = null; }
        }
        // The second host has only an empty boot scene, so the theme has to come from the copied
        // data and not from anything the home sets up.
        using var again = Halvora.Tests.Support.TestGame.Host(scenes: s => s.Register(0, "Boot", _ => { }), dataDir: dataDir);
        ThemesManager.Instance.Initialize();
        Assert.Equal(3, ThemesManager.Instance.CurrentThemes!.index);
        DataFolder.Remove(dataDir);
    }

    /// <summary>
    /// Tries to buy theme 7 three times, in an order where each result has one possible cause, then
    /// reads the purchase back from disk.
    /// </summary>
    [Fact]
    public void A_bought_in_game_theme_and_its_price_survive_a_restart()
    {
        string dataDir;
        using (var home = Home())
        {
            try
            {
                var shop = GameServices.Get<IInGameThemeShop>();
                ProfileManager.Instance.Coin = 900;
                // 900 coins against a price of 1000: refused, and the balance stays whole.
                Assert.Equal(ThemePurchase.NotEnoughCoins, shop.Buy(7, 1000));
                Assert.Equal(900, ProfileManager.Instance.Coin);
                Assert.Equal(ThemePurchase.Bought, shop.Buy(7, 800));
                // Only 100 coins are left against a price of 800, yet the answer is AlreadyOwned,
                // so ownership is checked before the balance.
                Assert.Equal(ThemePurchase.AlreadyOwned, shop.Buy(7, 800));
                Assert.Equal(100, ProfileManager.Instance.Coin);
                // Nothing else saves before the copy: the purchase must already be on disk.
                dataDir = Path.Combine(Path.GetTempPath(), "halvora-buy-" + Guid.NewGuid().ToString("N"));
                Halvora.Tests.Support.DataFolder.Copy(home.Host.DataDir, dataDir);
            }
            finally { AdsController.Services = null; }
        }
        using var again = Halvora.Tests.Support.TestGame.Host(scenes: s => s.Register(0, "Boot", _ => { }), dataDir: dataDir);
        // The boot scene does nothing, so the profile is loaded from the copied folder by hand.
        ProfileManager.Instance.LoadLocalUserData();
        Assert.Contains(7, ProfileManager.Instance.UserData.listThemesBought);
        Assert.Equal(100, ProfileManager.Instance.Coin);
        DataFolder.Remove(dataDir);
    }

    /// <summary>
    /// Gives the gift twice and expects one song and one theme, then proves from a copy of the data
    /// that the gift was stored without a separate save.
    /// </summary>
    [Fact]
    public void The_halloween_gift_is_saved_before_it_is_shown_and_given_once()
    {
        string dataDir;
        using (var home = Home())
        {
            try
            {
                Assert.False(UIPopUpEventHalloween.IsGiftTaken);
                UIPopUpEventHalloween.GiveGift();
                UIPopUpEventHalloween.GiveGift();
                var data = ProfileManager.Instance.UserData;
                // Passes only with exactly one matching entry, so a second GiveGift that adds the
                // song again would fail here.
                Assert.Single(data.listSongBought, UIPopUpEventHalloween.GiftSong);
                Assert.Single(data.listThemesBought, UIPopUpEventHalloween.GiftThemeInGame);
                // The gift also puts its themes to use: 15 becomes the chosen in-game theme and 9
                // the home theme.
                Assert.Equal(15, Stores.Prefs.GetInt(PlayerPrefDefine.CURENT_THEMES_INGAME));
                Assert.Equal(9, ThemesManager.Instance.CurrentThemes!.index);
                dataDir = Path.Combine(Path.GetTempPath(), "halvora-halloween-" + Guid.NewGuid().ToString("N"));
                Halvora.Tests.Support.DataFolder.Copy(home.Host.DataDir, dataDir);
            }
            finally { AdsController.Services = null; }
        }
        using var again = Halvora.Tests.Support.TestGame.Host(scenes: s => s.Register(0, "Boot", _ => { }), dataDir: dataDir);
        ProfileManager.Instance.LoadLocalUserData();
        Assert.Contains(UIPopUpEventHalloween.GiftSong, ProfileManager.Instance.UserData.listSongBought);
        Assert.True(UIPopUpEventHalloween.IsGiftTaken);
        DataFolder.Remove(dataDir);
    }

    // The lives popup's two exchange rows: a life for coins, a life for a video.
    private static (Halvora.Rewards.Offers.UIExchangeItem ForCoins, Halvora.Rewards.Offers.UIExchangeItem ForVideo) LifeRows(HomeHost home)
    {
        // The lives popup must be open already. Single throws when a row is missing or appears
        // twice, so a change in the popup's rows shows up here and not in a later balance.
        var rows = new List<Halvora.Rewards.Offers.UIExchangeItem>();
        home.World.FindObjectsOfType(rows);
        return (rows.Single(r => r.sourceItem.Type == Halvora.Rewards.Offers.ExchangeEnum.Coin),
            rows.Single(r => r.sourceItem.Type == Halvora.Rewards.Offers.ExchangeEnum.Ads));
    }

    /// <summary>
    /// Tests the price of 300 from both sides: 299 coins buy nothing, 300 buy one life and leave
    /// zero. A watched video then gives another.
    /// </summary>
    [Fact]
    public void Shop_exchanges_take_the_price_only_when_it_can_be_paid()
    {
        using var home = Home();
        try
        {
            var profile = ProfileManager.Instance;
            profile.Coin = 299;
            profile.Life = 2;
            UIUserDisplay.Instance!.ShowPopUp(1);
            home.Host.StepSeconds(0.6);
            var (forCoins, forVideo) = LifeRows(home);
            Assert.Equal(("X 300", "x 1"), (forCoins.txtSources.Text, forCoins.txtTarget.Text));
            forCoins.OnExchange();
            home.Host.StepSeconds(1);
            Assert.Equal((299, 2), (profile.Coin, profile.Life));
            profile.Coin = 300;
            forCoins.OnExchange();
            home.Host.StepSeconds(1.5);
            Assert.Equal((0, 3), (profile.Coin, profile.Life));
            // Relies on Home's default outcome, a video that is watched to its reward; the life
            // arrives after the video, hence the wait.
            forVideo.OnExchange();
            Assert.True(home.Host.RunUntil(() => profile.Life == 4, 300));
        }
        finally { AdsController.Services = null; }
    }

    /// <summary>
    /// Starts one life short of the maximum, so the first purchase is allowed and fills it up.
    /// </summary>
    [Fact]
    public void Lives_are_not_sold_past_the_maximum_for_coins_or_a_video()
    {
        using var home = Home();
        try
        {
            var profile = ProfileManager.Instance;
            var max = profile.MaxLife;
            profile.Coin = 1000;
            profile.Life = max - 1;
            UIUserDisplay.Instance!.ShowPopUp(1);
            home.Host.StepSeconds(0.6);
            var (forCoins, forVideo) = LifeRows(home);
            forCoins.OnExchange();
            home.Host.StepSeconds(1.5);
            // One exchange at 300 takes 1000 coins to 700.
            Assert.Equal((700, max), (profile.Coin, profile.Life));
            // Full now: the rows grey out, and neither coins nor a video buy another life.
            Assert.False(forCoins.btnTake.Interactable);
            // The handlers are called past the greyed button, so the limit has to hold in the
            // exchange itself.
            forCoins.OnExchange();
            forVideo.OnExchange();
            home.Host.StepSeconds(1.5);
            Assert.Equal((700, max), (profile.Coin, profile.Life));
        }
        finally { AdsController.Services = null; }
    }

    // video outcome, whether the gift is given and which of the opener's actions ran
    [Theory]
    [InlineData(ScriptedAdOutcome.RewardThenClose, true, "success")]
    [InlineData(ScriptedAdOutcome.ShowFailed, false, "failure")]
    [InlineData(ScriptedAdOutcome.CloseOnly, false, "failure")]
    public void The_halloween_popup_gives_its_gift_only_for_a_watched_video(ScriptedAdOutcome video, bool given, string ran)
    {
        // The outcome goes in through Home because the scripted network takes it when it is
        // created.
        using var home = Home(video: video);
        try
        {
            // Each action appends its word, so an action that ran twice, or both running, would
            // give a longer string and fail the comparison.
            var called = "";
            var popup = UIPopUpEventHalloween.Open(() => called += "success", () => called += "failure")!;
            home.Host.StepSeconds(0.6);
            popup.OnButtonViewAds();
            home.Host.StepSeconds(1.5);
            Assert.Equal(given, UIPopUpEventHalloween.IsGiftTaken);
            Assert.Equal(given, ProfileManager.Instance.UserData.listThemesBought.Contains(UIPopUpEventHalloween.GiftThemeInGame));
            Assert.Equal(ran, called);
            // The popup closes for all three outcomes, whether or not the gift was given.
            Assert.False(popup.GameObject.ActiveSelf);
        }
        finally { AdsController.Services = null; }
    }
}
