/*
 * Plays songs through the loading and main-game scenes and follows the player's life count, which
 * starts at 3 and drops to 2 when PlaySong succeeds. Boot prepares a headless host, and each test
 * then puts one song in the catalogue and serves its files from a loopback server if it is
 * streamed. RunReal steps the frames until a scene reaches the awaited state. An unplayable song
 * must bring the count back to 3, and a playable one must leave it at 2. The storage address is
 * set before PlaySong, since the downloads start from there.
 */
using Halvora.Tests.Support;
using Halvora.Core;
using Halvora.Core.Scenes;
using Halvora.Frontend;
using Halvora.Platform;
using Halvora.Platform.Headless;
using Halvora.Rhythm;
using Halvora.Tests.Audio;
using Halvora.Tests.Net;
using Halvora.Rhythm.Uploads;
using Halvora.Rhythm.Play;
using Halvora.Rhythm.Screens;

namespace Halvora.Tests.Hostile;

/// <summary>
/// A song that turns out unplayable, played through the real loading and main-game scenes: the player sees the
/// cannot-play notice and keeps the life; a streamed audio file that is not audio is not kept.
/// </summary>
public sealed class UnplayableSongLifeTests
{
    /// <summary>
    /// One event lasting half a second is enough for the game to build tiles, so this chart serves
    /// the tests that need a playable one.
    /// </summary>
    private const string GoodEvents = """{ "DurationNote": 0.5, "eventList": [ { "StartTime": 0, "EndTime": 0.5 } ] }""";

    /// <summary>
    /// The rows fail in different ways: no chart at all, a note length of 0, and a single tile
    /// whose note count is the largest int.
    /// </summary>
    public static TheoryData<string, string?> Songs() => new()
    {
        // name (a catalogue song when no event list is served), event list served with the audio
        { "NoChart", null },
        { "NoLength", """{ "DurationNote": 0, "eventList": [ { "StartTime": 0, "EndTime": 0.5 } ] }""" },
        { "HugeBigTile", """{ "DurationNote": 0.5, "eventList": [ { "StartTime": 0, "EndTime": 2, "IsBig": true, "NoteCount": 2147483647 } ] }""" },
    };

    [Theory]
    [MemberData(nameof(Songs))]
    public void An_unplayable_song_shows_the_notice_and_gives_its_life_back(string name, string? events)
    {
        using var server = new LoopbackServer();
        using var files = new AudioFixture();
        using var host = Boot();
        var streamed = events is not null;
        // The event list decides the kind of song: with one, the song is streamed as type 2;
        // without one, it is type 1 and the server gets nothing to serve.
        var song = new SongDataModel { ID = 987_654, Name = name, Type = streamed ? 2 : 1, IsMusic = streamed };
        GameManager.Instance.StoreData = new StoreDataModel { listAllSongs = [song] };
        if (streamed)
        {
            // The audio is real, two seconds of WAV data under an .ogg name, so the event list is
            // the part that makes the song unplayable.
            server.Serve("/Music/" + name + ".ogg", File.ReadAllBytes(files.Wav("s.wav", 2)));
            server.Serve("/Music/" + name + ".json", events!);
            StorageManager.Instance.Initialize();
            // Set after Initialize, so the loopback address is the one in force when the song is
            // asked for.
            StorageManager.Instance.SetUpBaseAddress(server.BaseUrl);
        }
        ProfileManager.Instance.Life = 3;

        Assert.True(GameManager.Instance.PlaySong(song));
        // The life is taken at the start, before the chart has been judged, which is why it has to
        // be given back later.
        Assert.Equal(2, ProfileManager.Instance.Life);
        // The pattern is also false while the scene does not exist yet, so the wait covers both
        // loading and the notice.
        Assert.True(RunReal(host, () => host.World.FindObjectOfType<MainGameScene>() is { Message.Visible: true }));

        var scene = host.World.FindObjectOfType<MainGameScene>()!;
        Assert.Contains("cannot be played", scene.Message.Text);
        Assert.Equal(3, ProfileManager.Instance.Life);
        // Once only: going home afterwards gives nothing more.
        SceneHelper.Instance.LoadScene(SceneIDs.MenuHome, null, true);
        host.Step(3);
        // Still 3: a second refund on leaving the scene would make it 4.
        Assert.Equal(3, ProfileManager.Instance.Life);
    }

    [Fact]
    public void A_played_song_keeps_its_life_spent()
    {
        using var server = new LoopbackServer();
        using var files = new AudioFixture();
        using var host = Boot();
        var song = new SongDataModel { ID = 987_655, Name = "Fine", Type = 2, IsMusic = true };
        GameManager.Instance.StoreData = new StoreDataModel { listAllSongs = [song] };
        server.Serve("/Music/Fine.ogg", File.ReadAllBytes(files.Wav("s.wav", 2)));
        server.Serve("/Music/Fine.json", GoodEvents);
        StorageManager.Instance.Initialize();
        StorageManager.Instance.SetUpBaseAddress(server.BaseUrl);
        ProfileManager.Instance.Life = 3;

        Assert.True(GameManager.Instance.PlaySong(song));
        // Tiles in the list mean that the chart was accepted and the run is set up, which is the
        // point from which the life stays spent.
        Assert.True(RunReal(host, () => HalvoraGamePlay.Instance is { listTilesData.Count: > 0 }));
        host.Step(3);
        Assert.False(host.World.FindObjectOfType<MainGameScene>()!.Message.Visible);
        // A false result says there is nothing to give back, and the count below confirms that the
        // call did not change it.
        Assert.False(GameManager.Instance.GiveRunLifeBack());
        Assert.Equal(2, ProfileManager.Instance.Life);
    }

    [Fact]
    public void A_streamed_file_that_is_not_audio_is_removed_and_fetched_again()
    {
        using var server = new LoopbackServer();
        using var host = Boot();
        var song = new SongDataModel { ID = 987_656, Name = "Garbage", Type = 2, IsMusic = true };
        GameManager.Instance.StoreData = new StoreDataModel { listAllSongs = [song] };
        // The data starts with OggS, the mark of an Ogg file, so a look at the first four bytes
        // would accept it. The eight bytes after it make no audio stream.
        server.Serve("/Music/Garbage.ogg", new byte[] { (byte)'O', (byte)'g', (byte)'g', (byte)'S', 1, 2, 3, 4, 5, 6, 7, 8 });
        server.Serve("/Music/Garbage.json", GoodEvents);
        StorageManager.Instance.Initialize();
        StorageManager.Instance.SetUpBaseAddress(server.BaseUrl);
        ProfileManager.Instance.Life = 3;
        var path = Path.Combine(SongUploader.SONG_MP3_PATH, "Garbage.ogg");

        Assert.True(GameManager.Instance.PlaySong(song));
        // The controller is looked up anew on each call, because a scene change can replace it or
        // take it away.
        LoadingSceneController? Loading() => host.World.FindObjectOfType<LoadingSceneController>();
        Assert.True(RunReal(host, () => Loading() is { IsFailShown: true }));
        Assert.False(File.Exists(path));
        // The count is noted before the reload. The failure panel may still be showing from the
        // first try, so the wait below also needs a new request.
        var asked = server.Requests;

        Loading()!.OnButtonReload();
        Assert.True(RunReal(host, () => server.Requests > asked && Loading() is { IsFailShown: true }));
        Loading()!.OnButtonBack();
        Assert.True(RunReal(host, () => host.Scenes.ActiveSceneIndex == SceneIDs.MenuHome));
        // Two failed attempts cost nothing: the one life taken by PlaySong is back after leaving.
        Assert.Equal(3, ProfileManager.Instance.Life);
    }

    private static HeadlessHost Boot()
    {
        var host = Halvora.Tests.Support.TestGame.Host(s => s.Register(0, "Boot", static _ =>
        {
            // These fields are static and outlive a test, so they are set again at each boot
            // instead of trusting what the last test left.
            GameManager.PlayMode = PlayMode.Normal;
            GameManager.IsPlayMusic = false;
            HalvoraGamePlay.IsTutorialFirstGame = false;
            Stores.Prefs.SetInt(PlayerPrefDefine.FIRST_TIME_PLAY_GAME, 1);
            Stores.Prefs.SetInt(PlayerPrefDefine.FIRST_TIME_BACK_MENU, 1);
        }));
        // Two frames let the Boot scene run its setup before the test goes on.
        host.Step(2);
        return host;
    }

    // The transfers answer from workers: give them real time between frames.
    private static bool RunReal(HeadlessHost host, Func<bool> done)
    {
        return RealTime.Until(host, done);
    }
}
