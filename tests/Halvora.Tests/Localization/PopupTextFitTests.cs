/*
 * Brings up popups over the home, the minigames, the match-3 screens and the screens after a run,
 * once per language and window size, and passes each to AssertLabelsFit from TextFitTests. A test
 * builds a headless host, sets the language through a static call before the screen under test is
 * opened, and drives the game there by taps or direct calls. It then steps game time so the screen
 * can settle before it is measured. The string given to AssertLabelsFit heads the failure message,
 * so it names language, size and screen.
 */
using Halvora.Core;
using Halvora.Frontend.Home;
using Halvora.Frontend.Popups;
using Halvora.Rewards.Christmas;
using Halvora.Rewards.DailyReward;
using Halvora.Rewards.Offers;
using Halvora.Rewards.Themes;
using Halvora.Rewards.Wheel;
using Halvora.Rhythm;
using Halvora.Rhythm.Play;
using Halvora.Rhythm.Screens;
using Halvora.Tests.Analysis;
using Halvora.Tests.Frontend;
using Halvora.Tests.MainGame;
using Halvora.Tests.MiniGames;
using FileBrowser = Halvora.Frontend.UploadedSongs.Browser;
using static Halvora.Tests.Localization.TextFitTests;

namespace Halvora.Tests.Localization;

/// <summary>The popups and the screens around the run fit their labels in every language, as the home and the run do.</summary>
public sealed class PopupTextFitTests
{
    /// <summary>
    /// These names are both test data and the case labels in Open. That switch has no default, so a
    /// name added here opens nothing until it gets a case of its own.
    /// </summary>
    private static readonly string[] HomePopupNames =
        ["coin shop", "diamond shop", "lives", "level", "language", "daily reward", "wheel", "themes", "christmas", "bonus", "file browser"];

    /// <summary>
    /// Eleven names, three languages and two sizes make 66 rows.
    /// </summary>
    public static TheoryData<string, int, int, string> HomePopupsInEachLanguage() => EachLanguageAndSize(HomePopupNames);

    /// <summary>
    /// The popups open through static calls on the running game, so the home must already be up.
    /// The host is used only by the file browser case, for its data folder and for stepping.
    /// </summary>
    private static void Open(HomeHost home, string popup)
    {
        switch (popup)
        {
            case "coin shop": HomePopups.Open(HomePopups.Coin); break;
            case "diamond shop": HomePopups.Open(HomePopups.Diamond); break;
            case "lives": HomePopups.Open(HomePopups.Life); break;
            case "level": HomePopups.Open(HomePopups.Level); break;
            case "language": HomePopups.Open(HomePopups.Language); break;
            case "daily reward": UIPopUpDailyReward.Open(); break;
            case "wheel": WheelOfFortuneManager.Open(); break;
            case "themes": UIThemesSelected.Open(); break;
            case "christmas": UIPopupEventChristmas.Open(); break;
            case "bonus": UIPopUpBonus.Open(3, () => { }); break;
            case "file browser":
                var music = Path.Combine(home.Host.DataDir, "Music");
                Directory.CreateDirectory(music);
                // The file gives the browser a song to list: 61 * 8000 samples at 8000 a second is
                // 61 seconds of silence. The long file name, title and artist are there to strain
                // the row's width.
                TestAudio.WriteWav(Path.Combine(music, "a_song_with_a_rather_long_file_name.wav"), new float[61 * 8000], 8000, 8,
                    title: "Sonata for the Long Afternoon", artist: "Somebody With A Long Name");
                var browser = FileBrowser.Open([music]);
                var watch = System.Diagnostics.Stopwatch.StartNew();
                // The search needs both game steps and real time, so the loop steps the host and
                // then sleeps a moment. The 30 seconds are counted by a real clock, so a search
                // that does not end cannot hang the test.
                while (!browser.SearchFinished && watch.Elapsed < TimeSpan.FromSeconds(30))
                {
                    home.Host.Step();
                    Thread.Sleep(1);
                }
                break;
        }
    }

    [Theory]
    [MemberData(nameof(HomePopupsInEachLanguage))]
    public void Popups_over_the_home_fit(string language, int width, int height, string popup)
    {
        // The language is set in the before callback, ahead of the steps below, so the home itself
        // is in that language when the popup opens over it.
        using var home = new HomeHost(before: _ => ScriptLocalization.SetLanguage(language), width: width, height: height);
        home.Host.Step(3);
        Open(home, popup);
        home.Host.StepSeconds(0.6);
        // Without a popup on top, the label check would measure the bare home and pass without
        // having tested anything.
        Assert.NotNull(Halvora.Core.Popups.UIPopUpManager.Instance.TopPopUp);
        AssertLabelsFit(home.Host, $"{language} {width}x{height} {popup}");
    }

    [Theory]
    [MemberData(nameof(LanguagesAndSizes), MemberType = typeof(TextFitTests))]
    public void The_result_screen_and_its_free_gift_fit(string language, int width, int height)
    {
        using var f = new RunFixture(videoReady: true, width: width, height: height);
        ScriptLocalization.SetLanguage(language);
        // The run's numbers are filled in by hand instead of playing a song. They must be in place
        // before scene 3 loads, because the result screen comes up with that scene.
        f.LastRun = new RunNumbers(RunFixture.SongId, GameManager.CurrentSong!.Name!, 120, 2, 0, 0, 50);
        f.Host.Scenes.LoadScene(3);
        f.Host.Step(2);
        // The wait ends once the score has been checked, and the second stepped afterwards lets
        // the screen settle before its labels are measured.
        Assert.True(f.Host.RunUntil(() => GameResultController.Instance!.IsScoreChecked, 60 * 20));
        f.Host.StepSeconds(1);
        AssertLabelsFit(f.Host, $"{language} {width}x{height} result");
        // The gift opens over the result that is still showing, so the second check measures the
        // popup together with whatever labels are active behind it.
        UIPopUpFreeGiftGameResult.Show(GameResultController.Instance!);
        f.Host.StepSeconds(0.6);
        AssertLabelsFit(f.Host, $"{language} {width}x{height} free gift");
    }

    [Theory]
    [MemberData(nameof(LanguagesAndSizes), MemberType = typeof(TextFitTests))]
    public void The_minigame_menu_fits(string language, int width, int height)
    {
        using var game = new MiniGameHost(width: width, height: height);
        ScriptLocalization.SetLanguage(language);
        // The button's handler is called directly in place of a tap. The scene change takes
        // further steps, so the test waits for the menu scene before it measures.
        game.Find<UIBoardHomeController>().OnButtonMiniGame();
        game.WaitScene(SceneNames.MiniGame_Menu);
        game.Host.StepSeconds(0.5);
        AssertLabelsFit(game.Host, $"{language} {width}x{height} minigame menu");
    }

    /// <summary>
    /// Seven scenes, three languages and two sizes make 42 rows. The scene name also ends the
    /// failure message.
    /// </summary>
    private static readonly string[] MiniGameScenes =
    [
        SceneNames.MiniGame_Dovrel, SceneNames.MiniGame_PopStar, SceneNames.MiniGame_2048, SceneNames.MiniGame_BubbleShooter,
        SceneNames.MiniGame_Solitaire, SceneNames.MiniGame_Line98, SceneNames.MiniGame_Tarnwick,
    ];

    public static TheoryData<string, int, int, string> MiniGamesInEachLanguage() => EachLanguageAndSize(MiniGameScenes);

    [Theory]
    [MemberData(nameof(MiniGamesInEachLanguage))]
    public void Each_minigame_fits(string language, int width, int height, string scene)
    {
        using var game = new MiniGameHost(width: width, height: height);
        ScriptLocalization.SetLanguage(language);
        game.OpenGame(scene);
        game.Host.StepSeconds(1);
        AssertLabelsFit(game.Host, $"{language} {width}x{height} {scene}");
    }

    // The match-3 game's screens as a player walks through them: the map under its level popup and alone, the board under
    // its own level popup, in play, and under its settings.
    [Theory]
    [MemberData(nameof(LanguagesAndSizes), MemberType = typeof(TextFitTests))]
    public void The_match_3_map_and_board_and_their_popups_fit(string language, int width, int height)
    {
        using var game = new MiniGameHost(width: width, height: height);
        ScriptLocalization.SetLanguage(language);
        Match3.Match3Flow.ToMap(game);
        Match3.Match3Flow.WaitLevelPopup(game);
        AssertLabelsFit(game.Host, $"{language} {width}x{height} match-3 map level popup");
        // The map is reached with its level popup open. Closing it here lets the next check see
        // the map alone.
        Match3.Match3Flow.Tap(game, game.Button("Close").GetComponent<Halvora.Platform.UI.UIElement>()!);
        game.Host.StepSeconds(1);
        AssertLabelsFit(game.Host, $"{language} {width}x{height} match-3 map");
        // The level popup was closed above, so it is opened again for level 1: the way onto the
        // board leads through it.
        game.Find<Halvora.Match3.Map.MapScene>().OpenPopup(1);
        Match3.Match3Flow.WaitLevelPopup(game);
        // EnterBoard stops at the board with its own level popup still up, which is the state
        // measured next. StartLevel then needs the returned board to begin play.
        var m3 = Match3.Match3Flow.EnterBoard(game);
        game.Host.StepSeconds(1);
        AssertLabelsFit(game.Host, $"{language} {width}x{height} match-3 board level popup");
        Match3.Match3Flow.StartLevel(game, m3);
        game.Host.StepSeconds(2);
        AssertLabelsFit(game.Host, $"{language} {width}x{height} match-3 board");
        Match3.Match3Flow.Tap(game, game.Button("Settings").GetComponent<Halvora.Platform.UI.UIElement>()!);
        game.Host.StepSeconds(1);
        AssertLabelsFit(game.Host, $"{language} {width}x{height} match-3 settings");

        // A later level: every booster under the board and in the level popup, some in stock and some not.
        using var later = new MiniGameHost(width: width, height: height);
        // The language is set again after the second host is built. Both hosts live until the
        // method ends, and this later one is disposed first.
        ScriptLocalization.SetLanguage(language);
        // The profile is changed before the map is opened, so that the level popup and the board
        // are built from level 30 with 3 and 2 of two boosters in stock. The other boosters keep
        // the counts they had.
        var data = ProfileManager.Instance.DataTarnwick;
        (data.CurrentLevel, data.RowBreaker, data.BeginFiveMoves) = (30, 3, 2);
        Match3.Match3Flow.ToMap(later);
        Match3.Match3Flow.WaitLevelPopup(later);
        AssertLabelsFit(later.Host, $"{language} {width}x{height} match-3 level 30 popup");
        Match3.Match3Flow.Play(later);
        later.Host.StepSeconds(2);
        AssertLabelsFit(later.Host, $"{language} {width}x{height} match-3 level 30 board");
    }

    [Theory]
    [MemberData(nameof(LanguagesAndSizes), MemberType = typeof(TextFitTests))]
    public void The_match_3_win_and_lose_popups_fit(string language, int width, int height)
    {
        // Each outcome gets a fresh host, so the lost game does not start from what the won game
        // left behind. One data row therefore plays two games.
        foreach (var (toWin, popup) in new[] { (true, Halvora.Match3.Ui.PopupNames.WinPopup), (false, Halvora.Match3.Ui.PopupNames.LosePopup) })
        {
            using var game = new MiniGameHost(width: width, height: height);
            ScriptLocalization.SetLanguage(language);
            var m3 = Match3.Match3Flow.ToBoard(game);
            Match3.Match3SceneTests.Play(game, m3, toWin);
            // The popup comes some time after the last move, so the test waits for it by name. The
            // same name goes into the message, which tells a missing win popup from a missing lose
            // popup.
            Assert.True(game.Host.RunUntil(() => Halvora.Match3.Ui.Match3Popup.IsOpen(popup), 60 * 10), popup + " did not open");
            game.Host.StepSeconds(0.8);
            AssertLabelsFit(game.Host, $"{language} {width}x{height} match-3 {popup}");
        }
    }

    [Theory]
    [MemberData(nameof(LanguagesAndSizes), MemberType = typeof(TextFitTests))]
    public void A_minigame_s_exit_question_and_result_board_fit(string language, int width, int height)
    {
        using var game = new MiniGameHost(width: width, height: height);
        ScriptLocalization.SetLanguage(language);
        game.OpenGame(SceneNames.MiniGame_Dovrel);
        // The button is found by its object name and not by its label, so the same lookup works in
        // each language.
        game.Tap(game.Host.World.Find("Exit")!.GetComponent<Halvora.Platform.UI.UIElement>()!);
        game.Host.StepSeconds(1);
        AssertLabelsFit(game.Host, $"{language} {width}x{height} exit question");
        game.Tap(game.Host.World.Find("Agree")!.GetComponent<Halvora.Platform.UI.UIElement>()!);
        game.Host.StepSeconds(3);
        // The result board must exist before the labels are measured; otherwise the check could
        // pass on the game or the question still showing.
        Assert.NotNull(game.Host.World.Find("BoardEndGame"));
        AssertLabelsFit(game.Host, $"{language} {width}x{height} minigame result");
    }

    [Theory]
    [MemberData(nameof(LanguagesAndSizes), MemberType = typeof(TextFitTests))]
    public void A_claimed_quest_card_and_the_buy_theme_question_fit(string language, int width, int height)
    {
        // The block form of using disposes the home before the second half launches its own host.
        using (var home = new HomeHost(before: _ => ScriptLocalization.SetLanguage(language), tab: 2, width: width, height: height))
        {
            var page = home.Find<Halvora.Rewards.Achievements.Screen.UIAchievementController>();
            // One played song is logged before the tab is changed, so the "firstSong" row is ready
            // to be claimed when it is tapped.
            Halvora.Core.Services.GameServices.Get<IAchievementReports>().LogAchievement(Halvora.Rewards.AchievementHelper.PLAY_SONG, 1);
            page.OnButtonChangeTabView(1);
            home.Host.Step(2);
            // Single throws when the row is missing or listed twice, so the tap cannot land on the
            // wrong quest.
            var row = page.tabView[1].currentItemList.Single(r => r.Data?.ID == "firstSong");
            home.Tap(row.btnClaimed);
            home.Host.StepSeconds(2);
            // This proves that the tap claimed the quest. Without it the label check could measure
            // a row that is still unclaimed.
            Assert.True(row.txtClaimedMark.GameObject.ActiveInHierarchy);
            AssertLabelsFit(home.Host, $"{language} {width}x{height} claimed achievement");
        }
        using var host = Support.OutsideEu.FirstLaunch(width: width, height: height);
        // The pattern also covers the time before the game play object exists: a null Instance
        // just keeps the wait going. A start note and at least one active note mean the run is
        // ready to be tapped.
        Assert.True(host.RunUntil(() => HalvoraGamePlay.Instance is { noteStart: not null } p && p.listNoteActive.Count > 0, 60 * 20));
        ScriptLocalization.SetLanguage(language);
        host.StepSeconds(1);
        var list = host.World.FindObjectOfType<InGameThemeList>()!;
        // Choosing the fourth swatch does not end the path to the question: the start note must
        // still be tapped, which is done below.
        host.Tap(list.swatches[3].CanvasRect.Center);
        host.Step(2);
        var start = HalvoraGamePlay.Instance!.noteStart!;
        // The tap is given in world units, on the note's own X and 2.4 above its bottom edge. With
        // the bottom at -1 it lands at 1.4.
        host.TapWorld(new System.Numerics.Vector3(start.Transform.Position.X, start.GetBottomPosition() + 2.4f, 0f));
        Assert.True(host.RunUntil(() => host.World.FindObjectOfType<UIPopUpBuyThemesInGame>() is { GameObject.ActiveInHierarchy: true }, 60));
        host.StepSeconds(0.6);
        AssertLabelsFit(host, $"{language} {width}x{height} buy-theme question");
    }
}
