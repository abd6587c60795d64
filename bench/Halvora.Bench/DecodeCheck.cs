using Halvora.Analysis.Decoding;

namespace Halvora.Bench;

/// <summary>
/// decode-check DIR: every mp3 and ogg decoded in parallel chunks must give the samples of one pass.
/// decode-check DIR --hash: a digest of each file's decoded samples, to compare two builds.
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
}
