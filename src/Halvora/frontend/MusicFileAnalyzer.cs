/*
 * Adapts the audio analysis library to the types the front end uses. Analyze runs the whole
 * analysis within the call and copies its results into plain arrays, while Probe reads only a
 * file's details for listing. The class holds no state, so one shared instance is enough.
 */
using Halvora.Analysis;
using Halvora.Analysis.Decoding;

namespace Halvora.Frontend;

/// <summary>The player's song files through our own decoder and beat tracker.</summary>
public sealed class MusicFileAnalyzer : ISongAnalyzer
{
    public static readonly MusicFileAnalyzer Instance = new();

    public UploadAnalysis Analyze(string path, IProgress<float> progress, CancellationToken cancel)
    {
        var analysis = MusicAnalyzer.AnalyzeFile(path, progress, cancel);
        var beats = analysis.Beats;
        // Each beat is split over two parallel arrays: index i in both means the same beat, so
        // they must keep the same length and order.
        var frames = new int[beats.Count];
        var lengths = new int[beats.Count];
        for (var i = 0; i < beats.Count; i++)
        {
            frames[i] = beats[i].Frame;
            lengths[i] = beats[i].Length;
        }
        var onsets = new int[analysis.Onsets.Count];
        for (var i = 0; i < onsets.Length; i++) onsets[i] = analysis.Onsets[i];
        var magnitudes = new float[analysis.Magnitudes.Count];
        for (var i = 0; i < magnitudes.Length; i++) magnitudes[i] = analysis.Magnitudes[i];
        return new UploadAnalysis
        {
            bpm = analysis.Bpm,
            beatFrames = frames,
            beatLengths = lengths,
            onsets = onsets,
            magnitudes = magnitudes,
            frameLength = analysis.FrameLength,
        };
    }

    /// <summary>Length and author from the file's own tags, for the file browser; null when it cannot be read.</summary>
    public static SongFileInfo? Probe(string path)
    {
        try
        {
            var info = AudioDecoder.Probe(path);
            // The cast drops fractions of a millisecond, so 1234.9 becomes 1234.
            return new SongFileInfo(info.Artist, (long)info.Duration.TotalMilliseconds);
        }
        catch (AudioDecodeException)
        {
            // Only decoding errors become null; other exceptions reach the caller.
            return null;
        }
    }
}
