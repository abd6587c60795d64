namespace Halvora.Rhythm.Charts;

/// <summary>One tile of a streamed song's event list.</summary>
public sealed class EventNoteData
{
    public float StartTime;
    public float EndTime;
    public bool IsDuet;
    public bool IsBig;
    public int NoteCount;
}
