using System.Globalization;
using System.Text;
using System.Text.Json;
using Halvora.Platform.Storage;
using Halvora.Platform;

namespace Halvora.Rhythm.Charts;

/// <summary>
/// Reads a built-in chart ("Songs/" + id + ".bytes", JSON) and converts its note strings into view notes,
/// play lists and duets. Holds no state; every problem is logged with the file and the token and returned.
/// </summary>
public static class SongLoader
{
    /// <summary>Seconds per chart step.</summary>
    public const float TimePerTiles = 0.5f;

    private static readonly JsonSerializerOptions Json = new() { IncludeFields = true, AllowTrailingCommas = true, ReadCommentHandling = JsonCommentHandling.Skip };

    /// <summary>The resource name of a song's chart.</summary>
    public static string ChartName(int songId) => "Songs/" + songId.ToString(CultureInfo.InvariantCulture) + ".bytes";

    /// <summary>Reads the chart of a song from the built-in resources folder.</summary>
    public static ChartLoad Load(string resourcesRoot, int songId)
    {
        var name = ChartName(songId);
        var path = Path.Combine(resourcesRoot, "Songs", songId.ToString(CultureInfo.InvariantCulture) + ".bytes");
        if (!BoundedFile.TryRead(path, ChartLimits.MaxChartBytes, out var bytes, out var problem)) return Failed(name, problem);
        return Parse(new UTF8Encoding(false).GetString(bytes).TrimStart('\uFEFF'), name);
    }

    /// <summary>Converts the JSON text of a chart; <paramref name="source"/> names it in problem reports.</summary>
    public static ChartLoad Parse(string json, string source)
    {
        HVJsonData? doc;
        try
        {
            doc = JsonSerializer.Deserialize<HVJsonData>(json, Json);
        }
        catch (JsonException e)
        {
            return Failed(source, $"is not a chart (line {e.LineNumber + 1}, position {e.BytePositionInLine}): {e.Message}");
        }
        if (doc?.musics == null || doc.musics.Count == 0) return Failed(source, "has no \"musics\" chapters");

        var data = new HVConvertData(source, TimePerTiles);
        var position = 0f;
        for (var c = 0; c < doc.musics.Count; c++)
        {
            var track = ToTrack(doc.musics[c], c);
            position = track.ConvertTrackToNote(data, position);
            if (data.TooLarge)
                return Failed(source, $"holds more than {ChartLimits.MaxNotesPerChart} notes or {ChartLimits.MaxTilesPerChart} tiles, more than a song may have");
        }

        for (var i = 0; i < data.trackView.Count; i++)
        {
            if (data.dicNotePlay.TryGetValue(data.trackView[i], out var plays) && plays.Count > ChartLimits.MaxNotesPerTile)
                return Failed(source, $"tile {i} at {data.trackView[i].timeAppear.ToString(CultureInfo.InvariantCulture)} s plays {plays.Count} notes, more than the {ChartLimits.MaxNotesPerTile} a tile may have");
        }

        // Rests and empty notes leave no tile, except at a measure's edge where they keep the bar's shape.
        data.trackView.RemoveAll(view => !view.isEndLine && (!data.dicNotePlay.TryGetValue(view, out var list) || list.Count == 0));

        var result = new ChartLoad
        {
            SongData = new SongData
            {
                listView = data.trackView,
                dictNote = data.dicNotePlay,
                dictDuetNote = data.dicDuetNote,
            },
        };
        result.Errors.AddRange(data.errors);
        return result;
    }

    /// <summary>Maps an instrument name ("piano", "guitar", "bass", "bass2"); every other name plays as piano.</summary>
    public static InstrumentType GetInstrumentType(string? name) => name?.ToLowerInvariant() switch
    {
        "guitar" => InstrumentType.Guitar,
        "bass" => InstrumentType.Bass,
        "bass2" => InstrumentType.Bass2,
        _ => InstrumentType.Piano,
    };

    /// <summary>The score rewrite applied to every voice before it is read.</summary>
    public static string FixString(string score) => HVTrackData.FixString(score);

    private static HVTrackData ToTrack(HVJsonChapter chapter, int index)
    {
        var track = new HVTrackData
        {
            name = "chapter " + index.ToString(CultureInfo.InvariantCulture),
            bpm = chapter.bpm,
            baseBeats = chapter.baseBeats,
            coff = chapter.baseBeats < 0.5f ? 2 : 1,
        };
        var scores = chapter.scores ?? [];
        // An empty instrument list is read like a missing one: every voice plays the piano.
        var names = chapter.instruments is { Length: > 0 } list ? list : ["piano"];
        for (var v = 0; v < scores.Count; v++)
        {
            track.scores.Add(FixString(scores[v] ?? ""));
            track.instruments.Add(GetInstrumentType(names[v % names.Length]));
        }
        return track;
    }

    private static ChartLoad Failed(string source, string message)
    {
        var result = new ChartLoad();
        var text = source + ": " + message;
        result.Errors.Add(text);
        Log.Error(text);
        return result;
    }
}
