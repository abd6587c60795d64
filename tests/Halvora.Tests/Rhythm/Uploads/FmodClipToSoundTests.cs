/*
 * Drives the streamed-song player against a recording audio backend, using WAV files made to a
 * chosen length. The playback tests build a Rig, load a sound, move through it and read back
 * position, pitch and play state. Playback time comes from Backend.Now, which the tests advance by
 * hand in seconds, so positions can be compared as exact milliseconds. The last test needs no rig,
 * because it checks how a format is told from a file's opening bytes.
 */
using Halvora.Platform;
using Halvora.Platform.Audio;
using Halvora.Rhythm;
using Halvora.Tests.Audio;
using Halvora.Tests.Engine;
using Halvora.Rhythm.Audio;

namespace Halvora.Tests.Uploader;

public sealed class FmodClipToSoundTests
{
    private sealed class Rig : IDisposable
    {
        public readonly AudioFixture Files = new();
        public readonly RecordingAudioBackend Backend = new();
        public readonly AudioEngine Engine;
        /// <summary>
        /// Field initialisers run before the constructor body, so the host exists by the time the
        /// constructor creates the player's scene object.
        /// </summary>
        public readonly Platform.Headless.HeadlessHost Host = TestScenes.Empty();
        public readonly FmodClipToSound Player;

        public Rig()
        {
            Engine = new AudioEngine(Backend);
            Player = SceneObject.Create("Uploader").AddComponent<FmodClipToSound>();
            Player.Initialize(Engine);
        }

        public void Dispose()
        {
            // The host goes before the audio files, so the folder is not removed under a host that
            // still runs.
            Host.Dispose();
            Files.Dispose();
        }
    }

    [Fact]
    public void A_song_seeks_pauses_resumes_and_changes_pitch_on_its_own_group()
    {
        using var rig = new Rig();
        rig.Player.LoadSound(rig.Files.Wav("song.wav", 180), paused: true);
        Assert.Equal(180_000u, rig.Player.soundLength);
        Assert.Equal(FmodClipToSound.GroupName, rig.Player.ChannelGroup!.Name);
        Assert.False(rig.Player.IsPlaying);

        rig.Player.PlaySound(90_500); // a paused song continues from 1 min 30.5 s
        Assert.True(rig.Player.IsPlaying);
        Assert.Equal(90_500u, rig.Player.PositionMs);

        rig.Backend.Now += 2;
        Assert.Equal(92_500u, rig.Player.PositionMs);
        rig.Player.SetPaused(true);
        rig.Backend.Now += 5;
        Assert.Equal(92_500u, rig.Player.PositionMs); // paused holds its place

        rig.Player.Stop();
        rig.Player.Resume(10_000);
        rig.Player.ChangeSpeed(1.5f);
        rig.Backend.Now += 2;
        // Two seconds of clock at pitch 1.5 cover three seconds of song: 10,000 + 2 x 1.5 x 1,000
        // = 13,000 ms.
        Assert.Equal(13_000u, rig.Player.PositionMs);
        Assert.Equal(1.5f, rig.Player.Pitch);

        // The event groups of the sound service are untouched by the song's pause.
        Assert.False(rig.Engine.GetChannelGroup("PianoNote").Paused);
    }

    /// <summary>
    /// The sound is 10 s long. With 199 ms left playback starts at 9,801 ms and counts as ended;
    /// with 200 ms left it starts at 9,800 ms and does not, so the limit is strictly below 200 ms.
    /// </summary>
    [Theory]
    [InlineData(199u, true)]
    [InlineData(200u, false)]
    [InlineData(1u, true)]
    public void The_end_test_stops_short_of_the_loop(uint leftMs, bool ended)
    {
        using var rig = new Rig();
        rig.Player.LoadSound(rig.Files.Wav("song.wav", 10), paused: true);
        rig.Player.PlaySound(10_000 - leftMs);
        Assert.Equal(ended, rig.Player.IsEndSong());
        // Read after IsEndSong, because reporting the end also leaves the player stopped.
        Assert.Equal(ended, !rig.Player.IsPlaying);
    }

    [Fact]
    public void A_new_load_replaces_the_playing_sound_at_once_and_bytes_play_too()
    {
        using var rig = new Rig();
        rig.Player.LoadSound(rig.Files.Wav("a_Preview.wav", 30), paused: false);
        rig.Player.LoadSound(rig.Files.Wav("b_Preview.wav", 20), paused: false);
        Assert.Equal(20_000u, rig.Player.soundLength);
        Assert.True(rig.Player.IsPlaying);
        Assert.Equal(new[] { "a_Preview.wav", "b_Preview.wav" }, rig.Backend.Starts.Select(s => s.Name));
        // Both starts loop, so a sound left running would begin again instead of falling silent;
        // the end test has to cut in before that.
        Assert.All(rig.Backend.Starts, s => Assert.True(s.Loop));

        rig.Player.LoadSound(File.ReadAllBytes(rig.Files.Wav("c.wav", 5)));
        Assert.Equal(5_000u, rig.Player.soundLength);
        Assert.False(rig.Player.IsPlaying); // bytes are held paused until played
        rig.Player.PlaySound(0);
        Assert.True(rig.Player.IsPlaying);
    }

    [Fact]
    public void A_file_that_cannot_be_opened_is_logged_and_counts_as_ended()
    {
        using var rig = new Rig();
        using var log = new LogCapture();
        rig.Player.LoadSound(Path.Combine(rig.Files.Dir, "missing.ogg"), paused: false);
        Assert.True(log.Has("missing.ogg"));
        Assert.False(rig.Player.HasSound);
        rig.Player.PlaySound(1000);
        // With no sound loaded PlaySound does nothing harmful and the end is reported, so code
        // that waits for the end is not left waiting.
        Assert.True(rig.Player.IsEndSong());
    }

    /// <summary>
    /// The WAV case needs twelve bytes, since WAVE follows RIFF after a four-byte size; that size
    /// is zero here and does not affect the answer.
    /// </summary>
    [Theory]
    [InlineData(new byte[] { (byte)'O', (byte)'g', (byte)'g', (byte)'S' }, ".ogg")]
    [InlineData(new byte[] { (byte)'f', (byte)'L', (byte)'a', (byte)'C' }, ".flac")]
    [InlineData(new byte[] { (byte)'R', (byte)'I', (byte)'F', (byte)'F', 0, 0, 0, 0, (byte)'W', (byte)'A', (byte)'V', (byte)'E' }, ".wav")]
    [InlineData(new byte[] { (byte)'I', (byte)'D', (byte)'3', 4 }, ".mp3")]
    public void Bytes_tell_their_format(byte[] head, string extension) =>
        Assert.Equal(extension, FmodClipToSound.ExtensionOf(head));
}
