using System.Text;

namespace Halvora.Rhythm.Charts;

/// <summary>
/// One chapter of a chart and the reader of its note strings. Voices are split into measures at ";" and into
/// tokens at ","; voice 0 makes the view notes (the tiles), every voice adds to their play lists.
/// </summary>
public sealed class HVTrackData
{
    public float baseBeats;
    public int bpm;
    /// <summary>Length factor of the chapter: 2 when its beats are shorter than half a step.</summary>
    public int coff = 1;
    public List<string> scores = new();
    public List<InstrumentType> instruments = new();
    /// <summary>Names the chapter in problem reports.</summary>
    public string name = "chapter 0";

    /// <summary>Rest keys to length in chart steps, in search order (longer keys before their parts).</summary>
    public static readonly IReadOnlyDictionary<string, float> HeightTextDict1 = new Dictionary<string, float>
    {
        ["R"] = 8, ["UTS"] = 7, ["ST"] = 6, ["TS"] = 6, ["SU"] = 5, ["US"] = 5, ["SV"] = 4.5f, ["S"] = 4,
        ["TUV"] = 3.5f, ["UT"] = 3, ["TU"] = 3, ["TV"] = 2.5f, ["T"] = 2, ["UV"] = 1.5f, ["U"] = 1, ["V"] = 0.5f, ["W"] = 0.25f,
    };

    /// <summary>Length keys to length in chart steps, in search order.</summary>
    public static readonly IReadOnlyDictionary<string, float> HeightTextDict2 = new Dictionary<string, float>
    {
        ["I"] = 8, ["JJ"] = 8, ["JKL"] = 7, ["JK"] = 6, ["JL"] = 5, ["JM"] = 4.5f, ["J"] = 4, ["KLM"] = 3.5f,
        ["KL"] = 3, ["KM"] = 2.5f, ["K"] = 2, ["LM"] = 1.5f, ["L"] = 1, ["M"] = 0.5f, ["N"] = 0.25f,
    };

    public static readonly string[] keyList1 = ["R", "UTS", "ST", "TS", "SU", "US", "SV", "S", "TUV", "UT", "TU", "TV", "T", "UV", "U", "V", "W"];
    public static readonly string[] keyList2 = ["I", "JJ", "JKL", "JK", "JL", "JM", "J", "KLM", "KL", "KM", "K", "LM", "L", "M", "N"];

    private const StringSplitOptions Drop = StringSplitOptions.RemoveEmptyEntries;

    /// <summary>The note id of a name for an instrument; 201 when the instrument's table lacks it.</summary>
    public static int ConvertStringToNoteId(InstrumentType instrument, string name) =>
        NoteNames.ToId(instrument, name.ToLowerInvariant());

    /// <summary>
    /// Converts every voice of this chapter from position <paramref name="start"/>; returns where the chapter ends
    /// (the next whole step after voice 0's last measure).
    /// </summary>
    public float ConvertTrackToNote(HVConvertData data, float start)
    {
        var measureStart = new Dictionary<int, float>();
        var end = start;
        for (var v = 0; v < scores.Count; v++)
        {
            var instrument = v < instruments.Count ? instruments[v] : InstrumentType.Piano;
            var measures = scores[v].Split(';', Drop);
            var x = start;
            for (var m = 0; m < measures.Length; m++)
            {
                // Every voice starts a measure where voice 0 started it, so a short measure in one voice never shifts the others.
                if (measureStart.TryGetValue(m, out var stored)) x = stored;
                else measureStart[m] = MathF.Ceiling(x);

                var tokens = measures[m].Split(',', Drop);
                for (var i = 0; i < tokens.Length; i++)
                {
                    // The place is kept as numbers and only spelt out when a problem is reported: building it for every
                    // token was most of the cost of reading a chart.
                    data.SetPlace(name, v, m + 1, i + 1);
                    x = AnalyticsOneNote(data, tokens[i], instrument, x, v == 0, i == 0 || i == tokens.Length - 1, tokens[i]);
                    if (data.TooLarge)
                    {
                        data.ClearPlace();
                        return end;
                    }
                }
                if (v == 0) end = MathF.Ceiling(x);
            }
        }
        data.ClearPlace();
        return end;
    }

    /// <summary>Converts one token at position <paramref name="x"/> (in steps) and returns the next position.</summary>
    public float AnalyticsOneNote(HVConvertData data, string token, InstrumentType instrument, float x, bool isTrackView, bool isEndLine, string where)
    {
        var t = data.timePerTiles * x;
        var step = (int)x;
        var newX = x;
        var pieces = token.Split('=', Drop);
        if (pieces.Length == 2)
        {
            if (pieces[0].Contains('5')) newX = Duet(data, pieces[1], instrument, x, t, step, isTrackView, where);
            else if (pieces[0].Contains('6')) newX = OneTile(data, pieces[1], instrument, x, t, step, isTrackView, isEndLine, where);
            else data.Error($"{where}: \"{pieces[0]}=\" is neither a duet (5=) nor a one-tile token (6=)");
        }
        else
        {
            var info = GetNoteInfo(instrument, token, coff, data, where);
            if (info != null && AddNotes(data, info, instrument, t, step, isTrackView, isEndLine, null, where)) newX = x + info.height;
        }
        return newX == x ? x + 1 : newX;
    }

    // Adds the notes of one parsed token. In voice 0 the first note of group 0 becomes a view note unless the token
    // already has one (viewHolder for "6=" tokens). Returns whether any note was made.
    private bool AddNotes(HVConvertData data, InfoANote info, InstrumentType instrument, float t, int step,
        bool isTrackView, bool isEndLine, NoteData?[]? viewHolder, string where)
    {
        var made = false;
        var groupCount = info.ids.Count;
        var tpt = data.timePerTiles;
        for (var g = 0; g < groupCount; g++)
        {
            foreach (var id in info.ids[g])
            {
                var note = new NoteData(t, id, info.height * tpt, step);
                made = true;
                if (g == 0 && isTrackView && (viewHolder == null || viewHolder[0] == null))
                {
                    note.isEndLine = isEndLine;
                    data.trackView.Add(note);
                    if (viewHolder != null) viewHolder[0] = note;
                    if (!info.isContinuous)
                    {
                        data.AddNote(note, note);
                        continue;
                    }
                }
                if (!info.isContinuous)
                {
                    if (id > 3000) note.duration *= 2.5f;
                    data.AddSubForViewNote(note, where);
                }
                else
                {
                    var sub = new NoteData(t + info.height * tpt * g / groupCount, id, info.height * tpt / groupCount, step);
                    data.AddSubForViewNote(sub, where);
                }
            }
        }
        return made;
    }

    // "5=A$B": each part gets a tile of its own at the same time; the first tile's list plays every part in turn.
    private float Duet(HVConvertData data, string body, InstrumentType instrument, float x, float t, int step, bool isTrackView, string where)
    {
        var parts = body.Split('$', Drop);
        var h = 1f;
        NoteData? first = null;
        var tpt = data.timePerTiles;
        for (var k = 0; k < parts.Length; k++)
        {
            var info = GetNoteInfo(instrument, parts[k], coff, data, where);
            if (info == null || !isTrackView || info.ids.Count == 0 || info.ids[0].Count == 0) continue;
            var id = info.ids[0][0];
            var hp = info.height;
            var part = new NoteData(t, id, (hp < 0.51f ? 1f : hp) * tpt, step);
            var view = new NoteData(t, id, MathF.Max(hp, 1f) * tpt, step)
            {
                nodeID = NoteData.DuetViewId,
                duetNode = 1,
                isEndLine = true,
            };
            data.trackView.Add(view);
            if (first == null)
            {
                data.AddNote(view, part);
                first = view;
            }
            else
            {
                part.timeAppear += hp * k * 0.5f;
                data.AddNote(first, part);
                data.AddNote(view, view);
            }
            data.AddNoteDuetCache(step, k, data.PlayListOf(view));
            h = hp;
        }
        return parts.Length > 0 ? x + MathF.Max(h, 1f) : x;
    }

    // "6=A$B": every part starts together in one tile; the first note of voice 0 is the tile.
    private float OneTile(HVConvertData data, string body, InstrumentType instrument, float x, float t, int step, bool isTrackView, bool isEndLine, string where)
    {
        var parts = body.Split('$', Drop);
        var h = 1f;
        var holder = new NoteData?[1];
        var any = false;
        foreach (var text in parts)
        {
            var info = GetNoteInfo(instrument, text, coff, data, where);
            if (info == null) continue;
            any = true;
            var hadView = holder[0] != null;
            AddNotes(data, info, instrument, t, step, isTrackView, isEndLine, holder, where);
            if (!hadView && holder[0] != null) h = info.height;
        }
        return any ? x + h : x;
    }

    /// <summary>
    /// Parses a note token ("c.e:L", "c~e~g:L", "c^e:L", "c@e:K") or a rest ("U"). A note token without a length
    /// key, or a token that is neither, is rejected with an error naming it.
    /// </summary>
    public static InfoANote? GetNoteInfo(InstrumentType instrument, string text, int coff, HVConvertData? data = null, string? where = null)
    {
        where ??= $"token \"{text}\"";
        if (text.Contains(':'))
        {
            var pieces = text.Split(':', Drop);
            if (pieces.Length == 2)
            {
                var p = pieces[0];
                var len = FirstKey(text, keyList2, HeightTextDict2);
                if (len <= 0f)
                {
                    // A note of no length would make a zero-second tile and a zero time grid; refuse it instead.
                    data?.Error($"{where}: note \"{text}\" has no length key ({string.Join(" ", keyList2)})");
                    return null;
                }
                var info = new InfoANote { height = len * coff };
                if (p.Contains('^') || p.Contains('&'))
                {
                    var reps = (int)(len + 1);
                    var split = p.Split(['^', '&'], Drop);
                    for (var r = 0; r < reps; r++)
                        foreach (var piece in split) ConvertToNote(instrument, piece, info.ids, data, where);
                    info.ids.Add([NoteData.RestId]);
                }
                else if (p.Contains('@'))
                {
                    var split = p.Split('@', Drop);
                    var b = (int)(len * coff);
                    if (b > split.Length)
                    {
                        for (var i = 0; i < b; i++)
                        {
                            if (i < split.Length) ConvertToNote(instrument, split[i], info.ids, data, where);
                            else info.ids.Add([NoteData.RestId]);
                        }
                    }
                    else
                    {
                        foreach (var piece in split) ConvertToNote(instrument, piece, info.ids, data, where);
                    }
                }
                else if (p.Contains('~') || p.Contains('%'))
                {
                    var separator = p.Contains('~') ? '~' : '%';
                    foreach (var piece in p.Split(separator, Drop)) ConvertToNote(instrument, piece, info.ids, data, where);
                    info.ids.Add([NoteData.RestId]);
                }
                else
                {
                    ConvertToNote(instrument, p, info.ids, data, where);
                }
                info.isContinuous = !IsPlain(p);
                return info;
            }
        }
        var rest = FirstKey(text, keyList1, HeightTextDict1);
        if (rest <= 0f)
        {
            data?.Error($"{where}: \"{text}\" is neither a note (name:length) nor a rest");
            return null;
        }
        var restInfo = new InfoANote { height = rest * coff };
        restInfo.ids.Add([NoteData.RestId]);
        return restInfo;
    }

    private static bool IsPlain(string p) =>
        !(p.Contains('^') || p.Contains('&') || p.Contains('@') || p.Contains('~') || p.Contains('%'));

    /// <summary>Appends one group per "."-separated name: inside a continuous token they sound one after another.</summary>
    public static void ConvertToNote(InstrumentType instrument, string text, List<List<int>> groups, HVConvertData? data = null, string? where = null)
    {
        foreach (var piece in text.Split('.', Drop))
        {
            var id = ConvertStringToNoteId(instrument, piece);
            if (id == NoteData.UnknownId) data?.Error($"{where}: \"{piece}\" is not a {instrument} note name");
            groups.Add([id]);
        }
    }

    private static float FirstKey(string text, string[] keys, IReadOnlyDictionary<string, float> lengths)
    {
        foreach (var key in keys)
            if (text.Contains(key, StringComparison.Ordinal)) return lengths[key];
        return 0f;
    }

    /// <summary>
    /// Rewrites a score into the reader's form: "[" becomes ":", "]" "(" ")" and white space go, and each group
    /// "5&lt;a,b&gt;" becomes "5=a$b".
    /// </summary>
    public static string FixString(string score)
    {
        var sb = new StringBuilder(score.Length);
        foreach (var ch in score)
        {
            if (ch == '[') sb.Append(':');
            else if (ch == ']' || ch == '(' || ch == ')' || char.IsWhiteSpace(ch)) continue;
            else sb.Append(ch);
        }
        var text = sb.ToString();
        // Each rewrite turns at least one "<" into "=", so the loop ends after at most one pass per group.
        while (true)
        {
            var open = text.IndexOf('<');
            var close = text.IndexOf('>');
            if (open < 0 || close <= open) return text;
            var from = Math.Max(open - 1, 0);
            var piece = text.Substring(from, close - from + 1);
            var replacement = piece.Replace('<', '=').Replace(">", "", StringComparison.Ordinal).Replace(',', '$');
            text = text.Replace(piece, replacement, StringComparison.Ordinal);
        }
    }
}
