namespace Halvora.Rhythm.Play;

/// <summary>
/// The time of a run with its own audio, in seconds of music: predicted from the frame time and the playback
/// rate, pulled gently toward each reading of the music's position (which arrives in audio-buffer steps), and
/// never going back. A reading far from the prediction (a seek, a stalled frame) is taken at once.
/// </summary>
public sealed class MusicClock
{
    /// <summary>Farther than this from the prediction, a reading is followed at once.</summary>
    public const double SnapSeconds = 0.1;

    /// <summary>Share of the gap to a reading closed each frame.</summary>
    public const double Gain = 0.2;

    public double Time { get; private set; }

    public void Reset(double time) => Time = time;

    /// <summary>Moves on by one frame and returns how far (never negative).</summary>
    public double Update(double deltaTime, double rate, double? reading)
    {
        var before = Time;
        var t = before + Math.Max(deltaTime, 0d) * Math.Max(rate, 0d);
        if (reading is double r && double.IsFinite(r))
        {
            var error = r - t;
            t = Math.Abs(error) > SnapSeconds ? r : t + error * Gain;
        }
        Time = Math.Max(before, t);
        return Time - before;
    }
}
