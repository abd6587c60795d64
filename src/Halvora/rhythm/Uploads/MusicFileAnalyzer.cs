using Halvora.Analysis;
using Halvora.Platform;

namespace Halvora.Rhythm.Uploads;

/// <summary>
/// The player's song files through our own decoder and beat tracker: in a process of its own when the build made
/// the ahead-of-time analyser (faster, and the decode's memory goes back to the system when it ends), otherwise,
/// or when that process fails, in this one.
/// </summary>
public sealed class MusicFileAnalyzer(AnalyserProcess? process) : ISongAnalyzer
{
    public static readonly MusicFileAnalyzer Instance = new(AnalyserProcess.In(AppContext.BaseDirectory));

    public UploadAnalysis Analyze(string path, IProgress<float> progress, CancellationToken cancel)
    {
        var analysis = process is null ? InThisProcess(path, progress, cancel) : InItsProcess(process, path, progress, cancel);
        var beats = analysis.Beats;
        var frames = new int[beats.Count];
        var lengths = new int[beats.Count];
        var offsets = new float[beats.Count];
        for (var i = 0; i < beats.Count; i++)
        {
            frames[i] = beats[i].Frame;
            lengths[i] = beats[i].Length;
            offsets[i] = beats[i].Offset;
        }
        var onsets = AccentedOnsets(analysis);
        var magnitudes = new float[analysis.Magnitudes.Count];
        for (var i = 0; i < magnitudes.Length; i++) magnitudes[i] = analysis.Magnitudes[i];
        var upload = new UploadAnalysis
        {
            bpm = analysis.Bpm,
            beatFrames = frames,
            beatLengths = lengths,
            beatOffsets = offsets,
            onsets = onsets,
            magnitudes = magnitudes,
            frameLength = analysis.FrameLength,
        };
        GiveMemoryBack();
        return upload;
    }

    private static MusicAnalysis InItsProcess(AnalyserProcess process, string path, IProgress<float> progress, CancellationToken cancel)
    {
        try
        {
            return process.Analyze(path, progress, cancel);
        }
        catch (AnalyserProcessException e)
        {
            Log.Warning("The song analyser process failed (" + e.Message + "); analysing \"" + path + "\" in the game's process");
            return InThisProcess(path, progress, cancel);
        }
    }

    private static MusicAnalysis InThisProcess(string path, IProgress<float> progress, CancellationToken cancel)
    {
        return MusicAnalyzer.AnalyzeFile(path, progress, cancel);
    }

    /// <summary>
    /// An analysis leaves megabytes of large arrays behind that the collector would keep committed for the rest of
    /// the session: in this process the decoder's windows and the beat decoder's back pointers, from the analyser's
    /// process its answer and the parse of it. One compacting, decommitting collection, on the worker during the
    /// loading screen, hands them back to the system.
    /// </summary>
    internal static void GiveMemoryBack()
    {
        System.Runtime.GCSettings.LargeObjectHeapCompactionMode = System.Runtime.GCLargeObjectHeapCompactionMode.CompactOnce;
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
    }

    /// <summary>Share of the onsets, the strongest, that the tile builder hears as accents.</summary>
    public const float AccentShare = 0.3f;

    /// <summary>
    /// The onsets the tile builder reads. Our tracker places beats on note starts, so nearly every beat
    /// coincides with some onset and the builder would make almost every tile a double; only the strongest
    /// share of the onsets counts, which leaves doubles for the accents (about a third of the tiles) and lets
    /// the long tiles through.
    /// </summary>
    internal static int[] AccentedOnsets(MusicAnalysis analysis)
    {
        var count = analysis.Onsets.Count;
        if (count == 0) return [];
        var strengths = new float[count];
        for (var i = 0; i < count; i++) strengths[i] = analysis.OnsetStrengths[i];
        var sorted = (float[])strengths.Clone();
        Array.Sort(sorted);
        var threshold = sorted[Math.Clamp((int)(count * (1f - AccentShare)), 0, count - 1)];
        var kept = new List<int>(count);
        for (var i = 0; i < count; i++)
            if (strengths[i] >= threshold) kept.Add(analysis.Onsets[i]);
        return [.. kept];
    }
}
