using Raylib_cs;

namespace Halvora.Desktop;

/// <summary>
/// The output device's period, the delay between a stream's position and what is heard: the mixer hands the device
/// a period of music at a time, ahead of the one it is playing, and a stream's position counts what was handed
/// over. Raylib tells nothing of its device, but the position moves in steps of a period, so the smallest step
/// seen once a frame is taken.
/// </summary>
internal sealed class DevicePeriod
{
    private const int StepsToTrust = 30;
    private double _period = double.MaxValue;
    private int _steps;

    /// <summary>The period in seconds of real time; 0 until enough steps were seen.</summary>
    public double Seconds => _steps >= StepsToTrust ? _period : 0d;

    /// <summary>Called once a frame for each open stream, after its refill.</summary>
    public void Watch(StreamEntry e, Music m)
    {
        if (_steps >= StepsToTrust * 4) return;
        double now = Raylib.GetMusicTimePlayed(m), step = (now - e.LastPlayed) / e.Pitch;
        e.LastPlayed = now;
        // A seek, a pause or a song's wrap is no step of the device's.
        if (step <= 0 || step > 0.25 || !Raylib.IsMusicStreamPlaying(m)) return;
        _period = Math.Min(_period, step);
        _steps++;
    }
}
