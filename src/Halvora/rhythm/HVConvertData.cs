using Halvora.Platform;

namespace Halvora.Rhythm;

/// <summary>The state of one chart's conversion: view notes, their play lists, duets and the problems found.</summary>
public sealed class HVConvertData
{
    public List<NoteData> trackView = new();
    public Dictionary<NoteData, List<NoteData>> dicNotePlay = new(ReferenceEqualityComparer.Instance);
    public Dictionary<int, HVDuetNote> dicDuetNote = new();
    /// <summary>Seconds per chart step.</summary>
    public float timePerTiles = 0.5f;

    /// <summary>What the problems are reported against (the chart file).</summary>
    public string source;
    /// <summary>Every error found while converting, in order; each names the source and the token.</summary>
    public readonly List<string> errors = new();

    public HVConvertData(string source = "chart", float timePerTiles = 0.5f)
    {
        this.source = source;
        this.timePerTiles = timePerTiles;
    }

    /// <summary>Adds a note to a view note's play list; rests are never played.</summary>
    public void AddNote(NoteData viewNote, NoteData note)
    {
        var list = PlayListOf(viewNote);
        if (note.nodeID != NoteData.RestId) list.Add(note);
    }

    /// <summary>The play list of a view note, created empty when it has none.</summary>
    public List<NoteData> PlayListOf(NoteData viewNote)
    {
        if (!dicNotePlay.TryGetValue(viewNote, out var list))
        {
            list = new List<NoteData>();
            dicNotePlay[viewNote] = list;
        }
        return list;
    }

    /// <summary>
    /// Attaches a note to the view note that sounds it: the one at its time, or the last one before it.
    /// The note keeps its own time, so one attached to an earlier view note sounds later than the press.
    /// </summary>
    public void AddSubForViewNote(NoteData note, string where)
    {
        // A rest never sounds, so there is nothing to attach (and nothing to report when it precedes every tile).
        if (note.nodeID == NoteData.RestId) return;
        var count = trackView.Count;
        for (var i = 0; i < count; i++)
        {
            var view = trackView[i];
            if (i < count - 1)
            {
                if (view.timeAppear == note.timeAppear
                    || (view.timeAppear < note.timeAppear && trackView[i + 1].timeAppear > note.timeAppear))
                {
                    AddNote(view, note);
                    return;
                }
            }
            else if (view.timeAppear <= note.timeAppear)
            {
                AddNote(view, note);
                return;
            }
        }
        Log.Error("DDDDD:Super error");
        Error($"{where}: note {note.nodeID} at {note.timeAppear} s comes before every tile and is dropped");
    }

    /// <summary>Records one part's play list in the duet at a step: part 0 is the first voice, later parts the second.</summary>
    public void AddNoteDuetCache(int location, int part, List<NoteData> playList)
    {
        if (!dicDuetNote.TryGetValue(location, out var duet))
        {
            duet = new HVDuetNote { location = location };
            dicDuetNote[location] = duet;
        }
        if (part == 0) duet.note1 = playList;
        else duet.note2 = playList;
    }

    internal void Error(string message)
    {
        var text = source + ": " + message;
        errors.Add(text);
        Log.Error(text);
    }
}
