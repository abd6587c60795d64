/*
 * Checks what the sound manager really starts, by running it in a headless host whose audio
 * backend records the starts instead of playing them. The nested fixture builds the host, stamps
 * the recorded starts with scaled game time and exposes the piano starts among them. A test
 * triggers sounds, steps the host when time has to pass, then compares names and times in the
 * record. Volume is static and outlives a host, so disposing the fixture puts it back.
 */
using Halvora.Core;
using Halvora.Platform;
using Halvora.Platform.Audio;
using Halvora.Platform.Headless;
using Halvora.Rhythm;
using Halvora.Rhythm.Audio;
using Halvora.Rhythm.Charts;
using Halvora.Rhythm.Scoring;

namespace Halvora.Tests.Gameplay;

public class SoundManagerTests
{
    private sealed class Game : IDisposable
    {
        public readonly RecordingAudioBackend Audio = new();
        public readonly HeadlessHost Host;

        public Game()
        {
            Host = Halvora.Tests.Support.TestGame.Host(audio: Audio);
            // Starts are stamped with the same clock the tests read, so a recorded time minus a
            // test's own start time is the delay in play time.
            Audio.Clock = () => Time.ScaledTimeAsDouble;
            Sound = SoundManager.Instance;
            Host.Step();
        }

        public SoundManager Sound { get; }

        /// <summary>
        /// Filtered anew at each read, so a list taken earlier does not grow; tests read it again
        /// after stepping.
        /// </summary>
        public List<RecordedStart> Piano => Audio.Starts.Where(s => s.Path.Contains("Piano")).ToList();

        /// <summary>A speed controller whose ratio of chart time to play time is <paramref name="ratio"/>.</summary>
        public void SpeedRatio(float ratio)
        {
            // The ratio is run speed times seconds per tile over tile length, solved here for the
            // speed. At ratio 2 the chart runs twice as fast as written.
            var speed = SceneObject.Create("Speed").AddComponent<SpeedGameController>();
            speed.Ramp.CurrentRunSpeed = ratio * speed.Ramp.tileLengthInUnit / speed.Ramp.durationPerTile;
        }

        public void Dispose()
        {
            // The sound-off test sets this static to 0; left so, it would silence tests that run
            // later.
            SoundManager.Volume = 0.8f;
            Host.Dispose();
        }
    }

    private static NoteData Note(float t, int id) => new(t, id, 0.25f, 0);

    [Theory]
    // ratio, second note's offset in chart time, seconds until it sounds
    [InlineData(2f, 0.25f, 0.125)]
    [InlineData(1f, 0.25f, 0.25)]
    [InlineData(1f, 0.015f, 0.0)]
    public void A_tiles_notes_keep_their_spacing_stretched_by_the_speed_ratio(float ratio, float offset, double delay)
    {
        using var game = new Game();
        game.SpeedRatio(ratio);
        var start = Time.ScaledTimeAsDouble;
        // Spacing counts from the first note, not from chart time 0: the first sounds at once
        // though it stands at 4 s, and the second follows after offset / ratio, 0.25 / 2 = 0.125
        // s.
        game.Sound.PlayPianoNotes([Note(4f, 60), Note(4f + offset, 64)], 1f, 0f);
        // Notes within 0.02 s of the first sound with it, in one batch.
        Assert.Equal(delay == 0 ? ["60.ogg", "64.ogg"] : ["60.ogg"], game.Piano.Select(s => s.Name));
        game.Host.StepSeconds(0.5);
        var heard = game.Piano;
        Assert.Equal(["60.ogg", "64.ogg"], heard.Select(s => s.Name));
        // A delayed note can only start on a frame, so it may come up to one frame late but not
        // early.
        Assert.InRange(heard[1].Time - start, delay - 1e-6, delay + HeadlessHost.FrameSeconds + 1e-6);
    }

    [Fact]
    public void With_sound_off_nothing_starts_and_no_held_instance_is_made()
    {
        using var game = new Game();
        SoundManager.Volume = 0f;
        game.Sound.PlaySoundInstance(SoundManager.HEART_BEAT);
        game.Sound.PlaySound(SoundManager.COIN);
        game.Sound.PlayPianoNotes([Note(0f, 60)], 1f, 0f);
        Assert.False(game.Sound.HasSoundInstance(SoundManager.HEART_BEAT));
        // Stopping a sound that was never held has to pass quietly.
        game.Sound.StopSound(SoundManager.HEART_BEAT);
        Assert.Empty(game.Audio.Starts);
    }

    [Fact]
    public void The_heartbeat_is_held_once_until_stopped_and_ids_off_the_keyboard_play_nothing()
    {
        using var game = new Game();
        game.Sound.PlaySoundInstance(SoundManager.HEART_BEAT);
        // The second call finds the instance already held and must not start another.
        game.Sound.PlaySoundInstance(SoundManager.HEART_BEAT);
        Assert.Single(game.Audio.Starts, s => s.Name.StartsWith("heartbeat"));
        Assert.True(game.Sound.HasSoundInstance(SoundManager.HEART_BEAT));
        game.Sound.StopSound(SoundManager.HEART_BEAT);
        Assert.False(game.Sound.HasSoundInstance(SoundManager.HEART_BEAT));
        // Keyboard ids run from 21 to 108, so 20 and 109 are the nearest ids outside it on either
        // side.
        game.Sound.PlaySound(NoteData.RestId, 1f);
        game.Sound.PlaySound(20, 1f);
        game.Sound.PlaySound(109, 1f);
        Assert.Empty(game.Piano);
    }

    [Fact]
    public void Button_chords_follow_the_theme_song_and_start_over_after_five_quiet_seconds()
    {
        using var game = new Game();
        var resources = Path.Combine(AppContext.BaseDirectory, "resources");
        GameManager.Instance.StoreData = BuiltInData.LoadCatalogue(File.ReadAllText(Path.Combine(resources, "Database", "music_json.json"))).Record;
        const string song = "Ode To Joy";
        game.Sound.ChangeSoundButton(song);
        // The title resolves to song 200010; its melody is parsed here with the same parser to get
        // the expected chords.
        var melody = SoundManager.ParseSongData(SongLoader.Load(resources, 200010).SongData, song);
        // With more than three chords, a third press that failed to start over would go on to
        // chord 2 instead of wrapping round to chord 0.
        Assert.True(melody.Count > 3);
        Assert.Equal("200010", game.Sound.CurrentSongButton);

        List<string> Press()
        {
            // The host is not stepped between the count and the read, so only notes started by the
            // press itself are returned.
            var before = game.Piano.Count;
            game.Sound.PlayButtonSound();
            return game.Piano.Skip(before).Select(s => s.Name).ToList();
        }
        // Three ids are taken first and those off the keyboard dropped after, so a rest among the
        // three leaves a smaller chord and is not replaced by a fourth note.
        List<string> Chord(int i) => melody[i].Take(3).Where(id => id >= 21 && id <= 108).Select(id => id + ".ogg").ToList();

        Assert.Equal(Chord(0), Press());
        Assert.Equal(Chord(1), Press());
        game.Host.StepSeconds(5.1);
        Assert.Equal(Chord(0), Press());
        Assert.Equal(Chord(1), Press());
    }

    [Fact]
    public void Crowded_chords_of_the_special_songs_are_left_out_of_the_melodies()
    {
        var song = new SongData();
        // Adds one chord to the song: the first id becomes the view note, and the dictionary maps
        // it to the chord's full list of notes.
        NoteData View(float t, params int[] ids)
        {
            var view = Note(t, ids[0]);
            song.listView.Add(view);
            song.dictNote[view] = ids.Select(id => Note(t, id)).ToList();
            return view;
        }
        View(0f, 60);
        // Five notes at once make this the crowded chord: it is dropped for the first title below
        // and kept for the second.
        View(0.5f, 60, 64, 67, 72, 76);
        View(1f, 62, 65);
        Assert.Equal(2, SoundManager.ParseSongData(song, "Fur Elise").Count);
        Assert.Equal(3, SoundManager.ParseSongData(song, "Ode To Joy").Count);
    }
}
