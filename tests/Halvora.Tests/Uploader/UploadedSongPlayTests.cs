using System.Diagnostics;
using System.Numerics;
using Halvora.Core;
using Halvora.Frontend;
using Halvora.Platform;
using Halvora.Platform.Audio;
using Halvora.Platform.Headless;
using Halvora.Rhythm;
using Halvora.Tests.Analysis;
using Halvora.Rhythm.Uploads;
using Halvora.Rhythm.Play;
using Halvora.Rhythm.Screens;

namespace Halvora.Tests.Uploader;

/// <summary>A player's own song from file to tiles: analysed for real, loaded into the tile game, heard on the first tap.</summary>
public sealed class UploadedSongPlayTests
{
    [Fact]
    public void An_analysed_song_plays_as_tiles_with_its_own_audio()
    {
        var audio = new RecordingAudioBackend();
        using var host = Halvora.Tests.Support.TestGame.Host(s => s.Register(0, "Boot", _ =>
        {
            // Not a new player's first game, and no wait for a rewarded video: the run starts at once.
            Stores.Prefs.SetInt(PlayerPrefDefine.FIRST_TIME_PLAY_GAME, 1);
            RunAds.Set(new RunAds { IsOffline = static () => true, IsVideoReady = static () => false });
        }), audio: audio);
        audio.Clock = () => Time.ScaledTimeAsDouble;
        var folder = Path.Combine(host.DataDir, "songs");
        Directory.CreateDirectory(folder);
        var path = Path.Combine(folder, "Pulse.wav");
        var truth = TestAudio.BeatTimes(100, 24);
        TestAudio.WriteWav(path, TestAudio.Pattern(truth, 24, 22050), 22050, 16, title: "Pulse", artist: "Us");
        HalvoraGamePlay.IsTutorialFirstGame = false;

        var uploader = SongUploader.Instance;
        uploader.Analyzer = MusicFileAnalyzer.Instance;
        Assert.True(uploader.OnSongSelected(new SongUploadDataModel { filePath = path, songName = "Pulse", author = "Us" }));
        var watch = Stopwatch.StartNew();
        while (SceneManager.Current.ActiveSceneIndex != SceneIDs.MainGame && watch.Elapsed < TimeSpan.FromSeconds(20))
        {
            host.Step();
            Thread.Sleep(1);
        }
        host.Step(3);

        Assert.Equal(SceneIDs.MainGame, SceneManager.Current.ActiveSceneIndex);
        Assert.Equal(PlayMode.SongUpload, GameManager.PlayMode);
        var play = HalvoraGamePlay.Instance!;
        Assert.Equal(uploader.CurrentLevel!.Tiles.Count, play.listTilesData.Count);
        Assert.Equal("Pulse", GameManager.CurrentSong!.Name);
        Assert.Equal(1f / uploader.CurrentLevel.SecondPerTile, GameManager.CurrentSong.TilePerSecond[0], 3);
        Assert.True(uploader.audioSource.HasSound);
        Assert.False(uploader.audioSource.IsPlaying); // held until the first tap

        var start = play.noteStart!;
        host.TapWorld(new Vector3(start.Transform.Position.X, start.GetBottomPosition() + 2.4f, 0f));
        host.Step();
        Assert.False(uploader.audioSource.IsPlaying);

        // The music starts with the press of the first tile, so the tiles and the audio stay in step.
        NoteSimple? first = null;
        foreach (var tile in play.listNoteActive)
            if (tile.IsClickable()) { first = tile; break; }
        Assert.NotNull(first);
        Assert.True(host.RunUntil(() => first.GetBottomPosition() <= -6f, 1200), "the first tile never came down");
        host.TapWorld(new Vector3(first.WorldPosition.X, first.GetBottomPosition() + 1f, 0f));
        host.Step(2);
        Assert.True(uploader.audioSource.IsPlaying);
        Assert.Contains(audio.Starts, s => s.Stream && s.Path == path);

        // Later tiles leave the music running: a press that started it again would send it back to the first tile.
        NoteSimple? second = null;
        foreach (var tile in play.listNoteActive)
            if (tile.IsClickable()) { second = tile; break; }
        Assert.NotNull(second);
        Assert.True(host.RunUntil(() => uploader.PositionMs >= second.tileData.startTime * 1000f - 100f, 1200), "the song never reached the second tile");
        var before = uploader.PositionMs;
        Assert.True(before > 200, "the song did not move on after the first tile: " + before + " ms");
        host.TapWorld(new Vector3(second.WorldPosition.X, second.GetBottomPosition() + 1f, 0f));
        host.Step(2);
        Assert.False(second.IsClickable());
        Assert.True(uploader.PositionMs >= before, "the song went back from " + before + " to " + uploader.PositionMs + " ms");
    }
}
