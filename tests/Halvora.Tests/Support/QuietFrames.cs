using System.Diagnostics;
using Halvora.Platform.Headless;

namespace Halvora.Tests.Support;

/// <summary>
/// Measures what a run of frames allocates on the main thread, leaving out runs in which an answer from a worker
/// (a download, a file read) arrived: such answers come in real time, so on a busy machine they can land inside any
/// window, and what they build is theirs, not the frame path's. Only the measuring thread's own allocations count, so
/// tests beside it, their games and workers, add nothing.
/// </summary>
public static class QuietFrames
{
    /// <summary>
    /// The bytes allocated by the first run of <paramref name="frames"/> frames that no worker answer reached, each run
    /// after a quiet spell: the frames just after an answer are still the answer's (a picture that has just arrived is
    /// put in its row and laid out), so they are not the steady frame either.
    /// </summary>
    public static long Allocated(HeadlessHost host, int frames)
    {
        Settle(host);
        return Allocated(host, () => host.Step(frames), again: () => Settle(host));
    }

    /// <summary>Steps frames until a second of them passes with no worker answer (for up to a minute of real time).</summary>
    public static void Settle(HeadlessHost host, double seconds = 60)
    {
        var queue = host.Engine.MainThread;
        var watch = Stopwatch.StartNew();
        while (true)
        {
            var ran = queue.Ran;
            host.Step(60);
            if (queue.Ran == ran) return;
            if (watch.Elapsed.TotalSeconds >= seconds)
                throw new InvalidOperationException($"worker answers kept arriving for {seconds} s");
            Thread.Sleep(20);
        }
    }

    /// <summary>
    /// The bytes <paramref name="measured"/> allocates on this thread, from the first try that no worker answer
    /// reached; <paramref name="again"/> sets the next try up (for frames that cannot simply be run twice). Tries
    /// go on for up to <paramref name="seconds"/> of real time.
    /// </summary>
    public static long Allocated(HeadlessHost host, Action measured, Action? again = null, double seconds = 60)
    {
        var queue = host.Engine.MainThread;
        var watch = Stopwatch.StartNew();
        for (var tries = 1; ; tries++)
        {
            var ran = queue.Ran;
            var before = GC.GetAllocatedBytesForCurrentThread();
            measured();
            var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            if (queue.Ran == ran) return allocated;
            if (watch.Elapsed.TotalSeconds >= seconds)
                throw new InvalidOperationException($"worker answers kept arriving through {tries} tries in {seconds} s");
            Thread.Sleep(20);
            again?.Invoke();
        }
    }
}
