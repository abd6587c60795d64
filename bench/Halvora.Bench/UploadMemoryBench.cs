using Halvora.Rhythm.Uploads;

namespace Halvora.Bench;

/// <summary>
/// upload-memory FILE...: the game's analysis of each file in turn in this process, with the resident set after each
/// against the resident set before the first (the game should come back near where it was).
/// </summary>
internal static class UploadMemoryBench
{
    public static int Run(string[] args)
    {
        long MB(long b) => b >> 20;
        GC.Collect();
        long start = Environment.WorkingSet;
        Console.WriteLine($"resident before: {MB(start)} MB");
        long peak = 0;
        foreach (string f in args)
        {
            var a = MusicFileAnalyzer.Instance.Analyze(f, new Progress<float>(), default);
            long now = Environment.WorkingSet;
            peak = Math.Max(peak, now);
            Console.WriteLine($"after {Path.GetFileName(f),-30} {a.beatFrames.Length,5} beats: resident {MB(now)} MB ({MB(now - start):+0;-0} MB), managed {MB(GC.GetTotalMemory(false))} MB");
        }
        long end = Environment.WorkingSet;
        Console.WriteLine($"resident after {args.Length} analyses: {MB(end)} MB, {MB(end - start)} MB above the start");
        return 0;
    }
}
