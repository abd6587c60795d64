namespace Halvora.Rhythm.Charts;

/// <summary>
/// The note-name tables of the chart grammar: MIDI numbers for piano and guitar, offset ranges for the two basses
/// and a fixed drum table. Names are lower case: "#" before the letter, then an octave suffix ("-3" to "4", none for 48-59).
/// </summary>
internal static class NoteNames
{
    private static readonly string[] Letters = ["c", "#c", "d", "#d", "e", "f", "#f", "g", "#g", "a", "#a", "b"];

    private static readonly Dictionary<string, int> Midi = BuildMidi();
    private static readonly Dictionary<string, int> Drum = new()
    {
        ["e-2"] = 3028, ["f-2"] = 3029, ["b-2"] = 3035, ["c-1"] = 3036, ["#c-1"] = 3037,
        ["d-1"] = 3038, ["f-1"] = 3041, ["g-1"] = 3043, ["#g-1"] = 3044, ["a-1"] = 3045,
        ["a"] = 3057, ["b"] = 3059, ["c1"] = 3060, ["#c1"] = 3061, ["d1"] = 3062,
        ["#d1"] = 3063, ["e1"] = 3064, ["f"] = 3065, ["g"] = 3067, ["#a1"] = 3070,
    };

    /// <summary>The note id of a name for an instrument, or <see cref="NoteData.UnknownId"/>.</summary>
    public static int ToId(InstrumentType instrument, string name)
    {
        switch (instrument)
        {
            case InstrumentType.Drum:
                return Drum.TryGetValue(name, out var drum) ? drum : NoteData.UnknownId;
            case InstrumentType.Bass:
                return Midi.TryGetValue(name, out var b) && b >= 40 && b <= 75 ? 1000 + b : NoteData.UnknownId;
            case InstrumentType.Bass2:
                return Midi.TryGetValue(name, out var b2) && b2 >= 35 && b2 <= 75 ? 2000 + b2 : NoteData.UnknownId;
            default:
                return Midi.TryGetValue(name, out var m) ? m : NoteData.UnknownId;
        }
    }

    /// <summary>The grammar's name of a MIDI number from 12 to 108.</summary>
    public static string NameOf(int midi)
    {
        if (midi < 12 || midi > 108) throw new ArgumentOutOfRangeException(nameof(midi));
        var octave = midi / 12 - 4;
        var suffix = octave == 0 ? "" : octave.ToString(System.Globalization.CultureInfo.InvariantCulture);
        return Letters[midi % 12] + suffix;
    }

    private static Dictionary<string, int> BuildMidi()
    {
        var map = new Dictionary<string, int>(StringComparer.Ordinal);
        for (var midi = 12; midi <= 108; midi++) map[NameOf(midi)] = midi;
        return map;
    }
}
