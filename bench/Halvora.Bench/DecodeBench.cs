/*
 * Decodes each audio file of a folder once under the clock, then times the spectral features and
 * the whole analysis on the decoded samples. Decoding totals are kept per file extension and
 * analysis totals over all files, and each speed is seconds of audio divided by seconds of work.
 * The wav decoding speed is the unit for the printed ratios.
 */
using System.Diagnostics;
using Halvora.Analysis;
using Halvora.Analysis.Decoding;

namespace Halvora.Bench;

/// <summary>decode [DIR]: seconds of audio decoded (to mono at the analysis rate) per second, per format, and the analysis alone; ratios against wav.</summary>
internal static class DecodeBench
{
    public static int Run(string[] args)
    {
        string dir = args.Length > 0 ? args[0] : "/work/beatset";
        // Extensions are matched by case, so a file ending in .MP3 is left out.
        var files = Directory.GetFiles(dir).Where(p => Path.GetExtension(p) is ".wav" or ".mp3" or ".ogg" or ".flac").Order().ToList();
        if (files.Count == 0)
        {
            Console.Error.WriteLine("no audio files in " + dir);
            return 2;
        }
        // An untimed decode first, so that JIT compilation and first-use setup weigh less on the
        // first timed file.
        AudioDecoder.DecodeMono(files[0], MusicAnalyzer.AnalysisRate);
        var speed = new Dictionary<string, (double Audio, double Wall)>();
        double featureWall = 0, analysisWall = 0, analysisAudio = 0;
        foreach (var f in files)
        {
            var sw = Stopwatch.StartNew();
            float[] mono = AudioDecoder.DecodeMono(f, MusicAnalyzer.AnalysisRate);
            double wall = sw.Elapsed.TotalSeconds;
            double audio = mono.Length / (double)MusicAnalyzer.AnalysisRate;
            string ext = Path.GetExtension(f);
            // Sums rather than averages of speeds, so a long file counts for more than a short
            // one.
            speed[ext] = speed.TryGetValue(ext, out var v) ? (v.Audio + audio, v.Wall + wall) : (audio, wall);
            sw.Restart();
            // A separate run of the features on the same samples; its time is not taken out of
            // analysisWall.
            Halvora.Analysis.Beats.OnsetFeatures.Compute(mono, new Halvora.Analysis.Beats.AnalysisSettings(), default);
            featureWall += sw.Elapsed.TotalSeconds;
            sw.Restart();
            MusicAnalyzer.Analyze(mono, MusicAnalyzer.AnalysisRate);
            analysisWall += sw.Elapsed.TotalSeconds;
            analysisAudio += audio;
        }
        // Without a wav file there is no unit, and the zero here makes the ratios print as 0.00
        // instead of dividing by it.
        double baseline = speed.TryGetValue(".wav", out var w) ? w.Audio / w.Wall : 0;
        foreach (var (ext, (audio, wall)) in speed.OrderBy(k => k.Key))
            Console.WriteLine($"decode {ext,-5} {audio / wall,8:F0} audio s/s  {(baseline > 0 ? audio / wall / baseline : 0),6:F2}x wav");
        Console.WriteLine($"analysis only {analysisAudio / analysisWall,8:F0} audio s/s  {(baseline > 0 ? analysisAudio / analysisWall / baseline : 0),6:F2}x wav decoding");
        Console.WriteLine($"of which spectral features {analysisAudio / featureWall,8:F0} audio s/s");
        return 0;
    }
}
