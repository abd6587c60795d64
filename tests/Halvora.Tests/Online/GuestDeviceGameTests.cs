using Halvora.Core;
using Halvora.Core.Popups;
using Halvora.Frontend.Home;
using Halvora.Frontend.Popups;
using Halvora.Online;
using Halvora.Platform.Headless;

namespace Halvora.Tests.Online;

/// <summary>
/// A guest, never logged in, in a game composed as the desktop does: the server gives its device a token, which
/// counts its plays in the weekly chart and stores its feedback; the rate popup thanks only for feedback the server
/// stored, and says so when it was not.
/// </summary>
[Collection("Host")]
public sealed class GuestDeviceGameTests
{
    private static UIPopUpNotification? Notice(HeadlessHost host)
    {
        var all = new List<UIPopUpNotification>();
        host.World.FindObjectsOfType(all);
        return all.Find(n => n.GameObject.ActiveInHierarchy);
    }

    /// <summary>This game's device id (blocking, so the test stays on its game host's thread).</summary>
    private static string DeviceId() => DeviceIdentity.Current.TokenAsync(CancellationToken.None).GetAwaiter().GetResult()!.DeviceId;

    private static void SendFeedback(OnlineGame online, HeadlessHost host, string text)
    {
        HomePopups.Open(HomePopups.RateUs);
        online.Expect(host, () => host.World.FindObjectOfType<UIPopUpRateUs>() is { GameObject.ActiveInHierarchy: true }, "the rate popup");
        var popup = host.World.FindObjectOfType<UIPopUpRateUs>()!;
        popup.OnButtonStar(2);
        popup.OnReviewChanged(text);
        popup.OnButtonSubmit();
    }

    [Fact]
    public async Task A_guests_plays_and_feedback_go_with_its_device_token_and_the_popup_thanks_only_for_what_was_stored()
    {
        await using var online = await OnlineGame.StartAsync();
        var dir = online.NewDataDir();
        string device;
        using (var host = online.Launch(dir))
        {
            Assert.Null(FirebaseController.CurrentUser);
            var song = GameManager.Instance.StoreData.GetSongInformationByStoreID(GameConfig.FIRST_SONG_ID_PLAY)!;
            Assert.True(GameManager.Instance.PlaySong(song));
            online.Expect(host, () => online.AdminRead("SongRecord/" + song.ID).GetProperty("exists").GetBoolean(), "the guest's play counted");
            Halvora.Core.Scenes.SceneHelper.Instance.LoadScene(SceneNames.MenuHome, null);
            online.Expect(host, () => host.Scenes.ActiveSceneIndex == SceneIDs.MenuHome, "home again");

            SendFeedback(online, host, "more songs please");
            online.Expect(host, () => Notice(host) is not null, "an answer to the feedback");
            Assert.Equal(ScriptLocalization.THANKS_FOR_REVIEW, Notice(host)!.txtDescription!.Text);
            device = DeviceId();
            var stored = online.AdminRead("feedback/" + device);
            Assert.Equal("more songs please", stored.GetProperty("value").GetProperty("ContentReview").GetString());
            Notice(host)!.ClosePopUp(false, false);
            host.StepSeconds(1);
        }

        // The next start keeps the device; with no server answering, the feedback is not stored and no thanks are shown.
        using (var host = online.Launch(dir, serverUrl: "http://127.0.0.1:9"))
        {
            Assert.Equal(device, DeviceId());
            SendFeedback(online, host, "second thoughts");
            online.Expect(host, () => Notice(host) is not null, "an answer to the feedback", seconds: 30);
            Assert.Equal(ScriptLocalization.FEEDBACK_NOT_SENT, Notice(host)!.txtDescription!.Text);
        }
    }
}
