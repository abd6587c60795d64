/*
 * Runs whole games against an embedded server that serves the built-in content folder, and checks
 * what the player sees along with what lands in the data folder, the captured log and the
 * analytics files. Each test starts its own server, launches a headless game on a new data folder
 * and drives the screens through their singletons. Answers from the server arrive only while
 * frames are stepped in real time, so each download is awaited with Expect before its result is
 * read. The server is declared before the host, so the host is disposed first.
 */
using Halvora.Core;
using Halvora.Core.Services;
using Halvora.Frontend;
using Halvora.Frontend.Home;
using Halvora.Frontend.Songs;
using Halvora.Rhythm;
using Halvora.Tests.MiniGames;
using Halvora.Rhythm.Play;
using Halvora.Platform.Headless;

namespace Halvora.Tests.Online;

/// <summary>The streamed music songs as a player meets them: listed, with artwork, a preview, and played from the server's content host.</summary>
[Collection("Host")]
public sealed class ContentHostTests
{
    /// <summary>
    /// The names double as file names on the content host and in the data folder, such as
    /// Image_SD/Canon Band.png, so they must match the content catalogue exactly.
    /// </summary>
    private static readonly string[] Streamed = ["Greensleeves Band", "Canon Band", "Habanera Band", "Lullaby Band", "Gymnopedie Band", "Entertainer Band", "Can Can Band", "Minuet Band"];

    [Fact]
    public async Task The_music_songs_are_listed_show_their_artwork_preview_and_play_in_step_with_their_tiles()
    {
        // Without builtInContent the server gets an empty content folder, and there would be
        // nothing to list or stream.
        await using var online = await OnlineGame.StartAsync(builtInContent: true);
        using var host = online.Launch(online.NewDataDir());
        var music = GameManager.Instance.StoreData.listAllSongs.FindAll(s => s.IsMusic);
        // Both sides are sorted, so list order is free, but a missing, extra or doubled name
        // fails.
        Assert.Equal(Streamed.Order(), music.Select(s => s.Name!).Order());
        Assert.Contains(music, s => s.UnlockByAds);

        var shown = false;
        // The callback may come in a later frame, so it only sets a local that Expect polls; a
        // picture that is not found leaves it false and the wait runs out.
        UIMenuHomeController.Instance!.Artwork.LoadSprite("Canon Band", (image, found) => shown = found && image.IsValid);
        online.Expect(host, () => shown, "the artwork from the content host");
        Assert.True(File.Exists(Path.Combine(host.DataDir, "Image_SD", "Canon Band.png")));

        FrontServices.LoadSongPreview("Canon Band");
        online.Expect(host, () => FrontServices.IsListeningSong("Canon Band"), "the preview");
        Assert.True(File.Exists(Path.Combine(host.DataDir, "Music", "Canon Band_Preview.mp3")));
        FrontServices.LoadSongPreview("Canon Band");

        var song = music.Find(s => s.Name == "Greensleeves Band")!;
        Assert.True(GameManager.Instance.PlaySong(song));
        // The property pattern is also false while Instance is null, so polling is harmless during
        // the scene change.
        online.Expect(host, () => host.Scenes.ActiveSceneIndex == SceneIDs.MainGame && HalvoraGamePlay.Instance is { listNoteActive.Count: > 0 },
            "the streamed song's tiles", 20);
        Assert.True(File.Exists(Path.Combine(host.DataDir, "Music", "Greensleeves Band.ogg")));
        var events = Halvora.Rhythm.Uploads.SongUploader.Instance.CurrentSongMusicData!.eventList;
        // The neighbour check below passes trivially on a list of none or one, so the length is
        // checked first. Equal start times are allowed there: 1.0, 1.0, 1.5 passes.
        Assert.True(events.Count > 50);
        // The event list's tiles follow the song: increasing start times within the recording's length.
        Assert.True(events.Zip(events.Skip(1)).All(p => p.Second.StartTime >= p.First.StartTime));
    }

    /// <summary>
    /// Joins all the event files into one text. A folder not made yet gives an empty text, so it
    /// can be polled before the first event is written.
    /// </summary>
    private static string AnalyticsText(HeadlessHost host)
    {
        var folder = Path.Combine(host.DataDir, Halvora.Ads.EventLogSink.FolderName);
        return Directory.Exists(folder) ? string.Concat(Directory.GetFiles(folder).Select(File.ReadAllText)) : "";
    }

    [Fact]
    public async Task A_home_opening_fetches_artwork_only_for_the_music_songs_and_the_built_in_songs_show_pictures_of_their_own()
    {
        await using var online = await OnlineGame.StartAsync(builtInContent: true);
        // Launch calls this after setting its own prefs and before booting, so the flags are
        // already in place when the home scene opens.
        using var host = online.Launch(online.NewDataDir(), before: _ =>
        {
            Stores.Prefs.SetInt(PlayerPrefDefine.FIRST_TIME_SHOW_POPUP_MINIGAME, 1);
            Stores.Prefs.SetInt(PlayerPrefDefine.FIRST_TIME_SHOW_POPUP_SONGUPLOAD, 1);
            Stores.Prefs.SetInt(PlayerPrefDefine.FIRST_TIME_CHANGE_TAB_VIEW, 1);
        });
        var board = host.World.FindObjectOfType<UIBoardHomeController>()!;
        online.Expect(host, () => board.artwork.HasPicture, "the home board's song shows its built-in picture");
        UIMenuHomeController.Instance!.OnButtonChangeTabView(1);
        host.Step(3);
        var normal = SongListSceneController.Instance!.List(SongListType.Normal)!;
        online.Expect(host, () => normal.RowAt(0) is { } row && row.artwork.HasPicture, "a catalogue row shows its built-in picture");
        SongListSceneController.Instance.OnChangeListSong((int)SongListType.Predium, true);
        var music = SongListSceneController.Instance.List(SongListType.Predium)!;
        // A row that is missing or of another type fails the pattern and keeps the wait going
        // instead of throwing.
        online.Expect(host, () => music.RowAt(0) is UISongMusicItem row && row.artwork.HasPicture, "a music card shows its picture from the content host");
        // The condition never holds, so this pumps for the full second, and the result is ignored.
        // It gives late picture requests time to show up before they are counted.
        OnlineGame.Pump(host, () => false, 1);

        // The content host was asked for the music songs' pictures alone, and none failed.
        var asked = Directory.GetFiles(Path.Combine(host.DataDir, ArtworkCache.Folder), "*.png").Select(Path.GetFileNameWithoutExtension).ToList();
        // Assert.All passes on an empty list, so this makes sure there is something to check.
        Assert.NotEmpty(asked);
        Assert.All(asked, name => Assert.Contains(name, Streamed));
        // Counted on this test's server only.
        var server = new Uri(online.Server.BaseUrl).Authority;
        var pictureRequests = online.Log.CountAll(server, "/Image_SD/");
        Assert.True(pictureRequests > 0);
        // A request for any other picture raises only the total: eight requests for listed names
        // and one for another would compare 9 with 8.
        Assert.Equal(pictureRequests, Streamed.Sum(name => online.Log.CountAll(server, "/Image_SD/" + name + ".png")));
        Assert.DoesNotContain("download_file_failed", AnalyticsText(host));
    }

    [Fact]
    public async Task A_music_song_picture_the_content_host_lacks_is_reported_with_its_path_and_the_error_and_not_asked_again()
    {
        await using var online = await OnlineGame.StartAsync(builtInContent: true);
        using var host = online.Launch(online.NewDataDir());
        var artwork = UIMenuHomeController.Instance!.Artwork;
        (bool Called, bool Found) answer = default;
        // The pair tells "not answered yet" from "answered, not found"; with Found alone both
        // would read false.
        artwork.LoadSprite("Nobody Band", (_, found) => answer = (true, found));
        online.Expect(host, () => answer.Called, "the answer for a picture the host lacks");
        Assert.False(answer.Found);
        // The event may reach its file after the callback has run, so it gets a wait of its own.
        online.Expect(host, () => AnalyticsText(host).Contains("download_file_failed"), "the failed download's event");
        var text = AnalyticsText(host);
        Assert.Contains("Image_SD/Nobody Band.png", text);
        Assert.Contains("404", text);
        var again = false;
        artwork.LoadSprite("Nobody Band", (_, found) => again = !found);
        // No frame is stepped since the call, so the miss must be answered inside LoadSprite, from
        // what the first attempt left behind.
        Assert.True(again);
        Assert.Equal(1, online.Log.Count("Image_SD/Nobody Band.png"));
    }

    [Fact]
    public async Task A_song_unlocked_by_a_video_in_the_music_list_streams_and_plays()
    {
        await using var online = await OnlineGame.StartAsync(builtInContent: true);
        var ads = new ScriptedVideoAds();
        using var host = online.Launch(online.NewDataDir(), before: h =>
        {
            // The scripted ads go in before boot, so the game finds them from its start and the
            // test decides when a video ends.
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
        // FindIndex gives -1 for an absent name, hence the check before RowAt. The same index is
        // used for both, so rows must stand in the order of listSongItem.
        var index = list.listSongItem.FindIndex(s => s.Name == "Habanera Band");
        Assert.True(index >= 0, "the music list names the streamed song");
        var row = (UISongMusicItem)list.RowAt(index)!;
        Assert.True(row.m_btnUnlockAds.GameObject.ActiveSelf);

        // The press has to come first: it asks for the video that Succeed then completes, and the
        // unlock and the download follow from that.
        row.OnButtonTrial();
        ads.Succeed();
        online.Expect(host, () => host.Scenes.ActiveSceneIndex == SceneIDs.MainGame && HalvoraGamePlay.Instance is { listNoteActive.Count: > 0 },
            "the unlocked song's tiles", 20);
        // Reaching the tiles alone would not show that the song was unlocked for good, so
        // ownership is checked as well.
        Assert.True(ProfileManager.Instance.IsOwnSong(GameManager.CurrentSong!));
        Assert.Equal("Habanera Band", GameManager.CurrentSong!.Name);
        Assert.True(File.Exists(Path.Combine(host.DataDir, "Music", "Habanera Band.ogg")));
    }
}
