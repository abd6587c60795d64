/*
 * Averages beat-tracking curves around annotated beats and prints them for the songs of a folder.
 * Run pairs each audio file with the .beats file of the same base name, decodes the audio, derives
 * the beat curves and hands three of them to Profile. Profile returns a row of 12 averages, so a
 * curve that agrees with the annotation peaks in the first column.
 */
using System.Globalization;
using Halvora.Analysis;
using Halvora.Analysis.Beats;
using Halvora.Analysis.Decoding;

namespace Halvora.Bench;

/// <summary>
/// profile DIR [NAME-PREFIX]: for each song, the mean activation and low-band curve at 12 phases of the true beat
/// (0 = on the beat) and at the half and double level; for seeing why a song is tracked on the wrong level or phase.
/// </summary>
internal static class ProfileBench
{
    public static int Run(string[] args)
    {
        string dir = args[0];
        string prefix = args.Length > 1 ? args[1] : "";
        var cfg = new AnalysisSettings();
        // The cast keeps the fraction that an integer division would drop; without it, later beats
        // would land further and further from their frames.
        double fps = (double)cfg.SampleRate / cfg.Hop;
        foreach (string p in Directory.GetFiles(dir).Where(f => Path.GetFileName(f).StartsWith(prefix) && !f.EndsWith(".beats")).Order())
        {
            double[] truth = File.ReadAllText(Path.ChangeExtension(p, ".beats")).Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries)
                .Select(s => double.Parse(s, CultureInfo.InvariantCulture)).ToArray();
            float[] mono = AudioDecoder.DecodeMono(p, cfg.SampleRate);
            var feat = OnsetFeatures.Compute(mono, cfg, default);
            var curves = BeatCurves.From(feat, FrameMagnitude.Compute(feat.Rms), fps, cfg.LowWeight, cfg.SwellPeakiness)!;
            Console.WriteLine(Path.GetFileName(p) + (curves.Swelling ? " (swelling: the curves are of the slow flux)" : ""));
            Console.WriteLine("  det " + Profile(curves.Detrended, truth, fps));
            Console.WriteLine("  low " + Profile(curves.Low, truth, fps));
            Console.WriteLine("  lou " + Profile(curves.Loud, truth, fps));
        }
        return 0;
    }

    private static string Profile(float[] curve, double[] truth, double fps)
    {
        const int bins = 12;
        var sum = new double[bins];
        int n = 0;
        for (int i = 0; i + 1 < truth.Length; i++)
        {
            if (truth[i] < 5) continue;
            n++;
            for (int k = 0; k < bins; k++)
            {
                // Phases divide the real gap to the next beat, so tempo changes don't smear them:
                // beats at 10.0 and 10.6 s put k = 6 at 10.3 s.
                double t = truth[i] + (truth[i + 1] - truth[i]) * k / bins;
                int f = (int)Math.Round(t * fps);
                float m = 0;
                // The highest value within two frames either side counts, which tolerates a
                // slightly misplaced beat. As uint a negative index becomes huge, so one
                // comparison rejects both ends.
                for (int j = f - 2; j <= f + 2; j++)
                    if ((uint)j < (uint)curve.Length) m = Math.Max(m, curve[j]);
                sum[k] += m;
            }
        }
        return string.Join(" ", sum.Select(v => (v / Math.Max(1, n)).ToString("F2", CultureInfo.InvariantCulture)));
    }
}
