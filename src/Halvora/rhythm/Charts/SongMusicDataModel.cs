namespace Halvora.Rhythm.Charts;

/// <summary>A streamed song's event list: the tiles in playing order and the length of one standard tile.</summary>
public sealed class SongMusicDataModel
{
    public string? SongName;
    public float DurationNote;
    public List<EventNoteData> eventList = new();
}
