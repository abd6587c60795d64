using Halvora.Rhythm.Uploads;

namespace Halvora.Bench;

/// <summary>
/// upload-memory [--in-process] FILE...: the game's analysis of each file in turn, as the game makes it (in the
/// analyser's own process when the build made one; --in-process analyses in this process instead), with this
/// process's resident set after each against the resident set before the first (the game should come back near
/// where it was).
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
        bool inProcess = args.Contains("--in-process");
        var files = args.Where(a => a != "--in-process").ToArray();
        var analyzer = inProcess ? new MusicFileAnalyzer(null) : MusicFileAnalyzer.Instance;
        Console.WriteLine(inProcess ? "analysed in this process" : "analysed as the game does: " + (Halvora.Analysis.AnalyserProcess.In(AppContext.BaseDirectory) is null ? "in this process (no analyser was built)" : "in the analyser's own process"));
        foreach (string f in files)
        {
            var a = analyzer.Analyze(f, new Progress<float>(), default);
            long now = Environment.WorkingSet;
            peak = Math.Max(peak, now);
            Console.WriteLine($"after {Path.GetFileName(f),-30} {a.beatFrames.Length,5} beats: resident {MB(now)} MB ({MB(now - start):+0;-0} MB), managed {MB(GC.GetTotalMemory(false))} MB");
        }
        long end = Environment.WorkingSet;
        Console.WriteLine($"resident after {files.Length} analyses: {MB(end)} MB, {MB(end - start)} MB above the start, {MB(peak)} MB at most");
        return 0;
    }
}
