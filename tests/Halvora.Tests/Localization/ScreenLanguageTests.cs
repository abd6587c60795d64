/*
 * Builds the run's screens, the loading screens and popups after Spanish is chosen, and searches
 * their labels for known English texts. Open brings a RunFixture to one named screen, EnglishLeft
 * gathers the labels that still read English, and the theory expects none. A label counts as
 * English when it is in the English set or matches one of two patterns in EnglishLeft, so a newly
 * found text needs an entry there. A second test changes the language while screens are already
 * open and expects their labels to follow at once.
 */
using Halvora.Ads;
using Halvora.Core;
using Halvora.Core.Popups;
using Halvora.Core.Scenes;
using Halvora.Platform.UI;
using Halvora.Rhythm;
using Halvora.Tests.MainGame;
using Halvora.Rhythm.Screens;

namespace Halvora.Tests.Localization;

/// <summary>The run's screens, the loading screens and the popups show no English once the player picked Spanish.</summary>
public sealed class ScreenLanguageTests
{
    // Texts QA found typed straight into the screens; none may be left in Spanish.
    private static readonly HashSet<string> English = new(StringComparer.Ordinal)
    {
        "START", "Start", "ENDLESS", "ENDLESS!", "♫ Listen", "Listen", "Stop listening", "PERFECT", "GREAT", "COOL",
        "Continue?", "Revive", "1 diamond", "2 diamonds", "Watch a video", "No, thanks", "Home", "Replay", "Next →", "Play",
        "Try this song", "x2 rewards (video)", "New best score!", "Tap the first tile to start!",
        "Tap the tiles in order, never miss one!", "Free gift!", "+5 diamonds", "Later", "Endless mode?",
        "Play on without end for 3 ♥", "Endless  -3 ♥", "Cancel", "Reload", "OK", "Loading", "Failed", "Piano tiles", "Melodies at your fingertips",
        "AD", "VIDEO AD", "The song could not be loaded. Check the connection and try again.",
        "Tap the black tiles and never the white ones.", "Hold long tiles to the end for extra points.",
        "Every star makes the song a little faster.",
    };


    /// <summary>
    /// The ad view takes a viewer to report to. This one ignores the reports, so the ad can be
    /// shown without anything following from it.
    /// </summary>
    private sealed class NoViewer : IHouseAdViewer
    {
        public void Opened(HouseAdKind kind) { }
        public void Clicked(HouseAdKind kind) { }
        public void Watched(HouseAdKind kind) { }
        public void Closed(HouseAdKind kind) { }
    }

    /// <summary>
    /// Each name must have a case in Open. A name without one would only step the fixture and check
    /// whatever was already there.
    /// </summary>
    public static TheoryData<string> Screens => new()
    {
        "hud", "continue", "endless", "tip", "result", "free gift", "notification", "loading", "loading screen", "house ad",
    };

    /// <summary>
    /// The caller sets the language first, because the theory is about screens built in Spanish,
    /// not screens switched to it.
    /// </summary>
    private static void Open(RunFixture f, string screen)
    {
        switch (screen)
        {
            case "hud":
                f.OpenMainGame();
                break;
            case "continue":
                f.OpenMainGame();
                // The offer is shown directly, without losing a run first.
                UIPopUpContinue.Show(f.Flow.GameObject, f.Flow);
                break;
            case "endless":
                f.OpenMainGame();
                UIPopupQuestionEndlessMode.Show();
                break;
            case "tip":
                f.OpenMainGame();
                UITip0.Show(f.Flow.GameObject).FirstTip();
                break;
            case "result":
            case "free gift":
                // Both screens need a finished result, since the free gift is shown over the live
                // GameResultController. The run's numbers must be set before scene 3 loads.
                f.LastRun = new RunNumbers(RunFixture.SongId, GameManager.CurrentSong!.Name!, 120, 2, 0, 0, 50);
                f.Host.Scenes.LoadScene(3);
                f.Host.Step(2);
                Assert.True(f.Host.RunUntil(() => GameResultController.Instance!.IsScoreChecked, 60 * 20));
                if (screen == "free gift") UIPopUpFreeGiftGameResult.Show(GameResultController.Instance!);
                break;
            case "notification":
                UIPopUpManager.Instance.CreateNotificationPopUp("", "", null);
                break;
            case "loading":
                // The load callback reports a failed song instead of loading one, which leads the
                // loading scene to its failure message. The assertion after four seconds makes
                // sure those labels are the ones searched.
                SceneHelper.Instance.LoadScene(3, () => EventDispatcher.Instance.PostEvent(EventID.LoadSongFailed));
                f.Host.StepSeconds(4);
                Assert.True(f.Host.World.FindObjectOfType<LoadingSceneController>()!.IsFailShown);
                break;
            case "loading screen":
                LoadingScreen.Instance.OnLoadingScreen(() => { }, () => { }, true);
                break;
            case "house ad":
                HouseAdView.Open(HouseAdCatalog.Default[0], HouseAdKind.RewardedVideo, 5f, new NoViewer());
                break;
        }
        f.Host.Step(2);
    }

    private static List<string> EnglishLeft(RunFixture f)
    {
        var labels = new List<UIText>();
        // Inactive labels are searched too, so a text that is hidden now but could be shown later
        // is also caught.
        f.Host.World.FindObjectsOfType(labels, includeInactive: true);
        var left = new List<string>();
        // The set compares whole texts with exact case. The two patterns catch texts that carry a
        // number, such as "7 diamonds" or "Best: 120", which the set cannot list one by one.
        foreach (var label in labels)
            if (label.IsAlive && (English.Contains(label.Text) || label.Text.Contains(" diamonds", StringComparison.Ordinal) || label.Text.StartsWith("Best:", StringComparison.Ordinal)))
                left.Add($"{label.GameObject.Name}: \"{label.Text}\"");
        return left;
    }

    [Theory]
    [MemberData(nameof(Screens))]
    public void A_screen_built_in_Spanish_has_no_English_label(string screen)
    {
        // Only the tip screen asks for a fixture in its first game.
        using var f = new RunFixture(firstGame: screen == "tip", videoReady: true);
        Assert.True(ScriptLocalization.SetLanguage("es"));
        Open(f, screen);
        Assert.Empty(EnglishLeft(f));
    }

    [Fact]
    public void An_open_result_and_continue_offer_switch_language_at_once()
    {
        using var f = new RunFixture(videoReady: true);
        Assert.True(ScriptLocalization.SetLanguage("es"));
        f.OpenMainGame();
        var offer = UIPopUpContinue.Show(f.Flow.GameObject, f.Flow);
        f.Host.Step(2);
        // The label object is kept across the language changes, and no step runs between
        // SetLanguage and the assertions. The text must therefore change on the living label
        // during the call itself, not on the next frame or by rebuilding the popup.
        var revive = offer.btnRevive!.GameObject.Find("Label")!.GetComponent<UIText>()!;
        Assert.Equal("Revivir", revive.Text);
        Assert.True(ScriptLocalization.SetLanguage("vi"));
        Assert.Equal("Hồi sinh", revive.Text);
        Assert.Equal("1 kim cương", offer.txtCost!.Text);
        Assert.True(ScriptLocalization.SetLanguage("en"));
        Assert.Equal("Revive", revive.Text);
        Assert.Equal("1 diamond", offer.txtCost!.Text);

        f.LastRun = new RunNumbers(RunFixture.SongId, GameManager.CurrentSong!.Name!, 100, 1, 0, 0, 10);
        // The stored best of 120 is above this run's 100, so the label must read 120 in both
        // languages. It is added before the scene loads, so the result finds it.
        f.Profile.UserData.listHightScore.Add(new SongItemModel { itemName = GameManager.CurrentSong!.Name, highestScore = 120 });
        f.Host.Scenes.LoadScene(3);
        f.Host.Step(2);
        var result = GameResultController.Instance!;
        Assert.True(f.Host.RunUntil(() => result.IsScoreChecked, 60 * 20));
        Assert.Equal("Best: 120", result.txtBestScore!.Text);
        var replay = result.btnMainFunction!.GameObject.Find("Label")!.GetComponent<UIText>()!;
        Assert.Equal("Replay", replay.Text);
        Assert.True(ScriptLocalization.SetLanguage("es"));
        Assert.Equal("Récord: 120", result.txtBestScore.Text);
        Assert.Equal("Repetir", replay.Text);
        // The two labels above are checked by exact text; this search covers the remaining labels
        // of the switched screen.
        Assert.Empty(EnglishLeft(f));
    }
}
