using System.Globalization;
using Halvora.Platform;

namespace Halvora.Rhythm.Charts;

/// <summary>
/// Turns a song into the tile list of one pass: a built-in chart's view notes, a streamed song's event list,
/// or the beats and onsets found in a player's own song. Never yields a zero time grid; a source without
/// anything playable gives an empty list and an error naming it.
/// </summary>
public static class LevelBuilder
{
    public const float DefaultSecondPerTile = 0.5f;

    /// <summary>Songs whose crowded tiles (big chords, dense long tiles) are silenced and dropped.</summary>
    public static readonly string[] SpecialSongs = ["Turkish March", "Korobeiniki", "Fur Elise", "Christmas Zoo"];

    /// <summary>Tiles of a built-in chart. Sorts <see cref="SongData.listView"/> by time in place.</summary>
    public static LevelBuild ParseSongToTile(SongData song, string songName, string source)
    {
        var result = new LevelBuild();
        var views = song.listView;
        StableSortByTime(views);

        var secondPerTile = DefaultSecondPerTile;
        foreach (var view in views)
            if (view.duration > 0f && view.duration < secondPerTile) secondPerTile = view.duration;
        result.SecondPerTile = secondPerTile;

        var special = Array.IndexOf(SpecialSongs, songName) >= 0;
        var i = 0;
        while (i < views.Count)
        {
            var first = views[i];
            var size = RowLength(views, i);
            i += size;
            if (first.duration <= 0f)
            {
                Report(source, $"tile at {first.timeAppear.ToString(CultureInfo.InvariantCulture)} s has no length and is left out");
                continue;
            }
            // Three or more tiles in one row cannot be played with the column rules, so the row is left out.
            if (size > 2) continue;
            for (var k = 0; k < size; k++)
            {
                var tile = new TileData
                {
                    startTime = first.timeAppear,
                    duration = first.duration,
                    duetNode = first.duetNode,
                    subType = size == 2 ? TileType.Dual : TileType.Normal,
                    type = first.duration <= secondPerTile ? TileType.Normal : TileType.LongNote,
                };
                if (song.dictNote.TryGetValue(first, out var plays)) tile.notes.AddRange(plays);
                if (special && IsCrowded(tile)) tile.notes.Clear();
                if (tile.notes.Count > 0) result.Tiles.Add(tile);
            }
        }
        return Finish(result, source);
    }

    /// <summary>Tiles of a streamed song's event list; the music plays the song, so only big tiles carry (empty) notes.</summary>
    public static LevelBuild ParseSongToTile(SongMusicDataModel music, string source)
    {
        var result = new LevelBuild();
        var unit = music.DurationNote;
        if (!(unit > 0f) || float.IsInfinity(unit))
        {
            result.Error = $"{source}: DurationNote {unit.ToString(CultureInfo.InvariantCulture)} is not a positive length; the song has no tiles";
            Log.Error(result.Error);
            return result;
        }
        if (TooLarge(music, source) is { } tooLarge)
        {
            result.Error = tooLarge;
            Log.Error(result.Error);
            return result;
        }
        result.SecondPerTile = unit;
        result.FirstTilePerSecond = 1f / unit;
        Log.Info("SECOND_PER_TILE " + unit.ToString(CultureInfo.InvariantCulture));

        foreach (var e in music.eventList)
        {
            if (e == null) continue;
            var length = e.EndTime - e.StartTime;
            var tile = new TileData { startTime = e.StartTime };
            if (e.IsBig)
            {
                tile.type = TileType.Big;
                tile.duration = length;
                for (var n = 0; n < e.NoteCount; n++) tile.notes.Add(new NoteData());
            }
            else if (length <= unit * 1.3f)
            {
                tile.type = TileType.Normal;
                tile.duration = unit;
            }
            else
            {
                tile.type = TileType.LongNote;
                tile.duration = length;
            }
            if (e.IsDuet)
            {
                tile.subType = TileType.Dual;
                result.Tiles.Add(new TileData { type = tile.type, subType = TileType.Dual, startTime = tile.startTime, duration = tile.duration });
            }
            result.Tiles.Add(tile);
        }
        Log.Info("TilePerSecond " + result.FirstTilePerSecond.Value.ToString(CultureInfo.InvariantCulture));
        return Finish(result, source);
    }

    /// <summary>
    /// Tiles of a player's song from its analysis: beats as (frame, length in frames), onset frames, a magnitude
    /// per frame (a beat on a frame below 1 is silence and makes no tile) and the seconds per frame. A beat lies
    /// <paramref name="beatOffsets"/> of a frame past its frame (none: on it); the tiles start there, and reach
    /// the next tile's start, while the frames decide the rest.
    /// </summary>
    public static LevelBuild ParseSongToTile(int[] beatFrames, int[] beatLengths, int[] onsetFrames, float[] magnitudes, float frameLength, string source,
        float[]? beatOffsets = null)
    {
        var result = new LevelBuild();
        Log.Info("frameLength " + frameLength.ToString(CultureInfo.InvariantCulture));
        if (!(frameLength > 0f) || float.IsInfinity(frameLength) || beatFrames.Length != beatLengths.Length
            || (beatOffsets is not null && (beatOffsets.Length != beatFrames.Length || !beatOffsets.All(o => MathF.Abs(o) <= MaxBeatOffset))))
        {
            result.Error = $"{source}: the analysis is unusable (frame length {frameLength.ToString(CultureInfo.InvariantCulture)}, {beatFrames.Length} beats, {beatLengths.Length} beat lengths)";
            Log.Error(result.Error);
            return result;
        }

        // Beats of no length would make a zero time grid; they are left out.
        var count = 0;
        for (var b = 0; b < beatLengths.Length; b++) if (beatLengths[b] > 0) count++;
        if (count < beatLengths.Length) Log.Warning($"{source}: {beatLengths.Length - count} beats of no length left out");
        var frames = new int[count];
        var lengths = new int[count];
        var offsets = new float[count];
        for (int b = 0, n = 0; b < beatLengths.Length; b++)
        {
            if (beatLengths[b] <= 0) continue;
            frames[n] = beatFrames[b];
            offsets[n] = beatOffsets?[b] ?? 0f;
            lengths[n++] = beatLengths[b];
        }
        var order = new int[count];
        for (var b = 0; b < count; b++) order[b] = b;
        Array.Sort((int[])frames.Clone(), order);
        frames = [.. order.Select(b => frames[b])];
        lengths = [.. order.Select(b => lengths[b])];
        offsets = [.. order.Select(b => offsets[b])];
        var onsets = (int[])onsetFrames.Clone();
        Array.Sort(onsets);

        var minDuration = 1f;
        var cursor = 0;
        var i = 0;
        while (i < count)
        {
            var k = frames[i];
            var hasNext = i + 1 < count;
            var k2 = hasNext ? frames[i + 1] : k;
            if (k >= 0 && k < magnitudes.Length && magnitudes[k] < 1f)
            {
                i++;
                continue;
            }
            // beat i spans its length in frames, from its place between frames to where the next beat lies
            var next = hasNext ? offsets[i + 1] : offsets[i];
            var d = frameLength * (lengths[i] + next - offsets[i]);
            minDuration = MathF.Min(minDuration, d);
            var dual = Array.BinarySearch(onsets, k) >= 0;
            var n = 0;
            while (cursor + n < onsets.Length && onsets[cursor + n] <= k2) n++;
            if (cursor + n < onsets.Length) n++;
            cursor += n;

            var tile = new TileData { type = TileType.Normal, duration = d, startTime = frameLength * (k + offsets[i]) };
            if (dual) tile.subType = TileType.Dual;
            if (k2 != k && !dual && (d < 0.45f || (n > 1 && d < 1f)))
            {
                // A short beat is held through the next one, which then makes no tile of its own.
                tile.type = TileType.LongNote;
                var after = i + 2 < count ? offsets[i + 2] : offsets[i + 1];
                tile.duration = frameLength * (lengths[i + 1] + frames[i + 1] - k + after - offsets[i]);
                i += 2;
            }
            else
            {
                i++;
            }
            result.Tiles.Add(tile);
        }
        result.SecondPerTile = minDuration;
        result.FirstTilePerSecond = 1f / minDuration;
        Log.Info("minDuration " + minDuration.ToString(CultureInfo.InvariantCulture));
        return Finish(result, source);
    }

    /// <summary>Farthest a beat is placed from its frame, in frames: the analysis places it by its frame's neighbours.</summary>
    public const float MaxBeatOffset = 2f;

    // Checked before a single tile is made: a count read from the file must not decide how much is allocated.
    private static string? TooLarge(SongMusicDataModel music, string source)
    {
        var events = music.eventList;
        if (events.Count > ChartLimits.MaxTilesPerChart)
            return $"{source}: {events.Count} events, more than the {ChartLimits.MaxTilesPerChart} a song may have; the song has no tiles";
        for (var i = 0; i < events.Count; i++)
        {
            if (events[i] is { IsBig: true, NoteCount: > ChartLimits.MaxNotesPerTile } e)
                return $"{source}: event {i} is a big tile of {e.NoteCount} taps, more than the {ChartLimits.MaxNotesPerTile} a tile may have; the song has no tiles";
        }
        return null;
    }

    private static bool IsCrowded(TileData tile) =>
        (tile.type == TileType.Normal && tile.notes.Count >= 5)
        || (tile.type == TileType.LongNote && tile.duration == 1.0f && tile.notes.Count > 6)
        || (tile.type == TileType.LongNote && tile.duration == 2.0f && tile.notes.Count >= 15);

    private static LevelBuild Finish(LevelBuild result, string source)
    {
        if (result.Tiles.Count == 0 && result.Error == null)
        {
            result.Error = $"{source}: gives no tiles to play";
            Log.Error(result.Error);
        }
        return result;
    }

    private static void Report(string source, string message) => Log.Error(source + ": " + message);

    /// <summary>How many view notes from <paramref name="at"/> on appear at its time: one row of tiles.</summary>
    internal static int RowLength(List<NoteData> views, int at)
    {
        var end = at + 1;
        while (end < views.Count && views[end].timeAppear == views[at].timeAppear) end++;
        return end - at;
    }

    // Equal times keep chart order, so the twin tiles of a duet stay in the order they were written and a row's
    // first note (whose sounds the row plays) is the chart's.
    internal static void StableSortByTime(List<NoteData> views)
    {
        var keyed = new (float time, int order, NoteData note)[views.Count];
        for (var i = 0; i < keyed.Length; i++) keyed[i] = (views[i].timeAppear, i, views[i]);
        Array.Sort(keyed, (a, b) => a.time != b.time ? a.time.CompareTo(b.time) : a.order.CompareTo(b.order));
        for (var i = 0; i < keyed.Length; i++) views[i] = keyed[i].note;
    }
}
