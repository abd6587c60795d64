using Halvora.Core;
using Halvora.Platform;
using Halvora.Rhythm.Scoring;

namespace Halvora.Rhythm.Play;

/// <summary>
/// The points of a run and the tiles it consumed: each gain goes on the score counter and is announced, and the
/// run's numbers are read off as a result.
/// </summary>
internal sealed class RunScore
{
    // Boxed once: the score event carries the points of a press without allocating.
    private static readonly object[] BoxedPoints = [0, 1, 2, 3];

    /// <summary>Normal and long tiles pressed in this run.</summary>
    public int Consumed;

    /// <summary>Unrated points (none when negative), announced without the points.</summary>
    public void Add(int points)
    {
        if (points < 0) return;
        CounterGame.AddValue(KeyCounter.Score, points);
        EventDispatcher.Instance.PostEvent(EventID.OnIncreaseScore, null);
    }

    /// <summary>A press rated by its height over the screen's bottom, announced with its points.</summary>
    public void AddRated(float touchY, float bottomY)
    {
        var points = ScoreRules.PointsForPress(touchY, bottomY);
        CounterGame.AddValue(KeyCounter.Score, points);
        EventDispatcher.Instance.PostEvent(EventID.OnIncreaseScore, BoxedPoints[points]);
    }

    /// <summary>The run's numbers as they stand.</summary>
    public RunResult Result(int tilesPerPass, int continues, bool endless)
    {
        var song = GameManager.CurrentSong;
        return new RunResult(song?.ID ?? 0, song?.Name ?? "", CounterGame.GetValue(KeyCounter.Score), CounterGame.GetValue(KeyCounter.Star),
            CounterGame.GetValue(KeyCounter.Crown), CounterGame.GetValue(KeyCounter.Gift), Consumed, tilesPerPass, continues, endless);
    }
}
