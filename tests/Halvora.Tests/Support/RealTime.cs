using System.Diagnostics;
using Halvora.Platform.Headless;

namespace Halvora.Tests.Support;

/// <summary>
/// Frames stepped while real time passes, for answers that come from workers (transfers, the server, the pool):
/// bounded by seconds, not by a count of frames, which a busy machine outruns.
/// </summary>
public static class RealTime
{
    public static bool Until(HeadlessHost host, Func<bool> done, double seconds = 60, int sleepMs = 2)
    {
        var watch = Stopwatch.StartNew();
        while (!done())
        {
            if (watch.Elapsed.TotalSeconds >= seconds) return done();
            host.Step();
            Thread.Sleep(sleepMs);
        }
        return true;
    }
}
