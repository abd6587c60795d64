using System.Diagnostics;

namespace Halvora.Platform;

/// <summary>The machine's monotonic clock, for the desktop.</summary>
public sealed class StopwatchClock : IClock
{
    private readonly long _start = Stopwatch.GetTimestamp();

    public double Now => (Stopwatch.GetTimestamp() - _start) / (double)Stopwatch.Frequency;
}
