using Halvora.Rhythm.Charts;
using Halvora.Rhythm.Scoring;
using Halvora.Rhythm.Screens;

namespace Halvora.Server.Rooms;

/// <summary>
/// The most points a battle run of one song can have made a given time after its start: the fastest play the game's
/// own rules allow, with every tile pressed the moment it shows on screen for the best rating, every long tile
/// completed, and the scroll sped up by the battle's ramp as those presses earn its stars and crowns.
/// </summary>
public sealed class SongPace
{
    /// <summary>Seconds between the figures kept; a figure covers everything up to its time.</summary>
    public const double Resolution = 0.25;

    /// <summary>How far above the scroll's line a tile can be pressed (world units): the whole screen, and the touch box's step below a finger.</summary>
    public const float Reach = 2f * MainGameScene.OrthographicSize + ScoreRules.TileStep;

    // The simulation's frame: shorter than any real frame, so the ramps here are never slower than the game's.
    private const float Frame = 1f / 240f;

    private readonly long[] _points;

    private SongPace(long[] points) => _points = points;

    /// <summary>The points of the fastest run at <paramref name="seconds"/> after its start (the last figure beyond the span worked out).</summary>
    public long MostPoints(double seconds)
    {
        if (!(seconds > 0)) return _points[0];
        var index = Math.Ceiling(seconds / Resolution);
        return index >= _points.Length ? _points[^1] : _points[(int)index];
    }

    /// <summary>The fastest run of a song's tiles of one pass, looped, for <paramref name="seconds"/> of play; null for a pass without length.</summary>
    /// <param name="secondPerTile">Seconds of music one tile step stands for, as the level builder set it.</param>
    public static SongPace? Of(float[] tilePerSecond, IReadOnlyList<TileData> tiles, float secondPerTile, double seconds, string source)
    {
        var samples = (int)Math.Ceiling(Math.Max(0, seconds) / Resolution) + 1;
        var points = new long[samples];
        if (tiles.Count == 0) return null;

        var unit = 1f / (secondPerTile > 0f ? secondPerTile : LevelBuilder.DefaultSecondPerTile);
        var ramp = new SpeedRamp();
        ramp.Reset(tilePerSecond, tiles.Count, isOnline: true, isSongUpload: false, isPlayMusic: false, source: source);

        // Where each tile of a pass stands above the first one (world units), stacked foot to head as the game places
        // them with a dual pair sharing one row, and the points it can earn: the best press and a long tile's completion.
        // The space the game leaves between passes is left out, which only brings the tiles sooner.
        var foot = new double[tiles.Count];
        var gain = new int[tiles.Count];
        double passLength = 0;
        var lastPaired = -2;
        for (var i = 0; i < tiles.Count; i++)
        {
            var paired = i > 0 && tiles[i].subType == TileType.Dual && tiles[i - 1].subType == TileType.Dual && i - lastPaired >= 2;
            if (paired) lastPaired = i;
            foot[i] = paired ? foot[i - 1] : passLength;
            passLength = foot[i] + ramp.tileLengthInUnit * tiles[i].duration * unit;
            gain[i] = 3 + (tiles[i].type == TileType.LongNote ? ScoreRules.TileScore(tiles[i]) : 0);
        }

        if (!(passLength > 0) || !double.IsFinite(passLength)) return null;

        double scrolled = 0, clock = 0;
        long score = 0;
        var consumed = 0;
        for (var sample = 0; sample < samples; sample++)
        {
            var until = sample * Resolution;
            while (true)
            {
                // Every tile within the screen's reach is pressed at once, each press counted as the game counts it.
                while (true)
                {
                    var pass = consumed / tiles.Count;
                    var next = consumed % tiles.Count;
                    if (pass * passLength + foot[next] > scrolled + Reach) break;
                    score += gain[next];
                    consumed++;
                    ramp.TryIncreaseSpeed(consumed);
                }
                if (clock + Frame > until + 1e-9) break;
                ramp.Update(Frame);
                scrolled += ramp.CurrentRunSpeed * Frame;
                clock += Frame;
            }
            points[sample] = score;
        }
        return new SongPace(points);
    }
}
