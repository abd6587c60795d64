using Halvora.Analysis.Decoding;

namespace Halvora.Bench;

/// <summary>
/// decode-check DIR: every mp3 and ogg decoded in parallel chunks must give the samples of one pass.
/// decode-check DIR --hash: a digest of each file's decoded samples, to compare two builds.
/// decode-check DIR --reference: each mp3 and ogg decoded by us beside ffmpeg's decode (and ogg beside NVorbis).
/// </summary>
internal static class DecodeCheck
{
    public static int Run(string[] args)
    {
        if (args.Length > 2 && args[1] == "--lag")
        {
            // how many samples the second file's decoding runs behind the first's (the same music in two formats)
            float[] a = AudioDecoder.DecodeMono(args[0], 44100), b = AudioDecoder.DecodeMono(args[2], 44100);
            int n = Math.Min(44100 * 10, Math.Min(a.Length, b.Length) - 5000), best = 0;
            double bestC = double.MinValue;
            for (int lag = -4000; lag <= 4000; lag++)
            {
                double c = 0;
                for (int i = 5000; i < n; i++)
                    c += a[i] * b[i + lag];
                if (c > bestC) { bestC = c; best = lag; }
            }
            Console.WriteLine($"{Path.GetFileName(args[2])} runs {best} samples ({best / 44.1:F1} ms) behind {Path.GetFileName(args[0])}; lengths {a.Length} {b.Length}");
            return 0;
        }
        if (args.Length > 1 && args[1] == "--reference")
            return AgainstReference(args[0]);
        if (args.Length > 1 && args[1] == "--hash")
        {
            // a digest of every file's decoded samples, for comparing two builds of a decoder
            foreach (string p in Directory.GetFiles(args[0]).Where(f => !f.EndsWith(".beats")).Order())
            {
                float[] x = AudioDecoder.DecodeMono(p, 44100);
                var bytes = System.Runtime.InteropServices.MemoryMarshal.AsBytes(x.AsSpan());
                Console.WriteLine($"{Path.GetFileName(p),-32} {x.Length,9} {Convert.ToHexString(System.Security.Cryptography.SHA256.HashData(bytes))[..16]}");
            }
            return 0;
        }
        int bad = 0;
        foreach (string p in Directory.GetFiles(args[0]).Where(f => f.EndsWith(".mp3") || f.EndsWith(".ogg")).Order())
        {
            float[] chunked = AudioDecoder.DecodeMono(p, 44100);
            var serial = new FloatBuffer(1 << 20, long.MaxValue);
            var target = new SinkTarget(44100, AudioDecoder.MaxSeconds, serial);
            using (var ms = new MemoryStream(File.ReadAllBytes(p)))
            {
                if (p.EndsWith(".mp3"))
                    Mp3Reader.Decode(p, ms, target, default, null);
                else
                    OggReader.Decode(p, ms, target, default, null);
            }
            float[] one = serial.ToArray();
            int first = -1;
            for (int i = 0; i < Math.Min(one.Length, chunked.Length) && first < 0; i++)
                if (one[i] != chunked[i]) first = i;
            bool same = first < 0 && one.Length == chunked.Length;
            int differ = 0;
            float worst = 0;
            for (int i = Math.Max(first, 0); i < Math.Min(one.Length, chunked.Length); i++)
                if (one[i] != chunked[i]) { differ++; worst = Math.Max(worst, Math.Abs(one[i] - chunked[i])); }
            if (!same) bad++;
            Console.WriteLine($"{Path.GetFileName(p),-32} {(same ? "same" : $"DIFFERS: {one.Length} vs {chunked.Length} samples, first at {first}, {differ} differ by up to {worst:G3}")}");
        }
        return bad == 0 ? 0 : 1;
    }

    /// <summary>
    /// Every ogg and mp3 decoded by us beside ffmpeg's decode of it (both channels averaged, at the file's rate):
    /// the largest difference and the signal-to-difference ratio, and for ogg the same against NVorbis.
    /// </summary>
    private static int AgainstReference(string dir)
    {
        int bad = 0;
        foreach (string p in Directory.GetFiles(dir).Where(f => f.EndsWith(".mp3") || f.EndsWith(".ogg")).Order())
        {
            var info = AudioDecoder.Probe(p);
            float[] ours = AudioDecoder.DecodeMono(p, info.SampleRate);
            float[] reference = FfmpegMono(p, info.Channels);
            string line = $"{Path.GetFileName(p),-32} ffmpeg: {Compare(ours, reference, out bool ok)}";
            if (p.EndsWith(".ogg"))
            {
                var buffer = new FloatBuffer(1 << 20, long.MaxValue);
                using var s = File.OpenRead(p);
                OggReader.DecodeWithNVorbis(p, s, new SinkTarget(info.SampleRate, AudioDecoder.MaxSeconds, buffer), default, null);
                line += $"  NVorbis: {Compare(ours, buffer.ToArray(), out _)}";
            }
            if (!ok)
                bad++;
            Console.WriteLine(line);
        }
        return bad == 0 ? 0 : 1;
    }

    private static string Compare(float[] a, float[] b, out bool ok)
    {
        int n = Math.Min(a.Length, b.Length);
        double signal = 0, noise = 0, worst = 0;
        for (int i = 0; i < n; i++)
        {
            double d = a[i] - b[i];
            signal += (double)b[i] * b[i];
            noise += d * d;
            worst = Math.Max(worst, Math.Abs(d));
        }
        double snr = noise > 0 ? 10 * Math.Log10(signal / noise) : double.PositiveInfinity;
        ok = Math.Abs(a.Length - b.Length) <= 2048 && snr > 60; // ffmpeg keeps the padding of a stream of one page
        return $"{a.Length} vs {b.Length} samples, worst {worst:G3}, SNR {snr:F1} dB";
    }

    private static float[] FfmpegMono(string path, int channels)
    {
        var psi = new System.Diagnostics.ProcessStartInfo("ffmpeg", ["-v", "error", "-i", path, "-f", "f32le", "-"]) { RedirectStandardOutput = true };
        using var proc = System.Diagnostics.Process.Start(psi)!;
        using var ms = new MemoryStream();
        proc.StandardOutput.BaseStream.CopyTo(ms);
        proc.WaitForExit();
        float[] all = System.Runtime.InteropServices.MemoryMarshal.Cast<byte, float>(ms.ToArray()).ToArray();
        var mono = new float[all.Length / channels];
        for (int i = 0; i < mono.Length; i++)
        {
            float sum = 0;
            for (int c = 0; c < channels; c++)
                sum += all[i * channels + c];
            mono[i] = sum / channels;
        }
        return mono;
    }
}
