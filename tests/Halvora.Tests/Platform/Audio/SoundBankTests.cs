/*
 * Checks the shipped sound manifest from two sides. The first test rebuilds the full list of event
 * paths from the name arrays and a computed range of piano keys, compares it with what the engine
 * loaded, then measures the file behind each event. The second plays the effect and minigame
 * events through a recording backend and reads back which starts were looped. Both need the
 * resources folder beside the test binaries, and a sound added to or dropped from the manifest
 * must be changed in the arrays too.
 */
using Halvora.Platform.Audio;

namespace Halvora.Tests.Audio;

public class SoundBankTests
{
    private static readonly string Manifest = Path.Combine(AppContext.BaseDirectory, "resources", "Sounds", "banks.json");

    private static readonly string[] Effects =
    [
        "coin", "diamond", "error_piano", "gift", "level_up", "life", "new_best", "star", "unlock_song", "handclap", "heartbeat",
    ];

    // The match-3 minigame's bank: its effects and its looping music.
    private static readonly string[] Match3Sounds =
    [
        "button", "swap", "swap_back", "cookie_crush", "drop", "collect_target", "coin_pay", "popup_win", "popup_lose", "music",
        "popup_target", "popup_completed", "popup_no_matches", "popup_level_skipped", "coin_add", "single_booster", "row_booster",
        "column_booster", "rainbow_booster", "oven_booster", "amazing", "excellent", "great", "star1", "star2", "star3",
        "gingerbread", "gingerbread_explode", "collectible_explode", "bomb", "bomb_explode", "col_row_breaker",
        "col_row_breaker_explode", "rainbow", "rainbow_explode", "waffle_explode", "cage_explode", "marshmallow_explode",
        "chocolate_explode", "rock_candy_explode",
    ];

    /// <summary>The chart grammar's name of a piano key: sharps only, bare letters in the octave from 48.</summary>
    private static string NoteName(int midi)
    {
        string[] names = ["c", "#c", "d", "#d", "e", "f", "#f", "g", "#g", "a", "#a", "b"];
        // Floor on a double rounds down for keys below 48, where integer division would round
        // towards zero. Key 21 gives -27 / 12 = -2.25, so octave -3 and "a-3"; integer division
        // would give -2.
        var octave = (int)Math.Floor((midi - 48) / 12.0);
        return names[midi % 12] + (octave == 0 ? "" : octave.ToString());
    }

    [Fact]
    public void Every_event_the_game_plays_is_in_the_built_in_banks_with_a_readable_file()
    {
        var engine = new AudioEngine(new RecordingAudioBackend());
        Assert.True(engine.LoadBanks(Manifest));
        Assert.True(engine.IsBankLoaded("PianoNote"));
        Assert.True(engine.IsBankLoaded("SoundFX"));

        var expected = new List<string>();
        for (var id = 21; id <= 108; id++) expected.Add("event:/PianoNote/" + NoteName(id));
        foreach (var fx in Effects) expected.Add("event:/SoundFX/" + fx);
        foreach (var fx in Match3Sounds) expected.Add("event:/Match3/" + fx);
        // Sorting both sides ignores load order but still fails on a missing, extra or repeated
        // event.
        Assert.Equal(expected.Order(), engine.EventPaths.Order());
        Assert.Equal("event:/PianoNote/a-3", expected[0]);
        // Key 21 sits at index 0, so index 87 is key 108, the last piano key: 108 % 12 = 0 gives
        // "c" and 60 / 12 gives 5.
        Assert.Equal("event:/PianoNote/c5", expected[87]);

        for (var id = 21; id <= 108; id++)
            Assert.EndsWith(Path.Combine("Piano", id + ".ogg"), engine.EventFile("event:/PianoNote/" + NoteName(id)));

        foreach (var path in engine.EventPaths)
        {
            var file = engine.EventFile(path)!;
            Assert.True(File.Exists(file), path + ": " + file);
            var length = AudioFileInfo.LengthSeconds(file);
            if (path == "event:/Match3/music") Assert.InRange(length, 10.0, 60.0);
            else if (path.StartsWith("event:/Match3/", StringComparison.Ordinal)) Assert.InRange(length, 0.1, 3.0);
            else Assert.InRange(length, 0.3, 3.0);
        }
        // The third argument compares to three decimal places, so the loop's length is held to
        // about a millisecond.
        Assert.Equal(0.8, AudioFileInfo.LengthSeconds(engine.EventFile("event:/SoundFX/heartbeat")!), 3);
    }

    [Fact]
    public void Only_the_heartbeat_and_the_match3_music_loop()
    {
        var backend = new RecordingAudioBackend();
        var engine = new AudioEngine(backend);
        engine.LoadBanks(Manifest);
        foreach (var path in Effects.Select(fx => "event:/SoundFX/" + fx).Concat(Match3Sounds.Select(fx => "event:/Match3/" + fx)))
        {
            var inst = engine.CreateInstance(path);
            inst.Start();
            inst.Release();
        }
        // The count comes first because Assert.All passes on an empty list.
        Assert.Equal(Effects.Length + Match3Sounds.Length, backend.Starts.Count);
        Assert.All(backend.Starts, s => Assert.Equal(s.Name is "heartbeat.ogg" or "music.ogg", s.Loop));
    }
}
