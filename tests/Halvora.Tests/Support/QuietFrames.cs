using Halvora.Platform.Headless;

namespace Halvora.Tests.Support;

/// <summary>
/// Measures what a run of frames allocates on the main thread, leaving out runs in which an answer from a worker
/// (a download, a file read) arrived: such answers come in real time, so on a busy machine they can land inside any
/// window, and what they build is theirs, not the frame path's.
/// </summary>
public static class QuietFrames
{
    /// <summary>The bytes allocated by the first of up to <paramref name="tries"/> runs of frames that no worker answer reached.</summary>
    public static long Allocated(HeadlessHost host, int frames, int tries = 8)
    {
        var queue = host.Engine.MainThread;
        for (var i = 0; i < tries; i++)
        {
            var ran = queue.Ran;
            var before = GC.GetAllocatedBytesForCurrentThread();
            host.Step(frames);
            var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            if (queue.Ran == ran) return allocated;
            Thread.Sleep(20);
        }
        throw new InvalidOperationException($"worker answers kept arriving through {tries} runs of {frames} frames");
    }
}
