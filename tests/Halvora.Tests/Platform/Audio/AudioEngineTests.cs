/*
 * Drives AudioEngine over a RecordingAudioBackend, which makes no sound but lists each start with
 * its name, pitch, volume, time and loop flag. Every test but the one on damaged manifests takes
 * its bank from AudioFixture.Standard, so the expected levels and lengths are those of that
 * manifest. Tests move time by setting backend.Now and then call engine.Update, after which
 * finished voices are no longer counted. One-shots are fired and forgotten, while instances from
 * CreateInstance are held by the caller, who starts, stops and releases them.
 */
using Halvora.Platform.Audio;

namespace Halvora.Tests.Audio;

public class AudioEngineTests
{
    [Theory]
    [InlineData(1.0f, 1.0f)]
    [InlineData(1.5f, 1.5f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(0f, 1f)]          // a nonsense rate plays as authored
    [InlineData(float.NaN, 1f)]
    public void A_one_shot_plays_at_its_pitch_and_authored_level(float pitch, float recordedPitch)
    {
        using var fx = new AudioFixture();
        var (backend, engine) = fx.Standard();
        backend.Now = 3.25;
        engine.PlayOneShot("event:/SoundFX/coin", pitch);

        var start = Assert.Single(backend.Starts);
        Assert.Equal("coin.wav", start.Name);
        Assert.Equal(recordedPitch, start.Pitch);
        // 0.7 is the coin's "Volume" in the manifest; the pitch does not alter it.
        Assert.Equal(0.7f, start.Volume);
        Assert.Equal(3.25, start.Time);
        Assert.False(start.Loop);
    }

    [Fact]
    public void A_one_shot_ends_after_its_length_and_frees_its_voice()
    {
        using var fx = new AudioFixture();
        var (backend, engine) = fx.Standard();
        engine.PlayOneShot("event:/SoundFX/coin");
        engine.PlayOneShot("event:/SoundFX/coin", 2f);
        // The coin lasts 0.5 s at pitch 1 and 0.5 / 2 = 0.25 s at pitch 2, so one voice is left at
        // 0.3 and none at 0.51.
        backend.Now = 0.3;
        engine.Update();
        Assert.Equal(1, engine.ActiveVoices); // the one at double speed is done after 0.25 s
        backend.Now = 0.51;
        engine.Update();
        Assert.Equal(0, engine.ActiveVoices);
    }

    [Fact]
    public void The_held_heartbeat_loops_until_stopped_and_can_be_held_again()
    {
        using var fx = new AudioFixture();
        var (backend, engine) = fx.Standard();
        var beat = engine.CreateInstance("event:/SoundFX/heartbeat");
        beat.Start();
        // The file is 1 s long, so a voice still playing at 30 s has to be looping.
        backend.Now = 30;
        engine.Update();
        Assert.True(beat.IsPlaying);
        Assert.True(Assert.Single(backend.Starts).Loop);

        // The pitch belongs to the instance and not to its voice: it outlives Stop, and the next
        // Start uses 1.25.
        beat.Pitch = 1.25f;
        beat.Stop();
        Assert.False(beat.IsPlaying);
        Assert.Equal(0, backend.PlayingVoiceCount);

        beat.Start();
        Assert.True(beat.IsPlaying);
        Assert.Equal(1.25f, backend.Starts[^1].Pitch);
        beat.Start(); // starting again restarts, it does not stack a second loop
        Assert.Equal(1, backend.PlayingVoiceCount);

        // Release is final: a later Start is ignored without an exception.
        beat.Release();
        beat.Start();
        Assert.False(beat.IsPlaying);
        Assert.Equal(0, backend.PlayingVoiceCount);
    }

    [Fact]
    public void The_master_gate_at_zero_starts_nothing_and_otherwise_does_not_scale()
    {
        using var fx = new AudioFixture();
        var (backend, engine) = fx.Standard();
        engine.MasterVolume = 0f;
        engine.PlayOneShot("event:/PianoNote/c");
        var beat = engine.CreateInstance("event:/SoundFX/heartbeat");
        beat.Start();
        Assert.Empty(backend.Starts);
        Assert.False(beat.IsPlaying);

        engine.MasterVolume = 0.8f;
        engine.PlayOneShot("event:/PianoNote/c");
        // The note has no "Volume" in the manifest and plays at 1. A master volume that scaled
        // would give 0.8 here.
        Assert.Equal(1f, Assert.Single(backend.Starts).Volume);
    }

    [Fact]
    public void A_paused_group_drops_one_shots_and_silences_held_sounds_until_resumed()
    {
        using var fx = new AudioFixture();
        var (backend, engine) = fx.Standard();
        var beat = engine.CreateInstance("event:/SoundFX/heartbeat");
        beat.Start();
        // Groups are named by "Group" in the manifest, so this one holds both the coin and the
        // heartbeat.
        var sfx = engine.GetChannelGroup("SoundFX");

        sfx.Paused = true;
        engine.PlayOneShot("event:/SoundFX/coin");
        engine.PlayOneShot("event:/PianoNote/c"); // another group is unaffected
        // The coin is missing because a one-shot in a paused group is dropped, not kept for later.
        Assert.Equal(["heartbeat.wav", "c.wav"], backend.Starts.Select(s => s.Name));
        Assert.True(beat.IsPlaying);
        // A held sound keeps its voice during the pause and is only turned down to 0, which is why
        // IsPlaying stays true.
        Assert.Equal(0f, backend.VoiceVolume(beat.Voice));

        sfx.Paused = false;
        sfx.Volume = 0.5f;
        // Authored level times group volume: 0.9 × 0.5 = 0.45 for the heartbeat, and 0.7 × 0.5 =
        // 0.35 for the coin below. Four decimals allow for float rounding.
        Assert.Equal(0.45f, backend.VoiceVolume(beat.Voice), 4);
        engine.PlayOneShot("event:/SoundFX/coin");
        Assert.Equal(0.35f, backend.Starts[^1].Volume, 4);
    }

    [Fact]
    public void An_unknown_event_or_missing_file_is_logged_once_and_plays_nothing()
    {
        using var fx = new AudioFixture();
        var (backend, engine) = fx.Standard();
        engine.PlayOneShot("event:/SoundFX/nope");
        engine.PlayOneShot("event:/SoundFX/nope");
        // An unknown event still gives an instance, with IsValid false, so callers can start, tune
        // and stop it without a null check.
        var inst = engine.CreateInstance("event:/SoundFX/nope");
        Assert.False(inst.IsValid);
        inst.Start();
        inst.Pitch = 2f;
        inst.Stop();
        Assert.False(inst.IsPlaying);

        // This event is in the manifest but its file is not on disk. The bank loads all the same,
        // and the error comes with the first play.
        engine.PlayOneShot("event:/SoundFX/gone");
        engine.CreateInstance("event:/SoundFX/gone").Start();

        Assert.Empty(backend.Starts);
        // Two one-shots and an instance asked for this event, yet one error names it.
        Assert.Single(fx.Errors, e => e.Contains("\"event:/SoundFX/nope\""));
        Assert.Single(fx.Errors, e => e.Contains("\"event:/SoundFX/gone\"") && e.Contains("nowhere.wav"));
    }

    [Fact]
    public void Samples_load_on_first_play_and_are_cached()
    {
        using var fx = new AudioFixture();
        var (backend, engine) = fx.Standard();
        // Loading the banks reads only the manifest; no sample is loaded until something plays or
        // Preload asks for it.
        Assert.Empty(backend.Loaded);
        for (var i = 0; i < 5; i++) engine.PlayOneShot("event:/PianoNote/c");
        Assert.Single(backend.Loaded);
        engine.Preload("SoundFX");
        // The third load is c.wav from the plays above, which Preload leaves alone because it
        // belongs to another bank.
        Assert.Equal(3, backend.Loaded.Count); // coin and heartbeat; the missing file is not a load

        engine.UnloadBank("PianoNote");
        Assert.False(engine.HasEvent("event:/PianoNote/c"));
        Assert.Equal(0, backend.PlayingVoiceCount); // its voices stopped with it
    }

    [Fact]
    public void A_fast_run_past_the_voice_limit_cuts_the_oldest_one_shots_and_keeps_held_sounds()
    {
        using var fx = new AudioFixture();
        // Of the four voices the heartbeat takes one, which leaves three for the notes.
        var (backend, engine) = fx.Standard(maxVoices: 4);
        var beat = engine.CreateInstance("event:/SoundFX/heartbeat");
        beat.Start();
        // All 40 notes start within 0.39 s, and the shortest lasts 2 / 1.39, about 1.4 s. None can
        // end by itself, so each voice that was freed was cut.
        for (var i = 0; i < 40; i++)
        {
            backend.Now = i * 0.01;
            engine.PlayOneShot("event:/PianoNote/c", 1f + i * 0.01f);
        }
        Assert.Equal(41, backend.Starts.Count); // every note started
        Assert.Equal(4, engine.ActiveVoices);
        Assert.Equal(4, backend.PlayingVoiceCount);
        Assert.True(beat.IsPlaying);

        // With every slot held, a one-shot gives way rather than cutting a held sound.
        var held = new[] { "event:/SoundFX/heartbeat", "event:/SoundFX/heartbeat", "event:/SoundFX/heartbeat" }
            .Select(engine.CreateInstance).ToArray();
        // These three take the voices of the last three notes; with the first heartbeat, all four
        // slots are then held.
        foreach (var h in held) h.Start();
        engine.PlayOneShot("event:/PianoNote/c");
        Assert.True(beat.IsPlaying);
        Assert.All(held, h => Assert.True(h.IsPlaying));
        Assert.Equal(4, backend.PlayingVoiceCount);
    }

    [Theory]
    [InlineData("{ \"Banks\": [ { \"Name\": \"X\", \"Events\": [ { \"Path\": 3 ", "line 1")]
    [InlineData("{\n\"Banks\": [\n{ \"Name\": \"X\", \"Events\": [ { \"Path\": \"event:/A\", \"File\": \"../../etc/passwd\" } ] } ] }", "leaves the sounds folder")]
    [InlineData("{ \"Banks\": [ { \"Name\": \"X\", \"Events\": [ { \"Path\": \"event:/A\" } ] } ] }", "needs \"Path\" and \"File\"")]
    public void A_damaged_manifest_is_reported_by_file_and_place(string json, string expected)
    {
        using var fx = new AudioFixture();
        var engine = new AudioEngine(new RecordingAudioBackend());
        // LoadBanks reports a bad manifest through the log and does not throw, so the test reads
        // the fixture's errors. The cases are JSON cut off midway, a file path that climbs out of
        // the folder, and an event without a "File".
        engine.LoadBanks(fx.Manifest(json));
        Assert.False(engine.HasEvent("event:/A"));
        Assert.Contains(fx.Errors, e => e.Contains("banks.json") && e.Contains(expected));
    }
}
