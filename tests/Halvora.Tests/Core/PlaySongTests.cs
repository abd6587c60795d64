/*
 * Follows GameManager.PlaySong from spending a life to the scene change, and the delayed
 * scheduling of reminders. A successful call takes the life at once, before loading has ended, so
 * a failed load has to hand it back later. The tests add their own songs to the catalogue, set the
 * life count, and step the host to let queued scene changes and sequences run.
 */
using Halvora.Core;
using Halvora.Core.Scenes;
using Halvora.Platform.Headless;

namespace Halvora.Tests.Core;

public sealed class PlaySongTests
{
    private static HeadlessHost Host() => Halvora.Tests.Support.TestGame.Host(s =>
    {
        s.Register(0, "Start", static _ => { });
        s.Register(1, "Home", static _ => { });
        s.Register(2, SceneNames.MainGame, static _ => { });
    });

    [Fact]
    public void Without_a_life_no_song_starts_and_nothing_is_spent()
    {
        using var host = Host();
        var gm = GameManager.Instance;
        // The song is in the catalogue, so the refusal below comes from the empty life count and
        // not from an unknown id.
        gm.StoreData.listAllSongs.Add(new SongDataModel { ID = 5, Name = "Five", Type = 1 });
        ProfileManager.Instance.Life = 0;
        Assert.False(gm.PlaySong(5));
        host.Step();
        Assert.Equal(0, ProfileManager.Instance.Life);
        Assert.Equal(0, host.Scenes.ActiveSceneIndex);
        Assert.False(gm.PlaySong(404));
    }

    [Fact]
    public void A_streamed_song_whose_loading_fails_gives_its_life_back_when_the_player_goes_home()
    {
        using var host = Host();
        var gm = GameManager.Instance;
        gm.StoreData.listAllSongs.Add(new SongDataModel { ID = 7, Name = "Seven", Type = 2, IsMusic = true });
        ProfileManager.Instance.Life = 3;
        // The song's files are neither here nor in the store: the uploader's loading fails.
        StorageManager.Instance.storageController = new RecordingStore();
        Assert.True(gm.PlaySong(7));
        // The life is gone as soon as PlaySong returns, before the host has stepped.
        Assert.Equal(2, ProfileManager.Instance.Life);
        Assert.True(GameManager.IsPlayMusic);
        host.Step(3);
        var controller = host.World.FindObjectOfType<LoadingSceneController>()!;
        Assert.True(controller.IsFailShown);
        controller.OnButtonBack();
        host.Step();
        Assert.Equal(1, host.Scenes.ActiveSceneIndex);
        host.StepSeconds(1);
        // 3 - 1 + 1: the refund arrives within a second of the home scene opening, far too soon
        // for the life countdown to have added one.
        Assert.Equal(3, ProfileManager.Instance.Life);
    }

    [Fact]
    public void The_reminders_are_scheduled_ten_seconds_after_start()
    {
        using var host = Host();
        var gm = GameManager.Instance;
        gm.StartSequence(gm.PushNotification());
        // 9.9 and then 0.2 more seconds straddle the ten-second mark, so both too early and too
        // late would fail.
        host.StepSeconds(9.9);
        Assert.Empty(gm.Notifications.Pending);
        host.StepSeconds(0.2);
        // Ids are sorted before comparing, so the order in which the two reminders were scheduled
        // does not matter.
        Assert.Equal([GameManager.LifeNoticeId, GameManager.GiftNoticeId], gm.Notifications.Pending.Select(n => n.Id).Order());
        Assert.Equal("Hi, Pianist Get it now 🎁🎁", GameManager.GiftText(null));
    }
}
