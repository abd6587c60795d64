/*
 * Serialises voice strings into a one-chapter chart document and parses it through SongLoader, so
 * that a grammar test has to state only its score text.
 */
using System.Text.Json;
using Halvora.Rhythm;
using Halvora.Rhythm.Charts;

namespace Halvora.Tests.Rhythm;

/// <summary>Builds small chart documents for the reader and the level builder.</summary>
internal static class ChartFixture
{
    public static string Json(float baseBeats, string[]? instruments, params string[] voices)
    {
        var chapter = new Dictionary<string, object?>
        {
            ["id"] = 1,
            ["baseBeats"] = baseBeats,
            ["scores"] = voices,
            ["bpm"] = 90,
        };
        // The key is left out rather than written as null, so the reader meets a chart without an
        // instrument list.
        if (instruments != null) chapter["instruments"] = instruments;
        return JsonSerializer.Serialize(new Dictionary<string, object?> { ["baseBpm"] = 90, ["musics"] = new[] { chapter } });
    }

    public static ChartLoad Load(params string[] voices) => SongLoader.Parse(Json(0.5f, null, voices), "test chart");

    /// <summary>
    /// A view with no entry, such as a rest, gives an empty list instead of a lookup failure.
    /// </summary>
    public static List<NoteData> PlayList(ChartLoad chart, NoteData view) =>
        chart.SongData.dictNote.TryGetValue(view, out var list) ? list : [];
}
