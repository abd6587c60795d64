using System.Diagnostics;
using System.Numerics;
using Halvora.Core;
using Halvora.Platform;
using Halvora.Platform.Audio;
using Halvora.Platform.Headless;
using Halvora.Rhythm;
using Halvora.Tests.Analysis;
using Halvora.Rhythm.Uploads;
using Halvora.Rhythm.Play;
using Halvora.Rhythm.Screens;

namespace Halvora.Tests.Uploader;

/// <summary>A player's own song from file to tiles: analysed for real, loaded into the tile game, its music the clock of the run.</summary>
public sealed class UploadedSongPlayTests
{
    private const string SongPath = "songs/Pulse.wav";

    [Fact]
    public void Tiles_meet_the_touch_line_on_their_beat_whatever_the_press_and_after_a_stall()
    {
        var (host, path) = Boot();
        using var _ = host;
        var play = HalvoraGamePlay.Instance!;
        var uploader = SongUploader.Instance;
        Assert.True(uploader.audioSource.HasSound);
        Assert.False(uploader.audioSource.IsPlaying); // held until the run starts

        var start = play.noteStart!;
        host.TapWorld(new Vector3(start.Transform.Position.X, start.GetBottomPosition() + 2.4f, 0f));
        Assert.True(host.RunUntil(() => uploader.audioSource.IsPlaying, 600), "the music never started");
        Assert.Contains(((RecordingAudioBackend)host.Audio).Starts, s => s.Stream && s.Path == path);

        // Pressed early (well above the line): the music goes on undisturbed and the tiles stay on it.
        var first = FirstClickable(play);
        host.TapWorld(new Vector3(first.WorldPosition.X, first.GetBottomPosition() + 1f, 0f));
        host.Step(2);
        Assert.False(first.IsClickable());
        AssertOnBeat(play, uploader, 1.0 / 60.0 + 0.002);

        // A 300 ms frame, with the engine's frame time capped at 0.1 s: the music's position carries the tiles.
        Time.MaximumDeltaTime = 0.1f;
        var before = uploader.PositionMs;
        host.Clock.Advance(0.3);
        host.Host.Frame(0.3);
        Assert.True(uploader.PositionMs >= before + 290, "the music did not run on through the stall");
        AssertOnBeat(play, uploader, 1.0 / 60.0);
        host.Step(3);
        AssertOnBeat(play, uploader, 1.0 / 60.0);

        // A later press never sends the music back.
        var second = FirstClickable(play);
        Assert.True(host.RunUntil(() => second.GetBottomPosition() <= play.TouchLineY, 600), "the second tile never came down");
        before = uploader.PositionMs;
        host.TapWorld(new Vector3(second.WorldPosition.X, second.GetBottomPosition() + 1f, 0f));
        host.Step(2);
        Assert.False(second.IsClickable());
        Assert.True(uploader.PositionMs >= before, "the song went back from " + before + " to " + uploader.PositionMs + " ms");
    }

    [Fact]
    public void A_pass_ends_with_the_music_and_the_next_begins_on_its_beat()
    {
        var (host, _) = Boot();
        using var __ = host;
        var play = HalvoraGamePlay.Instance!;
        var uploader = SongUploader.Instance;
        // The song plays itself: tiles are pressed for us, so the run goes on through the pass.
        play.CurrentGameStage = GameStage.Listening;
        play.StartGame(-1f);
        Assert.True(host.RunUntil(() => uploader.audioSource.IsPlaying, 600));

        var end = play.SongEnd;
        var silent = 0;
        var longestSilence = 0;
        var lastPosition = 0u;
        var loops = 0;
        for (var frame = 0; frame < (int)((end + 4f) * 60f); frame++)
        {
            host.Step();
            var position = uploader.PositionMs;
            if (position < lastPosition) loops++;
            lastPosition = position;
            // Never past the last second of the song: the engine's own loop would restart it there.
            Assert.True(position <= end * 1000f + 20f, "the music ran past the end of the song: " + position + " ms");
            silent = uploader.audioSource.IsPlaying ? 0 : silent + 1;
            longestSilence = Math.Max(longestSilence, silent);
        }
        Assert.Equal(1, loops);
        Assert.Equal(0, longestSilence);
        Assert.True(play.MusicRunTime > play.RunOffset(1) + play.PassStart, "the second pass never began");
        AssertOnBeat(play, uploader, 1.0 / 60.0 + 0.002);
    }

    [Fact]
    public void Tiles_follow_the_music_as_heard_behind_the_output_devices_delay()
    {
        var (host, _) = Boot();
        using var __ = host;
        var play = HalvoraGamePlay.Instance!;
        var uploader = SongUploader.Instance;
        ((RecordingAudioBackend)host.Audio).OutputLatency = 0.06;
        play.CurrentGameStage = GameStage.Listening;
        play.StartGame(-1f);
        Assert.True(host.RunUntil(() => uploader.audioSource.IsPlaying, 600));
        host.Step(120);

        Assert.Equal(0.06, uploader.HeardLag, 6);
        // the clock stands the device's delay behind the stream, and the tiles stand on the clock
        var ahead = uploader.PositionMs / 1000.0 - play.MusicRunTime;
        Assert.InRange(ahead, 0.06 - 1.0 / 60, 0.06 + 1.0 / 60);
        AssertOnBeat(play, uploader, 1.0 / 60.0 + 0.002);
    }

    [Fact]
    public void Tiles_are_drawn_for_the_moment_their_picture_reaches_the_screen()
    {
        var (host, _) = Boot();
        using var __ = host;
        var play = HalvoraGamePlay.Instance!;
        var uploader = SongUploader.Instance;
        ((RecordingAudioBackend)host.Audio).OutputLatency = 0.06;
        host.Renderer.PictureLag = 0.025;
        play.CurrentGameStage = GameStage.Listening;
        play.StartGame(-1f);
        Assert.True(host.RunUntil(() => uploader.audioSource.IsPlaying, 600));
        host.Step(120);

        // This frame's picture is seen 25 ms on, when the music heard is 25 ms further: the clock shows that.
        var ahead = uploader.PositionMs / 1000.0 - play.MusicRunTime;
        Assert.InRange(ahead, 0.035 - 1.0 / 60, 0.035 + 1.0 / 60);
        AssertOnBeat(play, uploader, 1.0 / 60.0 + 0.002);

        // A picture delay longer than the output's: the clock runs ahead of the stream itself.
        host.Renderer.PictureLag = 0.09;
        host.Step(120);
        Assert.InRange(uploader.PositionMs / 1000.0 - play.MusicRunTime, -0.03 - 1.0 / 60, -0.03 + 1.0 / 60);
        AssertOnBeat(play, uploader, 1.0 / 60.0 + 0.002);
    }

    /// <summary>The lowest unpressed tile of the music's pass stands where its beat says, within the tolerance in seconds.</summary>
    private static void AssertOnBeat(HalvoraGamePlay play, SongUploader uploader, double toleranceSeconds)
    {
        var worldPerSecond = HalvoraGamePlay.LocalPerMusicSecond * play.ContainerTransform.LossyScale.Y;
        var checkedOne = false;
        foreach (var tile in play.listNoteActive)
        {
            if (tile is NoteBig) break;
            var expected = play.TouchLineY + (play.BeatRunTime(tile) - play.MusicRunTime) * worldPerSecond;
            var off = Math.Abs(tile.GetBottomPosition() - expected) / worldPerSecond;
            Assert.True(off <= toleranceSeconds, $"tile at {tile.tileData.startTime:0.000} s is {off * 1000:0.0} ms off its beat");
            checkedOne = true;
        }
        Assert.True(checkedOne);
        // The clock is the music: what the tiles follow is where the audio stands.
        var pass = play.MusicRunTime >= play.RunOffset(1) + play.PassStart ? 1 : 0;
        var heard = play.RunOffset(pass) + uploader.PositionMs / 1000.0 - uploader.HeardLag + Halvora.Platform.Engine.Current.Renderer.PictureLag;
        Assert.True(Math.Abs(heard - play.MusicRunTime) <= toleranceSeconds, $"clock {play.MusicRunTime:0.000} s, music {heard:0.000} s");
    }

    private static NoteSimple FirstClickable(HalvoraGamePlay play)
    {
        foreach (var tile in play.listNoteActive)
            if (tile.IsClickable()) return tile;
        throw new InvalidOperationException("no clickable tile");
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_back_key_leaves_an_uploaded_song_for_the_home(bool throughTheBrowser)
    {
        var (host, _) = Boot(throughTheBrowser);
        using var __ = host;
        host.Step(30);
        host.PressBack();
        Assert.True(host.RunUntil(() => SceneManager.Current.ActiveSceneIndex == SceneIDs.MenuHome, 600),
            "the back key left the game in scene " + SceneManager.Current.ActiveSceneIndex);
    }

    private static (HeadlessHost, string) Boot(bool throughTheBrowser = false)
    {
        var audio = new RecordingAudioBackend();
        var host = Halvora.Tests.Support.TestGame.Host(s => s.Register(0, "Boot", _ =>
        {
            // Not a new player's first game, and no wait for a rewarded video: the run starts at once.
            Stores.Prefs.SetInt(PlayerPrefDefine.FIRST_TIME_PLAY_GAME, 1);
            RunAds.Set(new RunAds { IsOffline = static () => true, IsVideoReady = static () => false });
        }), audio: audio);
        // The music runs in real time, whatever the engine's frame time says.
        audio.Clock = () => host.Clock.Now;
        var path = Path.Combine(host.DataDir, SongPath);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        // The browser lists songs over a minute long only.
        double seconds = throughTheBrowser ? 61 : 12;
        var truth = TestAudio.BeatTimes(100, seconds);
        TestAudio.WriteWav(path, TestAudio.Pattern(truth, seconds, 22050), 22050, 16, title: "Pulse", artist: "Us");
        HalvoraGamePlay.IsTutorialFirstGame = false;

        var uploader = SongUploader.Instance;
        uploader.Analyzer = MusicFileAnalyzer.Instance;
        if (throughTheBrowser)
        {
            // As the player does it: from the home, the file browser, the song's upload button.
            SceneManager.Current.LoadScene(SceneIDs.MenuHome);
            host.StepSeconds(1);
            var browser = Halvora.Frontend.UploadedSongs.Browser.Open([Path.GetDirectoryName(path)!]);
            var search = Stopwatch.StartNew();
            while (!browser.SearchFinished && search.Elapsed < TimeSpan.FromSeconds(30))
            {
                host.Step();
                Thread.Sleep(1);
            }
            host.Step(2);
            var shown = new List<int>();
            browser.rows.GetShownIndices(shown);
            browser.rows.GetRow(Assert.Single(shown))!.GetComponent<Halvora.Frontend.UploadedSongs.UISongUploadItem>()!.btnUpload.SimulateClick();
        }
        else
            Assert.True(uploader.OnSongSelected(new SongUploadDataModel { filePath = path, songName = "Pulse", author = "Us" }));
        // The analysis runs on a worker, which a machine busy with the rest of the suite slows: bounded by real time,
        // and a failure says what the uploader saw.
        Halvora.Tests.Support.RealTime.Until(host, () => SceneManager.Current.ActiveSceneIndex == SceneIDs.MainGame
            || uploader.LastFailure is not null, seconds: 60, sleepMs: 1);
        host.Step(3);
        Assert.True(SceneManager.Current.ActiveSceneIndex == SceneIDs.MainGame,
            "scene " + SceneManager.Current.ActiveSceneIndex + ", upload " + uploader.State + ", failure: " + uploader.LastFailure);
        Assert.Equal(PlayMode.SongUpload, GameManager.PlayMode);
        Assert.Equal(uploader.CurrentLevel!.Tiles.Count, HalvoraGamePlay.Instance!.listTilesData.Count);
        Assert.Equal(1f / uploader.CurrentLevel.SecondPerTile, GameManager.CurrentSong!.TilePerSecond[0], 3);
        return (host, path);
    }
}
