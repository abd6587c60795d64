using Halvora.Ads;
using Halvora.Core.Popups;
using Halvora.Core.Services;
using Halvora.Platform.Device;
using Halvora.Platform.Headless;
using Halvora.Rhythm.Play;

namespace Halvora.Tests.Finish;

/// <summary>The start tile of the first song, in the game as it boots: a notice on screen holds the run back.</summary>
public sealed class StartTileTests
{
    private sealed class OutsideEu : IRegionService
    {
        public void CheckEu(string publisherId, Action<RegionAnswer> done) => done(new RegionAnswer(false, "", false));
    }

    [Fact]
    public void A_press_while_a_notice_shows_starts_nothing_and_a_press_after_it_starts_the_run_and_logs_the_theme()
    {
        using var host = Halvora.Tests.Support.TestGame.Host(boot: false);
        host.Engine.SetService<IRegionService>(new OutsideEu());
        host.Boot();
        Assert.True(host.RunUntil(() => HalvoraGamePlay.Instance is { noteStart: not null } p && p.listNoteActive.Count > 0, 60 * 20));
        var play = HalvoraGamePlay.Instance!;
        var start = play.noteStart!;

        var notice = UIPopUpManager.Instance.CreateNotificationPopUp("t", "d", null);
        Assert.NotNull(notice);
        host.Step(2);
        // The notice's screen takes touches itself; a press that still reaches the tile (a key, a second finger) is refused.
        start.OnPress(null);
        host.Step(2);
        Assert.NotEqual(GameStage.Playing, play.CurrentGameStage);
        Assert.True(start.GameObject.ActiveSelf);

        notice!.OnButtonConfirm();
        Assert.True(host.RunUntil(() => !UIPopUpManager.Instance.isShowNotifi && !notice.GameObject.ActiveInHierarchy, 120));
        start.OnPress(null);
        host.Step(2);
        Assert.Equal(GameStage.Playing, play.CurrentGameStage);
        var logged = Directory.GetFiles(Path.Combine(host.DataDir, EventLogSink.FolderName)).Select(File.ReadAllText);
        Assert.Contains(logged, text => text.Contains(AnalyticsEventID.CHANGE_THEMES_IN_GAME, StringComparison.Ordinal));
    }
}
