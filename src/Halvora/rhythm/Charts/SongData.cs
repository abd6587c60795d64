namespace Halvora.Rhythm.Charts;

/// <summary>The chart of the song being played: view notes (candidate tiles), their play lists and the duets.</summary>
public sealed class SongData
{
    public List<NoteData> listView = new();
    public List<NoteData> listPlayBack = new();
    /// <summary>Play list of each view note, keyed by the view note object itself.</summary>
    public Dictionary<NoteData, List<NoteData>> dictNote = new(ReferenceEqualityComparer.Instance);
    public Dictionary<int, HVDuetNote> dictDuetNote = new();
    public uint BaseBPM;
    public float MaxBPM;
}
