/*
 * Checks how the overloads of LevelBuilder.ParseSongToTile turn three kinds of input into tiles: a
 * parsed chart, a streamed event list, and beats given as frame numbers of an audio file. Most
 * tests flatten the tiles to text through Describe, so one expected string fixes the type,
 * subtype, start, duration, note count and order together. The refusal tests cover input that
 * yields no level: Tiles comes back empty and Error says why, without an exception.
 */
using Halvora.Rhythm;
using Halvora.Rhythm.Charts;

namespace Halvora.Tests.Rhythm;

public class LevelBuilderTests
{
    /// <summary>
    /// Asserts that the chart parsed cleanly first, so a typing slip in a test chart fails here
    /// with the parser's errors and not later as a puzzling tile mismatch.
    /// </summary>
    private static LevelBuild FromChart(string songName, params string[] voices)
    {
        var chart = ChartFixture.Load(voices);
        Assert.True(chart.Ok, string.Join("\n", chart.Errors));
        return LevelBuilder.ParseSongToTile(chart.SongData, songName, "test chart");
    }

    /// <summary>
    /// Times are cut to at most three decimals with trailing zeros dropped, which hides float
    /// noise: 1.0 reads "1" and 0.7f reads "0.7".
    /// </summary>
    private static string Describe(TileData t) => $"{t.type} {t.subType} {t.startTime:0.###} {t.duration:0.###} {t.notes.Count}";

    // voice 0, expected tiles "type subType start duration notes", expected SECOND_PER_TILE
    [Theory]
    [InlineData("c:L,d:K,e.g:L", "Normal Normal 0 0.5 1|LongNote Normal 0.5 1 1|Normal Normal 1.5 0.5 2", 0.5)]
    [InlineData("c:M,d:L,e:KL", "Normal Normal 0 0.25 1|LongNote Normal 0.25 0.5 1|LongNote Normal 0.75 1.5 1", 0.25)]
    [InlineData("c:L,5<e:M,g:M>,d:L", "Normal Normal 0 0.5 1|Normal Dual 0.5 0.5 2|Normal Dual 0.5 0.5 2|Normal Normal 1 0.5 1", 0.5)]
    [InlineData("c:L,5<e:L,g:L,b:L>,d:L", "Normal Normal 0 0.5 1|Normal Normal 1 0.5 1", 0.5)]
    [InlineData("c:L,U,d:L;e:L,T", "Normal Normal 0 0.5 1|Normal Normal 1 0.5 1|Normal Normal 1.5 0.5 1", 0.5)]
    public void Chart_views_become_tiles(string voice, string expected, double secondPerTile)
    {
        // In the rows, c:L lasts 0.5 s and becomes a Normal tile, while d:K at twice that becomes
        // a LongNote. A group of two gives two Dual tiles with the same start; a group of three
        // gives none, yet its time still passes, so d starts at 1 and leaves a gap after 0.5.
        var build = FromChart("Any Song", voice);
        Assert.Null(build.Error);
        Assert.Equal(expected, string.Join("|", build.Tiles.Select(Describe)));
        Assert.Equal(secondPerTile, build.SecondPerTile, 5);
    }

    [Fact]
    public void Duet_twins_share_the_first_views_notes()
    {
        var build = FromChart("Any Song", "c:L,5<e:M,g:M>");
        // Tile 0 is the plain c, so the twins sit at 1 and 2.
        var (a, b) = (build.Tiles[1], build.Tiles[2]);
        Assert.Equal(a.notes, b.notes);
        // Equal content but separate lists: changing the notes of one twin must not change the
        // other.
        Assert.NotSame(a.notes, b.notes);
        Assert.Equal((1, 1), (a.duetNode, b.duetNode));
    }

    // song name, tiles kept
    [Theory]
    [InlineData("Fur Elise", 1)]
    [InlineData("Turkish March", 1)]
    [InlineData("Ode To Joy", 2)]
    public void Crowded_tiles_of_special_songs_are_dropped(string song, int kept)
    {
        // The first chord holds five notes and the second tile one. The same chart goes in for
        // each name, so only the song name decides whether a tile is lost.
        var build = FromChart(song, "c.e.g.b.d1:L,c:L");
        Assert.Equal(kept, build.Tiles.Count);
    }

    [Fact]
    public void Chart_without_playable_notes_gives_a_clear_error()
    {
        // Loaded without FromChart because this test needs its own source path, which the error
        // must repeat.
        var chart = ChartFixture.Load("U;T");
        var build = LevelBuilder.ParseSongToTile(chart.SongData, "Silence", "Songs/1.bytes");
        Assert.Empty(build.Tiles);
        Assert.False(build.Ok);
        Assert.Contains("Songs/1.bytes", build.Error, StringComparison.Ordinal);
        // The tile length stays positive even on failure, so a caller that divides by it does not
        // meet zero.
        Assert.True(build.SecondPerTile > 0);
    }

    // start, end, duet, big, count -> expected tiles
    [Theory]
    [InlineData(1.0f, 1.6f, false, false, 0, "Normal Normal 1 0.5 0")]
    [InlineData(1.0f, 1.7f, false, false, 0, "LongNote Normal 1 0.7 0")]
    [InlineData(2.0f, 2.4f, true, false, 0, "Normal Dual 2 0.5 0|Normal Dual 2 0.5 0")]
    [InlineData(3.0f, 5.0f, true, true, 4, "Big Dual 3 2 0|Big Dual 3 2 4")]
    [InlineData(3.0f, 5.0f, false, true, 0, "Big Normal 3 2 0")]
    public void Streamed_events_become_tiles(float start, float end, bool duet, bool big, int count, string expected)
    {
        // With a unit of 0.5 s, an event of 0.6 s is still a Normal tile cut to one unit, while
        // 0.7 s becomes a LongNote that keeps its length. A short duet of 0.4 s is stretched to
        // 0.5 s. For a big duet the note count of 4 shows up on the second twin only.
        var music = new SongMusicDataModel { DurationNote = 0.5f };
        music.eventList.Add(new EventNoteData { StartTime = start, EndTime = end, IsDuet = duet, IsBig = big, NoteCount = count });
        var build = LevelBuilder.ParseSongToTile(music, "Music/x.json");
        Assert.Equal(expected, string.Join("|", build.Tiles.Select(Describe)));
        // The first speed is the reciprocal of the unit: 1 / 0.5 = 2 tiles per second.
        Assert.Equal((0.5f, 2f), (build.SecondPerTile, build.FirstTilePerSecond!.Value));
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    public void Streamed_song_without_a_tile_length_is_refused(float unit)
    {
        // NaN needs its own row because it compares false with everything, so a plain "zero or
        // less" test would let it through.
        var music = new SongMusicDataModel { DurationNote = unit };
        music.eventList.Add(new EventNoteData { StartTime = 0, EndTime = 1 });
        var build = LevelBuilder.ParseSongToTile(music, "Music/x.json");
        Assert.Empty(build.Tiles);
        Assert.Contains("DurationNote", build.Error, StringComparison.Ordinal);
        Assert.Null(build.FirstTilePerSecond);
    }

    /// <summary>
    /// f = 0.02 s; beats (frame, length) (0,50) (50,15) (65,60) (125,60); onsets at 10 and 100.
    /// <code>
    /// frame  0 ........ 50 ... 65 ........ 125 ........
    /// tile   Normal 1.0 | Long 1.5 (swallows 65) | Normal 1.2
    /// </code>
    /// </summary>
    // magnitude at frame 125, expected tiles
    [Theory]
    [InlineData(2f, "Normal Normal 0 1 0|LongNote Normal 1 1.5 0|Normal Normal 2.5 1.2 0")]
    [InlineData(0.9f, "Normal Normal 0 1 0|LongNote Normal 1 1.5 0")]
    public void Player_song_beats_become_tiles(float magnitudeAt125, string expected)
    {
        // One magnitude per frame, long enough to be indexed by the last beat's frame, 125.
        // Lowering just that entry to 0.9 removes just the last tile.
        var magnitudes = Enumerable.Repeat(2f, 200).ToArray();
        magnitudes[125] = magnitudeAt125;
        var build = LevelBuilder.ParseSongToTile([0, 50, 65, 125], [50, 15, 60, 60], [10, 100], magnitudes, 0.02f, "song.mp3");
        Assert.Equal(expected, string.Join("|", build.Tiles.Select(Describe)));
        // The unit comes from the shortest beat, 15 frames * 0.02 s = 0.3 s, even though that beat
        // was swallowed and has no tile of its own.
        Assert.Equal(0.3f, build.SecondPerTile, 5);
        Assert.Equal(1 / 0.3f, build.FirstTilePerSecond!.Value, 3);
    }

    [Fact]
    public void Player_song_onset_on_a_beat_makes_it_dual_and_keeps_it_short()
    {
        // The onset at frame 50 falls exactly on the second beat. That beat becomes one Dual tile,
        // not a pair as in a chart, and keeps its 15 frames (0.3 s), so the beat at frame 65
        // survives as a tile at 1.3 s.
        var build = LevelBuilder.ParseSongToTile([0, 50, 65], [50, 15, 60], [50], [], 0.02f, "song.mp3");
        Assert.Equal("Normal Normal 0 1 0|Normal Dual 1 0.3 0|Normal Normal 1.3 1.2 0", string.Join("|", build.Tiles.Select(Describe)));
    }

    [Fact]
    public void Player_song_tiles_start_where_the_beat_lies_between_frames_and_meet_the_next_tile()
    {
        // frames 0, 50, 100 of 20 ms; the beats lie a quarter frame later, half a frame earlier, 0.4 later
        var build = LevelBuilder.ParseSongToTile([100, 0, 50], [50, 50, 50], [], [], 0.02f, "song.mp3", [0.4f, 0.25f, -0.5f]);
        // Start is (frame + offset) * 0.02: 0.25 gives 0.005, 49.5 gives 0.99 and 100.4 gives
        // 2.008. The beats are passed out of order, so this also shows that each offset stays with
        // its frame when the tiles are put in order.
        Assert.Equal([0.005f, 0.99f, 2.008f], build.Tiles.Select(t => MathF.Round(t.startTime, 4)));
        for (var i = 0; i + 1 < build.Tiles.Count; i++)
            Assert.Equal(build.Tiles[i + 1].startTime, build.Tiles[i].startTime + build.Tiles[i].duration, 4);
        // The last tile has no follower to meet, so it keeps its own length, 50 * 0.02 = 1 s.
        Assert.Equal(1f, build.Tiles[^1].duration, 4);

        // a held beat reaches the start of the beat after the one it swallows
        var held = LevelBuilder.ParseSongToTile([0, 20, 40], [20, 20, 50], [], [], 0.02f, "song.mp3", [0.5f, 0f, -0.25f]);
        // The beat at frame 20 is swallowed, so Tiles[1] is the beat at frame 40. It starts at
        // 39.75 * 0.02 = 0.795 s, and the held tile from 0.01 s must last 0.785 s to reach it.
        Assert.Equal(TileType.LongNote, held.Tiles[0].type);
        Assert.Equal(0.01f, held.Tiles[0].startTime, 4);
        Assert.Equal(held.Tiles[1].startTime, held.Tiles[0].startTime + held.Tiles[0].duration, 4);
    }

    // frames, lengths, frame length, offsets
    [Theory]
    [InlineData(new[] { 0, 10 }, new[] { 0, 0 }, 0.02f, null)]
    [InlineData(new[] { 0 }, new[] { 10 }, 0f, null)]
    [InlineData(new int[0], new int[0], 0.02f, null)]
    [InlineData(new[] { 0, 10 }, new[] { 10, 10 }, 0.02f, new[] { 0.1f })] // an offset missing
    [InlineData(new[] { 0, 10 }, new[] { 10, 10 }, 0.02f, new[] { 0.1f, float.NaN })]
    [InlineData(new[] { 0, 10 }, new[] { 10, 10 }, 0.02f, new[] { 0.1f, 1e9f })] // a beat placed far past its frame
    public void Player_song_with_nothing_usable_gives_an_error_and_no_zero_grid(int[] frames, int[] lengths, float f, float[]? offsets)
    {
        var build = LevelBuilder.ParseSongToTile(frames, lengths, [], [], f, "song.mp3", offsets);
        Assert.Empty(build.Tiles);
        Assert.NotNull(build.Error);
        Assert.True(build.SecondPerTile > 0);
        // The speed may be absent, but a division by a zero tile length would show up here as
        // infinity or NaN.
        Assert.True(build.FirstTilePerSecond is null || float.IsFinite(build.FirstTilePerSecond.Value));
    }
}
