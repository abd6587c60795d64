using System.Diagnostics;

namespace Halvora.Bench;

/// <summary>Times a frame action over many frames and counts what it allocated on this thread.</summary>
internal static class FrameTimer
{
    /// <summary>
    /// The mean time of one call of <paramref name="frame"/> in microseconds, over <paramref name="frames"/> calls
    /// (from the raw timestamps: a TimeSpan divided by the count would round to 100 ns).
    /// </summary>
    public static double Microseconds(Action frame, int frames, out double bytesPerFrame)
    {
        var before = GC.GetAllocatedBytesForCurrentThread();
        var start = Stopwatch.GetTimestamp();
        for (var i = 0; i < frames; i++) frame();
        var ticks = Stopwatch.GetTimestamp() - start;
        bytesPerFrame = (GC.GetAllocatedBytesForCurrentThread() - before) / (double)frames;
        return ticks * 1e6 / Stopwatch.Frequency / frames;
    }
}
