using Halvora.Platform;

namespace Halvora.Rhythm.Charts;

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
    /// <summary>Notes put into play lists so far.</summary>
    public int noteCount;
    private int _sortedUpTo;
    private string? _placeChapter;
    private int _placeVoice, _placeMeasure, _placeToken;

    public HVConvertData(string source = "chart", float timePerTiles = 0.5f)
    {
        this.source = source;
        this.timePerTiles = timePerTiles;
    }

    /// <summary>Adds a note to a view note's play list; rests are never played.</summary>
    public void AddNote(NoteData viewNote, NoteData note)
    {
        var list = PlayListOf(viewNote);
        if (note.nodeID == NoteData.RestId) return;
        list.Add(note);
        noteCount++;
    }

    /// <summary>The chart has grown past what a song may hold; reading stops and the chart is refused.</summary>
    public bool TooLarge => noteCount > ChartLimits.MaxNotesPerChart || trackView.Count > ChartLimits.MaxTilesPerChart;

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
        var index = ViewIndexFor(note.timeAppear);
        if (index >= 0)
        {
            AddNote(trackView[index], note);
            return;
        }
        Error($"{where}: note {note.nodeID} at {note.timeAppear} s comes before every tile and is dropped");
    }

    // The views are written in time order, so the one that sounds a note is found by halving (a long chart has
    // hundreds of views and as many accompaniment notes); an out-of-order list falls back to the plain walk.
    private int ViewIndexFor(float time)
    {
        var count = trackView.Count;
        while (_sortedUpTo < count - 1 && trackView[_sortedUpTo].timeAppear <= trackView[_sortedUpTo + 1].timeAppear) _sortedUpTo++;
        if (count == 0) return -1;
        if (_sortedUpTo < count - 1) return LinearViewIndexFor(time);
        int lo = 0, hi = count;
        while (lo < hi)
        {
            var mid = (lo + hi) >> 1;
            if (trackView[mid].timeAppear < time) lo = mid + 1;
            else hi = mid;
        }
        if (lo < count && trackView[lo].timeAppear == time) return lo;
        return lo - 1;
    }

    private int LinearViewIndexFor(float time)
    {
        var count = trackView.Count;
        for (var i = 0; i < count; i++)
        {
            var view = trackView[i];
            if (i < count - 1)
            {
                if (view.timeAppear == time || (view.timeAppear < time && trackView[i + 1].timeAppear > time)) return i;
            }
            else if (view.timeAppear <= time) return i;
        }
        return -1;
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

    /// <summary>Where the token being read stands; problems are reported against it.</summary>
    public void SetPlace(string chapter, int voice, int measure, int token)
    {
        _placeChapter = chapter;
        _placeVoice = voice;
        _placeMeasure = measure;
        _placeToken = token;
    }

    public void ClearPlace() => _placeChapter = null;

    internal void Error(string message)
    {
        var place = _placeChapter is null ? "" : $"{_placeChapter}, voice {_placeVoice}, measure {_placeMeasure}, token {_placeToken} ";
        var text = source + ": " + place + message;
        errors.Add(text);
        Log.Error(text);
    }
}
