/*
 * Checks the recording backend itself, since the engine tests trust its clock and its account of
 * what plays. Streams are opened from wav files of exact length, and setting backend.Now moves
 * them on by the elapsed time multiplied by the pitch. The last test reads the same clock through
 * a channel of AudioEngine, which counts in milliseconds and also obeys its group.
 */
using Halvora.Platform.Audio;

namespace Halvora.Tests.Audio;

public class RecordingAudioBackendTests
{
    [Fact]
    public void A_stream_advances_with_the_clock_times_pitch_and_holds_while_paused()
    {
        using var fx = new AudioFixture();
        var backend = new RecordingAudioBackend();
        var song = backend.OpenStream(fx.Wav("song.wav", 10));
        Assert.Equal(10, backend.StreamLength(song), 6);
        Assert.False(backend.IsStreamPlaying(song));

        backend.PlayStream(song);
        backend.Now = 2;
        Assert.Equal(2, backend.StreamPosition(song), 6);
        backend.SetStreamPitch(song, 1.5f);
        backend.Now = 4;
        // The new pitch counts only from the moment it was set: 2 s at pitch 1, then 2 s at 1.5,
        // gives 2 + 3 = 5.
        Assert.Equal(5, backend.StreamPosition(song), 6);

        backend.PauseStream(song);
        backend.Now = 9;
        Assert.False(backend.IsStreamPlaying(song));
        Assert.Equal(5, backend.StreamPosition(song), 6);
        // A seek during the pause moves the position but does not resume. From 1, one second at
        // the kept pitch of 1.5 then gives 2.5.
        backend.SeekStream(song, 1);
        backend.ResumeStream(song);
        backend.Now = 10;
        Assert.Equal(2.5, backend.StreamPosition(song), 6);

        // Resuming is not recorded as another start.
        var start = Assert.Single(backend.Starts);
        Assert.True(start.Stream);
        Assert.Equal("song.wav", start.Name);
    }

    [Theory]
    [InlineData(true, 3.0, true)]    // 10 s in, a looping 7 s stream is 3 s into its second pass
    [InlineData(false, 7.0, false)]  // a plain one stops at its end
    public void A_stream_at_its_end_loops_or_stops(bool loop, double position, bool playing)
    {
        using var fx = new AudioFixture();
        var backend = new RecordingAudioBackend();
        var song = backend.OpenStream(fx.Wav("song.wav", 7));
        backend.SetStreamLooping(song, loop);
        backend.PlayStream(song);
        backend.Now = 10;
        Assert.Equal(position, backend.StreamPosition(song), 6);
        Assert.Equal(playing, backend.IsStreamPlaying(song));

        // Stopping rewinds to 0 but leaves the stream open, so the seek below still works on it.
        backend.StopStream(song);
        Assert.Equal(0, backend.StreamPosition(song));
        Assert.False(backend.IsStreamPlaying(song));
        backend.SeekStream(song, 99);
        Assert.Equal(7, backend.StreamPosition(song), 6); // seeks stay inside the sound
    }

    [Fact]
    public void A_missing_file_does_not_load_and_a_voice_of_unknown_length_plays_until_stopped()
    {
        using var fx = new AudioFixture();
        // The flag only sets what Available reports; the odd file below still loads and plays.
        var backend = new RecordingAudioBackend(available: false);
        Assert.False(backend.Available);
        // A missing file gives a handle with IsValid false instead of an exception.
        Assert.False(backend.LoadSound(Path.Combine(fx.Dir, "none.ogg")).IsValid);
        Assert.False(backend.OpenStream(Path.Combine(fx.Dir, "none.ogg")).IsValid);

        var odd = Path.Combine(fx.Dir, "odd.mp3");
        // Three bytes hold no length to read, so no end can be worked out and even 1000 s later
        // the voice still plays.
        File.WriteAllBytes(odd, [1, 2, 3]);
        var voice = backend.Play(backend.LoadSound(odd), 1, 1, false);
        backend.Now = 1000;
        backend.Update();
        Assert.True(backend.IsPlaying(voice));
        backend.Stop(voice);
        Assert.False(backend.IsPlaying(voice));
    }

    [Fact]
    public void An_engine_channel_seeks_by_milliseconds_and_follows_its_group()
    {
        using var fx = new AudioFixture();
        var backend = new RecordingAudioBackend();
        var engine = new AudioEngine(backend);
        var group = engine.GetChannelGroup("UploaderPlayback");
        // Created paused, so the position can be set before any time counts.
        var song = engine.CreateChannel(fx.Wav("song.wav", 120), group, paused: true, loop: true);
        Assert.Equal(120000u, song.LengthMs);
        Assert.False(song.IsPlaying);

        song.PositionMs = 90500;
        song.Paused = false;
        backend.Now = 1;
        // 90500 ms plus one second at pitch 1.
        Assert.Equal(91500u, song.PositionMs);

        // A paused group stops a channel's position and makes IsPlaying false, unlike a held
        // event, which goes on playing at volume 0.
        group.Paused = true;
        backend.Now = 5;
        Assert.False(song.IsPlaying);
        Assert.Equal(91500u, song.PositionMs);
        group.Paused = false;
        song.Pitch = 2f;
        backend.Now = 6;
        // The pause added nothing, so this is 91500 plus one second at pitch 2, which is 2000 ms.
        Assert.Equal(93500u, song.PositionMs);

        song.Release();
        Assert.False(song.IsValid);
        // A released channel may still be read, and its position is then 0.
        Assert.Equal(0u, song.PositionMs);

        var bytes = File.ReadAllBytes(fx.Wav("preview.wav", 3));
        // A channel can also play from bytes in memory; with no file name to go by, the extension
        // is passed along.
        var preview = engine.CreateChannel(bytes, ".wav", group, paused: false, loop: true);
        Assert.Equal(3000u, preview.LengthMs);
        Assert.True(preview.IsPlaying);
        preview.Release();
    }
}
