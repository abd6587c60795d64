using System.Globalization;

namespace Halvora.Rhythm.Screens;

/// <summary>Frames per second averaged over an interval (scaled time over frame time, as the read-outs show it).</summary>
public sealed class FpsMeter
{
    private float _accum, _left;
    private int _frames;

    public FpsMeter(float interval = 0.5f)
    {
        Interval = interval;
        _left = interval;
    }

    public float Interval { get; }
    public float Fps { get; private set; }
    public bool HasValue { get; private set; }

    /// <summary>Counts a frame; true when the interval ended and <see cref="Fps"/> was refreshed.</summary>
    public bool Tick(float deltaTime, float timeScale = 1f)
    {
        if (deltaTime <= 0f) return false;
        _left -= deltaTime;
        _accum += timeScale / deltaTime;
        _frames++;
        if (_left > 0f) return false;
        Fps = _accum / _frames;
        HasValue = true;
        _accum = 0f;
        _frames = 0;
        _left = Interval;
        return true;
    }

    /// <summary>"FPS: 60.00".</summary>
    public string Label => "FPS: " + Fps.ToString("0.00", CultureInfo.InvariantCulture);

    /// <summary>"25.0 FPS" (one decimal).</summary>
    public string Short => Fps.ToString("0.0", CultureInfo.InvariantCulture) + " FPS";

    /// <summary>Green from 30, red above 10, yellow at 10 or below.</summary>
    public static Halvora.Platform.Color32 ColorOf(float fps) =>
        fps >= 30f ? new(60, 200, 90) : fps > 10f ? new(230, 60, 60) : new(240, 210, 40);
}
