/*
 * Feeds short score strings to the chart reader and checks the views, play lists, times and errors
 * that come back. Most tests go through ChartFixture.Load, whose base beats of 0.5 make one step
 * last 0.5 s, so an expected time is a step count times 0.5. In a score a comma parts tokens, a
 * semicolon parts measures, and a further string is a further voice. The listView holds what is
 * laid out in order, while dictNote, read through PlayList, holds the notes that a view sounds.
 */
using Halvora.Rhythm;
using Halvora.Rhythm.Charts;

namespace Halvora.Tests.Rhythm;

public class ChartGrammarTests
{
    // instrument, name, id
    [Theory]
    [InlineData(InstrumentType.Piano, "c", 48)]
    [InlineData(InstrumentType.Piano, "b", 59)]
    [InlineData(InstrumentType.Piano, "#f1", 66)]
    [InlineData(InstrumentType.Piano, "c-3", 12)]
    [InlineData(InstrumentType.Piano, "a-3", 21)]
    [InlineData(InstrumentType.Piano, "c5", 108)]
    [InlineData(InstrumentType.Piano, "#c5", 201)]
    [InlineData(InstrumentType.Piano, "#e", 201)]
    [InlineData(InstrumentType.Piano, "C1", 60)]
    [InlineData(InstrumentType.Guitar, "e-1", 40)]
    [InlineData(InstrumentType.Bass, "e-1", 1040)]
    [InlineData(InstrumentType.Bass, "#d2", 1075)]
    [InlineData(InstrumentType.Bass, "#d-1", 201)]
    [InlineData(InstrumentType.Bass2, "b-2", 2035)]
    [InlineData(InstrumentType.Bass2, "e2", 201)]
    [InlineData(InstrumentType.Drum, "#a1", 3070)]
    [InlineData(InstrumentType.Drum, "f", 3065)]
    [InlineData(InstrumentType.Drum, "c", 201)]
    public void Note_names_map_to_ids(InstrumentType instrument, string name, int id) =>
        Assert.Equal(id, HVTrackData.ConvertStringToNoteId(instrument, name));

    // name, instrument
    [Theory]
    [InlineData("Piano", InstrumentType.Piano)]
    [InlineData("GUITAR", InstrumentType.Guitar)]
    [InlineData("bass", InstrumentType.Bass)]
    [InlineData("Bass2", InstrumentType.Bass2)]
    [InlineData("drum", InstrumentType.Piano)]
    [InlineData(null, InstrumentType.Piano)]
    public void Instrument_names_map(string? name, InstrumentType type) => Assert.Equal(type, SongLoader.GetInstrumentType(name));

    // token, view note length (s), position after the token (steps)
    [Theory]
    [InlineData("c:I", 4.0, 8)]
    [InlineData("c:JJ", 4.0, 8)]
    [InlineData("c:JKL", 3.5, 7)]
    [InlineData("c:JK", 3.0, 6)]
    [InlineData("c:JL", 2.5, 5)]
    [InlineData("c:JM", 2.25, 4.5)]
    [InlineData("c:J", 2.0, 4)]
    [InlineData("c:KLM", 1.75, 3.5)]
    [InlineData("c:KL", 1.5, 3)]
    [InlineData("c:KM", 1.25, 2.5)]
    [InlineData("c:K", 1.0, 2)]
    [InlineData("c:LM", 0.75, 1.5)]
    [InlineData("c:L", 0.5, 1)]
    [InlineData("c:M", 0.25, 0.5)]
    [InlineData("c:N", 0.125, 0.25)]
    [InlineData("c[K]", 1.0, 2)]
    public void Length_keys_set_duration_and_advance(string token, double seconds, double next)
    {
        // The trailing d:L is a probe: its start time shows how far the token before it advanced.
        // For c:JKL that is 7 steps, so d must start at 7 * 0.5 = 3.5 s.
        var chart = ChartFixture.Load(token + ",d:L");
        Assert.True(chart.Ok, string.Join("\n", chart.Errors));
        var views = chart.SongData.listView;
        Assert.Equal(2, views.Count);
        Assert.Equal(48, views[0].nodeID);
        Assert.Equal(seconds, views[0].duration, 4);
        Assert.Equal(next * 0.5, views[1].timeAppear, 4);
    }

    // rest token, steps
    [Theory]
    [InlineData("R", 8)]
    [InlineData("UTS", 7)]
    [InlineData("TS", 6)]
    [InlineData("ST", 6)]
    [InlineData("SU", 5)]
    [InlineData("SV", 4.5)]
    [InlineData("S", 4)]
    [InlineData("TUV", 3.5)]
    [InlineData("UT", 3)]
    [InlineData("TV", 2.5)]
    [InlineData("T", 2)]
    [InlineData("UV", 1.5)]
    [InlineData("U", 1)]
    [InlineData("V", 0.5)]
    [InlineData("W", 0.25)]
    public void Rest_keys_advance_and_end_the_measure_as_an_empty_view(string rest, double steps)
    {
        // The rest stands last in its measure, which is the case that keeps a view for it. The c:L
        // before it takes one step, so with S the second measure starts at (1 + 4) * 0.5 = 2.5 s.
        var chart = ChartFixture.Load("c:L," + rest + ";d:L");
        Assert.True(chart.Ok, string.Join("\n", chart.Errors));
        var views = chart.SongData.listView;
        Assert.Equal(3, views.Count);
        Assert.Equal(NoteData.RestId, views[1].nodeID);
        Assert.Empty(ChartFixture.PlayList(chart, views[1]));
        // The next measure starts where the rest ends; only later voices are held to whole steps.
        Assert.Equal((1 + steps) * 0.5, views[2].timeAppear, 4);
    }

    [Fact]
    public void Chord_token_makes_one_view_that_plays_every_note_at_once()
    {
        // c:J fills four steps, so the chord starts at 4 * 0.5 = 2.0 s and its indexId is 4. The
        // view carries the id of the first note, 48, while its play list holds all three notes at
        // that same time.
        var chart = ChartFixture.Load("c:J;c.e.g:L,d:L");
        var views = chart.SongData.listView;
        var chord = views[1];
        Assert.Equal((48, 2.0f, 0.5f, 4), (chord.nodeID, chord.timeAppear, chord.duration, chord.indexId));
        Assert.Equal([(48, 2.0f), (52, 2.0f), (55, 2.0f)], ChartFixture.PlayList(chart, chord).Select(n => (n.nodeID, n.timeAppear)));
        Assert.Equal(2.5f, views[2].timeAppear);
    }

    // token, (id, offset s, length s) of the play list
    public static TheoryData<string, (int, float, float)[]> ContinuousTokens => new()
    {
        { "c~e~g:L", [(48, 0f, 0.125f), (52, 0.125f, 0.125f), (55, 0.25f, 0.125f)] },
        { "c%e:L", [(48, 0f, 1 / 6f), (52, 1 / 6f, 1 / 6f)] },
        { "c^e:L", [(48, 0f, 0.1f), (52, 0.1f, 0.1f), (48, 0.2f, 0.1f), (52, 0.3f, 0.1f)] },
        { "c@e:L", [(48, 0f, 0.25f), (52, 0.25f, 0.25f)] },
        { "c@e@g@b:K", [(48, 0f, 0.25f), (52, 0.25f, 0.25f), (55, 0.5f, 0.25f), (59, 0.75f, 0.25f)] },
        { "c@e:J", [(48, 0f, 0.5f), (52, 0.5f, 0.5f)] },
    };

    [Theory]
    [MemberData(nameof(ContinuousTokens))]
    public void Continuous_tokens_spread_their_notes_over_the_tile(string token, (int, float, float)[] expected)
    {
        // The separator sets the spacing. With @ the notes share the tile equally, so c@e@g@b:K
        // gives 1.0 / 4 = 0.25 s to each. With ^ the pair is played twice over, which is why two
        // names yield four entries.
        var chart = ChartFixture.Load(token);
        var view = Assert.Single(chart.SongData.listView);
        var got = ChartFixture.PlayList(chart, view).Select(n => (n.nodeID, n.timeAppear, n.duration)).ToArray();
        // Comparing the counts first keeps the loop from indexing past the expected rows, and
        // catches a repeat that was missed or added.
        Assert.Equal(expected.Length, got.Length);
        for (var i = 0; i < got.Length; i++)
        {
            Assert.Equal(expected[i].Item1, got[i].nodeID);
            Assert.Equal(expected[i].Item2, got[i].timeAppear, 4);
            Assert.Equal(expected[i].Item3, got[i].duration, 4);
        }
    }

    [Fact]
    public void Short_beats_double_every_length()
    {
        // Halving the base beats from the fixture's 0.5 to 0.25 turns an L from 0.5 s into 1.0 s.
        // Both the note's length and the advance to the next note have to follow, or the notes
        // would overlap or leave gaps.
        var chart = SongLoader.Parse(ChartFixture.Json(0.25f, null, "c:L,d:L"), "test");
        Assert.Equal(1.0f, chart.SongData.listView[0].duration);
        Assert.Equal(1.0f, chart.SongData.listView[1].timeAppear);
    }

    [Fact]
    public void Later_voices_start_every_measure_with_voice_zero()
    {
        // Voice 1's first measure is a step short; its second measure still starts at step 4.
        var chart = SongLoader.Parse(ChartFixture.Json(0.5f, ["piano", "bass"], "c:K,d:K;e:K,f:K", "e-1:L,f-1:L,g-1:L;a-1:L"), "test");
        Assert.True(chart.Ok, string.Join("\n", chart.Errors));
        var views = chart.SongData.listView;
        Assert.Equal([0f, 1f, 2f, 3f], views.Select(v => v.timeAppear));
        // The bass adds no views here; its notes join the view that is sounding when they start.
        // e-1 at 0 s and f-1 at 0.5 s both fall within c:K, which lasts until 1.0 s, and g-1 at
        // 1.0 s goes to d:K.
        Assert.Equal([48, 1040, 1041], ChartFixture.PlayList(chart, views[0]).Select(n => n.nodeID));
        Assert.Equal([50, 1043], ChartFixture.PlayList(chart, views[1]).Select(n => n.nodeID));
        Assert.Equal([52, 1045], ChartFixture.PlayList(chart, views[2]).Select(n => n.nodeID));
        Assert.Equal(2.0f, ChartFixture.PlayList(chart, views[2])[1].timeAppear);
    }

    [Fact]
    public void Rest_inside_a_measure_leaves_no_tile()
    {
        // Between two notes U only moves the position: one step for c and one for the rest put d
        // at 2 * 0.5 = 1.0 s. A rest that ends a measure differs, as it keeps a view of its own.
        var chart = ChartFixture.Load("c:L,U,d:L");
        Assert.Equal([48, 50], chart.SongData.listView.Select(v => v.nodeID));
        Assert.Equal(1.0f, chart.SongData.listView[1].timeAppear);
    }

    [Fact]
    public void Unknown_equals_token_makes_nothing_and_advances_one_step()
    {
        // The unknown token costs one step, so d starts at 1.0 s and not at 0.5 s. The notes
        // around it survive, and the error has to quote the token so that it can be found in the
        // score.
        var chart = ChartFixture.Load("c:L,3=c:L,d:L");
        Assert.Equal([0f, 1.0f], chart.SongData.listView.Select(v => v.timeAppear));
        Assert.Contains(chart.Errors, e => e.Contains("3=", StringComparison.Ordinal));
    }

    [Fact]
    public void Two_part_duet_makes_twin_views_and_alternates_its_voices()
    {
        // The duet starts at 0.5 s, after c:L, and advances by 1.0 s, the length of g:K, not by
        // the 1.5 s that both parts would take in a row. That puts the closing d at 1.5 s.
        var chart = ChartFixture.Load("c:L,5<e:L,g:K>,d:L");
        Assert.True(chart.Ok, string.Join("\n", chart.Errors));
        var views = chart.SongData.listView;
        Assert.Equal(4, views.Count);
        var (a, b) = (views[1], views[2]);
        Assert.All(new[] { a, b }, v => Assert.Equal((NoteData.DuetViewId, 1, 0.5f), (v.nodeID, v.duetNode, v.timeAppear)));
        Assert.Equal(1.0f, b.duration);
        Assert.Equal([(52, 0.5f), (55, 1.5f)], ChartFixture.PlayList(chart, a).Select(n => (n.nodeID, n.timeAppear)));
        // The second twin's list holds nothing but the twin itself; the notes of both parts are
        // filed under the first twin.
        Assert.Same(b, Assert.Single(ChartFixture.PlayList(chart, b)));
        Assert.Equal(1.5f, views[3].timeAppear);

        var duet = Assert.Single(chart.SongData.dictDuetNote).Value;
        Assert.Equal(1, duet.location);
        // GetSuiableSoundPlay keeps state between calls and hands out the two notes in turn, so
        // these asserts depend on their order. The third call shows that it wraps back to the
        // first note.
        Assert.Same(duet.note1, duet.GetSuiableSoundPlay());
        Assert.Same(duet.note2, duet.GetSuiableSoundPlay());
        Assert.Same(duet.note1, duet.GetSuiableSoundPlay());
    }

    [Fact]
    public void One_tile_token_plays_every_part_from_its_start()
    {
        // Both parts share one tile, so the token advances by 1.0 s, the length of a single K, and
        // d follows at 1.0 s instead of 2.0 s. The view takes its id from c1, the first note of
        // the first part.
        var chart = ChartFixture.Load("6<c1~d1:K,c.e:K>,d:L");
        Assert.True(chart.Ok, string.Join("\n", chart.Errors));
        var views = chart.SongData.listView;
        Assert.Equal(2, views.Count);
        Assert.Equal((60, 1.0f), (views[0].nodeID, views[0].duration));
        var plays = ChartFixture.PlayList(chart, views[0]).Select(n => (n.nodeID, n.timeAppear)).ToArray();
        // The list runs part by part, not in time order, so c.e returns to 0 s after d1. Two notes
        // joined by ~ in a 1.0 s tile lie 1/3 s apart: the length over one more than the note
        // count, as with 0.5 / 4 for three notes in an L.
        Assert.Equal([(60, 0f), (62, 1 / 3f), (48, 0f), (52, 0f)], plays);
        Assert.Equal(1.0f, views[1].timeAppear);
    }

    [Fact]
    public void Drum_notes_ring_longer()
    {
        // No instrument name selects the drum table, so the drum voice is reached only through the reader itself.
        var data = new HVConvertData("test");
        // Both calls below write to the same data and must run in this order. The piano call
        // creates the view, and the drum note then joins that view's play list as its second
        // entry, hence the index 1.
        var track = new HVTrackData();
        track.AnalyticsOneNote(data, "c:L", InstrumentType.Piano, 0, true, true, "t1");
        track.AnalyticsOneNote(data, "c1:L", InstrumentType.Drum, 0, false, true, "t2");
        var drum = data.dicNotePlay[data.trackView[0]][1];
        Assert.Equal((3060, 1.25f), (drum.nodeID, drum.duration));
    }

    // bad token, fragment the error must contain
    [Theory]
    [InlineData("c:Q", "no length key")]
    [InlineData("c:", "neither a note")]
    [InlineData("xyz", "neither a note")]
    [InlineData("h:L", "not a Piano note name")]
    public void Bad_tokens_are_rejected_with_the_song_and_token(string token, string fragment)
    {
        // A good note stands on either side of the bad token, so the test also shows that one
        // mistake does not cost the rest of the song.
        var chart = ChartFixture.Load("c:L," + token + ",d:L");
        // Expecting a single error proves that the bad token sets off no follow-on errors in its
        // neighbours.
        var error = Assert.Single(chart.Errors);
        Assert.Contains("test chart", error, StringComparison.Ordinal);
        Assert.Contains(token, error, StringComparison.Ordinal);
        Assert.Contains(fragment, error, StringComparison.Ordinal);
        // A rejected token must not leave a view of zero length behind.
        Assert.All(chart.SongData.listView, v => Assert.True(v.duration > 0));
        // The bad token still takes its one step, so the rest of the song keeps its time.
        Assert.Equal(1.0f, chart.SongData.listView[^1].timeAppear);
    }

    // json, fragment
    [Theory]
    [InlineData("{ not json", "is not a chart")]
    [InlineData("{\"musics\":[]}", "no \"musics\"")]
    public void Unreadable_chart_gives_empty_song_and_error(string json, string fragment)
    {
        // Broken JSON and an empty "musics" array must both come back as a chart with no views and
        // one error, not as an exception, so a caller has just one failure path to handle.
        var chart = SongLoader.Parse(json, "Songs/1.bytes");
        Assert.Empty(chart.SongData.listView);
        Assert.Contains(fragment, Assert.Single(chart.Errors), StringComparison.Ordinal);
    }

    [Fact]
    public void Missing_chart_file_is_reported()
    {
        // This relies on the temp directory holding no chart with this id. The error has to name
        // the relative path that was looked for.
        var chart = SongLoader.Load(Path.GetTempPath(), 987654);
        Assert.Contains("Songs/987654.bytes", Assert.Single(chart.Errors), StringComparison.Ordinal);
    }

    [Fact]
    public void Fix_string_rewrites_groups_beyond_a_hundred()
    {
        // The 150 groups have just four distinct texts, since i % 4 fixes the letter too: d0, e1,
        // d2 and e3. The rewrite therefore has to cope with repeated groups as well as with their
        // number.
        var score = string.Concat(Enumerable.Range(0, 150).Select(i => $"5<c:L,{(i % 2 == 0 ? "d" : "e")}{i % 4}:L>,"));
        var fixedText = HVTrackData.FixString("(" + score + ")");
        // A single < left over would mean that some group was skipped. In a rewritten group the
        // inner comma becomes $, so 5<c:L,d0:L> turns into 5=c:L$d0:L and a comma then only
        // separates tokens. The outer bracket is gone from the start as well.
        Assert.DoesNotContain('<', fixedText);
        Assert.StartsWith("5=c:L$d0:L,", fixedText, StringComparison.Ordinal);
    }
}
