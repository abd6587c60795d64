/*
 * Drives the real home scene through HomeHost and checks the greeting popup, the sliding tabs, the
 * language switch and the layout of the home list. What the home shows depends on Stores.Prefs, so
 * tests seed it in the before callback, which runs ahead of the scene load; SeenEverything is the
 * seed that leaves no greeting in the way. Slides and popups take game time, so the tests step the
 * host before looking at the outcome.
 */
using Halvora.Core;
using Halvora.Core.Popups;
using Halvora.Frontend;
using Halvora.Frontend.Home;
using Halvora.Core.Look;
using Halvora.Frontend.Popups;
using Halvora.Frontend.Rules;
using Halvora.Frontend.Songs;
using Halvora.Platform;

namespace Halvora.Tests.Frontend;

public sealed class HomeSceneTests
{
    /// <summary>
    /// The host asks for tab 0, yet a first visit must end on tab 1. The visit also leaves its
    /// marks: the first-time flag is stored as 1, and the daily reward's date becomes the game's
    /// today, which keeps it from greeting again that day.
    /// </summary>
    [Fact]
    public void First_visit_shows_the_song_lists_and_greets_with_the_daily_reward()
    {
        using var home = new HomeHost(firstVisit: true);
        home.Host.StepSeconds(0.5);
        var controller = home.Find<UIMenuHomeController>();
        Assert.Equal(1, UIMenuHomeController.currentTabViewIndex);
        Assert.Equal(1, Stores.Prefs.GetInt(PlayerPrefDefine.FIRST_TIME_BACK_MENU));
        Assert.True(controller.tabView[1].GameObject.ActiveSelf);
        Assert.False(controller.tabView[0].GameObject.ActiveSelf);
        Assert.Equal(HomeStartupPopup.DailyReward, controller.LastStartupPopup);
        Assert.True(DayRules.IsToday(Stores.Prefs.GetString(PlayerPrefDefine.DAILY_REWARD_IS_SHOW), HomeHost.Today, false));
    }

    // Columns: daily reward shown today, minigame notice seen, upload hint seen -> greeting.
    [Theory]
    [InlineData(false, false, false, HomeStartupPopup.DailyReward)]
    [InlineData(true, false, false, HomeStartupPopup.MinigameNotice)]
    [InlineData(true, true, false, HomeStartupPopup.UploadHint)]
    [InlineData(true, true, true, HomeStartupPopup.None)]
    public void The_greeting_follows_the_stored_state(bool dailyShown, bool minigameSeen, bool uploadSeen, HomeStartupPopup expected)
    {
        using var home = new HomeHost(before: _ =>
        {
            var prefs = Stores.Prefs;
            // Two hours before noon is 10:00 on the same day, so the reward counts as shown
            // although the times differ.
            if (dailyShown) prefs.SetString(PlayerPrefDefine.DAILY_REWARD_IS_SHOW, DayRules.ToText(HomeHost.Today.AddHours(-2)));
            // Last year's same day is not today.
            else prefs.SetString(PlayerPrefDefine.DAILY_REWARD_IS_SHOW, DayRules.ToText(HomeHost.Today.AddYears(-1)));
            if (minigameSeen) prefs.SetInt(PlayerPrefDefine.FIRST_TIME_SHOW_POPUP_MINIGAME, 1);
            if (uploadSeen) prefs.SetInt(PlayerPrefDefine.FIRST_TIME_SHOW_POPUP_SONGUPLOAD, 1);
        });
        home.Host.StepSeconds(0.5);
        var controller = home.Find<UIMenuHomeController>();
        Assert.True(controller.StartupChainDone);
        Assert.Equal(expected, controller.LastStartupPopup);
        // True for each greeting but None, so the popup manager must agree with the controller
        // about whether something is open.
        var opensNotice = expected is HomeStartupPopup.DailyReward or HomeStartupPopup.MinigameNotice or HomeStartupPopup.UploadHint;
        Assert.Equal(opensNotice, UIPopUpManager.Instance.AnyShowing());
    }

    /// <summary>
    /// After one frame the slide is under way and tab 3 is still right of its resting place at X 0.
    /// The press on tab 1 falls within the slide and must be dropped, not queued, so after 0.6
    /// seconds tab 3 is current and tab 0 is switched off.
    /// </summary>
    [Fact]
    public void Tabs_slide_and_ignore_presses_during_the_slide()
    {
        using var home = new HomeHost(before: SeenEverything);
        home.Host.StepSeconds(0.5);
        var controller = home.Find<UIMenuHomeController>();
        controller.OnButtonChangeTabView(3);
        home.Host.Step();
        Assert.True(controller.isMoving);
        Assert.True(controller.tabView[3].Transform.LocalPosition.X > 0);
        controller.OnButtonChangeTabView(1);
        home.Host.StepSeconds(0.6);
        Assert.Equal(3, UIMenuHomeController.currentTabViewIndex);
        Assert.False(controller.tabView[0].GameObject.ActiveSelf);
        Assert.Equal(0f, controller.tabView[3].Transform.LocalPosition.X);
    }

    [Fact]
    public void Language_change_switches_every_visible_text_at_once()
    {
        using var home = new HomeHost(before: SeenEverything, tab: 4);
        home.Host.StepSeconds(0.5);
        // Collected once, before the switch, so the same label objects are checked in both
        // languages.
        var labels = new List<LocalizedText>();
        home.World.FindObjectsOfType(labels);
        Assert.Contains(labels, l => l.GetComponent<Halvora.Platform.UI.UIText>()!.Text == "Settings");
        var language = UIPopUpManager.Instance.CreatePopUp(HomePopups.Language, PopUpAppearType.None, 0.4f, default, true, true)!.GetComponent<UIPopUpLanguage>()!;
        home.Host.Step(2);
        // The button takes a position in the popup's language list, so the code is looked up there
        // and not given as a fixed number.
        language.OnButtonSelectLanguage(language.languageName.IndexOf("vi"));
        home.Host.StepSeconds(0.6);
        Assert.False(language.GameObject.ActiveSelf);
        // Labels that are inactive, composed from parts, without a key or with a key missing from
        // the table are passed over, as their text need not equal a table entry.
        foreach (var l in labels)
            if (l.IsActiveAndEnabled && !l.IsComposed && l.Key.Length > 0 && FrontTexts.Has(l.Key))
                Assert.Equal(FrontTexts.Get(l.Key), l.GetComponent<Halvora.Platform.UI.UIText>()!.Text);
        // The loop compares labels with the table only; this fixed word shows that the table
        // itself has changed to Vietnamese.
        Assert.Contains(labels, l => l.GetComponent<Halvora.Platform.UI.UIText>()!.Text == "Cài đặt");
        Assert.Equal("vi", Stores.Prefs.GetString(UIPopUpLanguage.LanguagePref));
        // The language is static state, so English is put back for tests that run later in the
        // process.
        ScriptLocalization.SetLanguage("en");
    }

    /// <summary>
    /// Uses the default codes with three songs, the case HomeCardTests describes as S1 M F S2 S3 L
    /// B R, and checks it in the built scene together with the cards that surround it.
    /// </summary>
    [Fact]
    public void The_home_list_mixes_music_songs_and_feature_cards_in_code_order()
    {
        var songs = Enumerable.Range(1, 3).Select(i => HomeHost.Song(700000 + i, "Music " + i, 2, diamonds: 5, music: true)).ToArray();
        var store = HomeHost.Store(songs);
        // HomeIndex gives each song its place among the music songs, here the order in which they
        // were made.
        for (var i = 0; i < songs.Length; i++) store.listSongMusicConfig.Add(new SongMusicConfig { Id = songs[i].ID, SongName = songs[i].Name, HomeIndex = i });
        using var home = new HomeHost(before: SeenEverything, store: store);
        home.Host.StepSeconds(0.5);
        var list = home.Find<ScrollHomeController>();
        var names = new List<string>();
        var t = list.m_Content.Transform;
        for (var i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i)!.Owner;
            // Song rows are told apart by their title, other cards by their object name.
            names.Add(child.GetComponent<UISongMusicItem>() is { } row ? row.txtSongName.Text : child.Name);
        }
        Assert.Equal(["HomeBoard", "HomeLeaderboard", "Music 1", "Minigame", "FreeDiamond", "WheelOfFortune", "Music 2", "Music 3", "Leaderboard", "OnlineBattle", "RateTip", "WeeklyChart"], names);
        // Cards are stacked top to bottom without overlap.
        var y = -1f;
        // Y grows downwards. Each card must start below the previous one's bottom edge less one
        // unit of tolerance: a card at 100 with height 50 sets y to 149, and the next must lie
        // beyond that. The start value of -1 lets the first card sit at 0.
        for (var i = 0; i < t.ChildCount; i++)
        {
            var e = t.GetChild(i)!.Owner.GetComponent<Halvora.Platform.UI.UIElement>()!;
            Assert.True(e.AnchoredPosition.Y > y);
            y = e.AnchoredPosition.Y + e.SizeDelta.Y - 1;
        }
        // The rating tip, once used, hides and the cards below close up.
        var tip = home.Find<UIHomeRateUs>();
        // The chart is the last child, below the tip, so its Y must shrink when the gap closes. No
        // frame is stepped in between, so the list has to move its cards within OnButtonRate
        // itself.
        var chart = t.GetChild(t.ChildCount - 1)!.Owner.GetComponent<Halvora.Platform.UI.UIElement>()!;
        var before = chart.AnchoredPosition.Y;
        tip.OnButtonRate();
        Assert.False(tip.GameObject.ActiveSelf);
        Assert.Equal(1, Stores.Prefs.GetInt(PlayerPrefDefine.RATE_HOME));
        Assert.True(chart.AnchoredPosition.Y < before);
    }

    /// <summary>
    /// Stores the state that leads to no greeting: the reward shown on the host's fixed day and
    /// both notices seen. It takes a host only to fit HomeHost's before callback, and must run
    /// there because the home reads these values when its scene loads.
    /// </summary>
    internal static void SeenEverything(Halvora.Platform.Headless.HeadlessHost _)
    {
        var prefs = Stores.Prefs;
        prefs.SetString(PlayerPrefDefine.DAILY_REWARD_IS_SHOW, DayRules.ToText(HomeHost.Today));
        prefs.SetInt(PlayerPrefDefine.FIRST_TIME_SHOW_POPUP_MINIGAME, 1);
        prefs.SetInt(PlayerPrefDefine.FIRST_TIME_SHOW_POPUP_SONGUPLOAD, 1);
        prefs.SetInt(PlayerPrefDefine.FIRST_TIME_CHANGE_TAB_VIEW, 1);
    }
}
