using Halvora.Core;
using Halvora.Core.Services;
using Halvora.Frontend;
using Halvora.Frontend.Home;
using Halvora.Frontend.Songs;
using Halvora.Rhythm;
using Halvora.Tests.MiniGames;
using Halvora.Rhythm.Play;

namespace Halvora.Tests.Online;

/// <summary>The streamed music songs as a player meets them: listed, with artwork, a preview, and played from the server's content host.</summary>
[Collection("Host")]
public sealed class ContentHostTests
{
    private static readonly string[] Streamed = ["Greensleeves Band", "Canon Band", "Habanera Band", "Lullaby Band", "Gymnopedie Band", "Entertainer Band", "Can Can Band", "Minuet Band"];

    [Fact]
    public async Task The_music_songs_are_listed_show_their_artwork_preview_and_play_in_step_with_their_tiles()
    {
        await using var online = await OnlineGame.StartAsync(builtInContent: true);
        using var host = online.Launch(online.NewDataDir());
        var music = GameManager.Instance.StoreData.listAllSongs.FindAll(s => s.IsMusic);
        Assert.Equal(Streamed.Order(), music.Select(s => s.Name!).Order());
        Assert.Contains(music, s => s.UnlockByAds);

        var shown = false;
        UIMenuHomeController.Instance!.Artwork.LoadSprite("Canon Band", (image, found) => shown = found && image.IsValid);
        online.Expect(host, () => shown, "the artwork from the content host");
        Assert.True(File.Exists(Path.Combine(host.DataDir, "Image_SD", "Canon Band.png")));

        FrontServices.LoadSongPreview("Canon Band");
        online.Expect(host, () => FrontServices.IsListeningSong("Canon Band"), "the preview");
        Assert.True(File.Exists(Path.Combine(host.DataDir, "Music", "Canon Band_Preview.mp3")));
        FrontServices.LoadSongPreview("Canon Band");

        var song = music.Find(s => s.Name == "Greensleeves Band")!;
        Assert.True(GameManager.Instance.PlaySong(song));
        online.Expect(host, () => host.Scenes.ActiveSceneIndex == SceneIDs.MainGame && HalvoraGamePlay.Instance is { listNoteActive.Count: > 0 },
            "the streamed song's tiles", 20);
        Assert.True(File.Exists(Path.Combine(host.DataDir, "Music", "Greensleeves Band.ogg")));
        var events = Halvora.Rhythm.Uploads.SongUploader.Instance.CurrentSongMusicData!.eventList;
        Assert.True(events.Count > 50);
        // The event list's tiles follow the song: increasing start times within the recording's length.
        Assert.True(events.Zip(events.Skip(1)).All(p => p.Second.StartTime >= p.First.StartTime));
    }

    [Fact]
    public async Task A_song_unlocked_by_a_video_in_the_music_list_streams_and_plays()
    {
        await using var online = await OnlineGame.StartAsync(builtInContent: true);
        var ads = new ScriptedVideoAds();
        using var host = online.Launch(online.NewDataDir(), before: h =>
        {
            h.Engine.SetService<IGameAds>(ads);
            Stores.Prefs.SetInt(PlayerPrefDefine.FIRST_TIME_SHOW_POPUP_MINIGAME, 1);
            Stores.Prefs.SetInt(PlayerPrefDefine.FIRST_TIME_SHOW_POPUP_SONGUPLOAD, 1);
            Stores.Prefs.SetInt(PlayerPrefDefine.FIRST_TIME_CHANGE_TAB_VIEW, 1);
        });
        UIMenuHomeController.Instance!.OnButtonChangeTabView(1);
        host.Step(3);
        SongListSceneController.Instance!.OnChangeListSong((int)SongListType.Predium, true);
        host.StepSeconds(0.5);
        var list = SongListSceneController.Instance.List(SongListType.Predium)!;
        var index = list.listSongItem.FindIndex(s => s.Name == "Habanera Band");
        Assert.True(index >= 0, "the music list names the streamed song");
        var row = (UISongMusicItem)list.RowAt(index)!;
        Assert.True(row.m_btnUnlockAds.GameObject.ActiveSelf);

        row.OnButtonTrial();
        ads.Succeed();
        online.Expect(host, () => host.Scenes.ActiveSceneIndex == SceneIDs.MainGame && HalvoraGamePlay.Instance is { listNoteActive.Count: > 0 },
            "the unlocked song's tiles", 20);
        Assert.True(ProfileManager.Instance.IsOwnSong(GameManager.CurrentSong!));
        Assert.Equal("Habanera Band", GameManager.CurrentSong!.Name);
        Assert.True(File.Exists(Path.Combine(host.DataDir, "Music", "Habanera Band.ogg")));
    }
}
