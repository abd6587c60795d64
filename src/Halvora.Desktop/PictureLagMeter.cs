namespace Halvora.Desktop;

/// <summary>
/// The delay from a frame's start to its picture being shown, over the last drawn frames: the median of the last
/// <see cref="Frames"/>, so one frame held up (a window event, a collection) does not move every tile, while a
/// lasting change (the load of the machine, a larger window) is followed within half a second.
/// </summary>
public sealed class PictureLagMeter
{
    /// <summary>Drawn frames the median is taken over.</summary>
    public const int Frames = 31;

    /// <summary>The longest delay a frame is counted with: past it, a frame is a stall, not the picture's way.</summary>
    public const double MaxSeconds = 0.1;

    private readonly double[] _ring = new double[Frames];
    private readonly double[] _sorted = new double[Frames];
    private int _count, _next;

    /// <summary>The delay in seconds; 0 before the first drawn frame.</summary>
    public double Seconds { get; private set; }

    /// <summary>Counts a drawn frame whose picture was shown <paramref name="seconds"/> after the frame began.</summary>
    public void Add(double seconds)
    {
        if (!double.IsFinite(seconds)) return;
        _ring[_next] = Math.Clamp(seconds, 0, MaxSeconds);
        _next = (_next + 1) % Frames;
        if (_count < Frames) _count++;
        Array.Copy(_ring, _sorted, _count);
        Array.Sort(_sorted, 0, _count);
        Seconds = _count % 2 == 1 ? _sorted[_count / 2] : 0.5 * (_sorted[_count / 2 - 1] + _sorted[_count / 2]);
    }
}
