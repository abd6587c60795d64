/*
 * Checks the size bounds on both ways a chart comes in: streamed event lists through
 * LevelBuilder.ParseSongToTile and built-in charts through SongLoader. A refused song must give
 * back no tiles or songs at all, together with an error that names the source or the reason. The
 * last test turns on the byte length of the file alone.
 */
using System.Text;
using Halvora.Rhythm;
using Halvora.Rhythm.Charts;

namespace Halvora.Tests.Hostile;

/// <summary>Songs past the stated size are refused whole, with a message, before their counts decide any allocation.</summary>
public class ChartLimitTests
{
    // events, big-tile taps of the first event, refused
    [Theory]
    [InlineData(1, ChartLimits.MaxNotesPerTile, false)]
    [InlineData(1, ChartLimits.MaxNotesPerTile + 1, true)]
    [InlineData(1, 30_000_000, true)]
    [InlineData(1, int.MaxValue, true)]
    [InlineData(ChartLimits.MaxTilesPerChart + 1, 1, true)]
    public void A_streamed_song_past_the_bounds_is_refused(int events, int taps, bool refused)
    {
        var music = new SongMusicDataModel { DurationNote = 0.5f };
        // The tap count sits on the first event only. Further events are plain, half a second long
        // and one second apart, so each row passes at most one bound.
        music.eventList.Add(new EventNoteData { StartTime = 0, EndTime = 1, IsBig = true, NoteCount = taps });
        for (var i = 1; i < events; i++) music.eventList.Add(new EventNoteData { StartTime = i, EndTime = i + 0.5f });

        var build = LevelBuilder.ParseSongToTile(music, "Music/big.json");

        Assert.Equal(!refused, build.Ok);
        if (refused)
        {
            Assert.Empty(build.Tiles);
            Assert.Contains("Music/big.json", build.Error);
            Assert.Contains("more than", build.Error);
        }
        else
        {
            // At exactly MaxNotesPerTile the song is still accepted, and the big tile must hold
            // one note for each tap.
            Assert.Equal(taps, build.Tiles[0].notes.Count);
        }
    }

    public static TheoryData<string, string> OversizedCharts()
    {
        var manyTiles = new StringBuilder();
        // The loop includes its end value, so it writes MaxTilesPerChart + 1 tiles, the smallest
        // count that must be refused.
        for (var i = 0; i <= ChartLimits.MaxTilesPerChart; i++) manyTiles.Append("c:L,");
        // Every voice adds to the same tile: 1,200 voices of one note is a tile past the per-tile bound.
        var voices = new StringBuilder();
        for (var v = 0; v < ChartLimits.MaxNotesPerTile + 200; v++) voices.Append(v == 0 ? "\"c:L\"" : ",\"e:L\"");
        return new TheoryData<string, string>
        {
            { "{\"musics\":[{\"baseBeats\":1,\"scores\":[\"" + manyTiles + "\"]}]}", "more than" },
            { "{\"musics\":[{\"baseBeats\":1,\"scores\":[" + voices + "]}]}", "a tile may have" },
        };
    }

    [Theory]
    [MemberData(nameof(OversizedCharts))]
    public void A_built_in_chart_past_the_bounds_is_refused(string json, string why)
    {
        var load = SongLoader.Parse(json, "Songs/9.bytes");

        Assert.Empty(load.SongData.listView);
        Assert.Contains(load.Errors, e => e.StartsWith("Songs/9.bytes") && e.Contains(why));
    }

    [Fact]
    public void A_chart_file_past_the_byte_bound_is_not_read()
    {
        var root = Directory.CreateTempSubdirectory("halvora-chart").FullName;
        try
        {
            Directory.CreateDirectory(Path.Combine(root, "Songs"));
            // SetLength gives the file its size without the test having to build the content; it
            // is one byte past the bound.
            using (var file = File.Create(Path.Combine(root, "Songs", "9.bytes"))) file.SetLength(ChartLimits.MaxChartBytes + 1);

            var load = SongLoader.Load(root, 9);

            Assert.Empty(load.SongData.listView);
            // Assert.Single returns the one error it finds, so this also fails if the refusal is
            // reported twice.
            Assert.Contains("bytes", Assert.Single(load.Errors));
        }
        finally
        {
            Directory.Delete(root, true);
        }
    }
}
