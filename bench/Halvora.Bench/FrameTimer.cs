using System.Diagnostics;

namespace Halvora.Bench;

/// <summary>Times a frame action over many frames and counts what it allocated on this thread.</summary>
internal static class FrameTimer
{
    /// <summary>The mean time of one call of <paramref name="frame"/>, over <paramref name="frames"/> calls.</summary>
    public static TimeSpan Measure(Action frame, int frames, out double bytesPerFrame)
    {
        var before = GC.GetAllocatedBytesForCurrentThread();
        var start = Stopwatch.GetTimestamp();
        for (var i = 0; i < frames; i++) frame();
        var elapsed = Stopwatch.GetElapsedTime(start);
        bytesPerFrame = (GC.GetAllocatedBytesForCurrentThread() - before) / (double)frames;
        return elapsed / frames;
    }
}
