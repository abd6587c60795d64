using System.Globalization;

namespace Halvora.Core.FrameRate;

/// <summary>
/// Frames per second averaged over an interval (scaled time over frame time, as the read-outs show it), and the
/// longest frame of the last two intervals: an average of 1/dt hides a single stall, the worst frame shows it.
/// </summary>
public sealed class FpsMeter
{
    private float _accum, _left;
    private float _worstNow, _worstBefore;
    private int _frames;

    public FpsMeter(float interval = 0.5f)
    {
        Interval = interval;
        _left = interval;
    }

    public float Interval { get; }
    public float Fps { get; private set; }
    public bool HasValue { get; private set; }

    /// <summary>The longest frame, in milliseconds, of the last two intervals (the last second at 0.5 s).</summary>
    public float WorstFrameMs { get; private set; }

    /// <summary>
    /// Counts a frame; true when the interval ended and <see cref="Fps"/> was refreshed. <paramref name="wallSeconds"/>
    /// is how long the frame really took, when known: the engine caps its frame step, so a longer stall shows only there.
    /// </summary>
    public bool Tick(float deltaTime, float timeScale = 1f, float wallSeconds = -1f)
    {
        if (deltaTime <= 0f) return false;
        _left -= deltaTime;
        _accum += timeScale / deltaTime;
        _frames++;
        var took = wallSeconds >= 0f && float.IsFinite(wallSeconds) ? MathF.Max(wallSeconds, deltaTime) : deltaTime;
        if (took > _worstNow) _worstNow = took;
        if (_left > 0f) return false;
        Fps = _accum / _frames;
        WorstFrameMs = MathF.Max(_worstNow, _worstBefore) * 1000f;
        _worstBefore = _worstNow;
        _worstNow = 0f;
        HasValue = true;
        _accum = 0f;
        _frames = 0;
        _left = Interval;
        return true;
    }

    /// <summary>"FPS: 60.00".</summary>
    public string Label => "FPS: " + Fps.ToString("0.00", CultureInfo.InvariantCulture);

    /// <summary>"34 ms": the longest recent frame, whole milliseconds.</summary>
    public string Worst => WorstFrameMs.ToString("0", CultureInfo.InvariantCulture) + " ms";

    /// <summary>"25.0 FPS" (one decimal).</summary>
    public string Short => Fps.ToString("0.0", CultureInfo.InvariantCulture) + " FPS";

    /// <summary>Green from 30, red above 10, yellow at 10 or below.</summary>
    /// <remarks>An average of exactly 30 or 10 frames a second comes out a hair off in floating point; the bands
    /// allow for that, so the colour agrees with the figure shown.</remarks>
    public static Color32 ColorOf(float fps) =>
        fps >= 30f - Slack ? new(60, 200, 90) : fps > 10f + Slack ? new(230, 60, 60) : new(240, 210, 40);

    private const float Slack = 1e-3f;
}
