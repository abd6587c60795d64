namespace Halvora.Desktop;

/// <summary>
/// The delay from a frame's start to its picture being shown, over the last drawn frames: the median of the last
/// <see cref="Frames"/>, so one frame held up (a window event, a collection) does not move every tile, while a
/// lasting change (the load of the machine, a larger window) is followed within half a second. A frame that took
/// longer than <see cref="StallSeconds"/> is a stall, not the picture's way, and is not counted; the figure is 0
/// until a whole window of frames was seen, and never more than <see cref="MaxSeconds"/>.
/// </summary>
public sealed class PictureLagMeter
{
    /// <summary>Drawn frames the median is taken over.</summary>
    public const int Frames = 31;

    /// <summary>A frame slower than this to reach the screen is not counted.</summary>
    public const double StallSeconds = 0.1;

    /// <summary>The largest delay the figure gives: about three frames at 60 Hz.</summary>
    public const double MaxSeconds = 0.05;

    private readonly RecentMedian _frames = new(Frames);

    /// <summary>The delay in seconds; 0 until <see cref="Frames"/> drawn frames were counted.</summary>
    public double Seconds { get; private set; }

    /// <summary>Counts a drawn frame whose picture was shown <paramref name="seconds"/> after the frame began.</summary>
    public void Add(double seconds)
    {
        if (!double.IsFinite(seconds) || seconds < 0 || seconds > StallSeconds) return;
        _frames.Add(seconds);
        if (_frames.Count == Frames) Seconds = Math.Min(_frames.Median(), MaxSeconds);
    }
}
