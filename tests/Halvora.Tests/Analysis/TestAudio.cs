/*
 * Builds audio for the tests in memory as mono float arrays, and writes such arrays to wav files
 * of a chosen sample format. Pattern, AddKick, AddSnare and AddTone mix their sounds through
 * AddBurst, which adds a fading wave to whatever the array already holds; the caller owns the
 * array. BeatTimes supplies the truth that Pattern turns into sound, and FMeasure scores the beats
 * found in it against that truth. Fixture finds the few recordings kept in the source tree.
 */
using System.Text;

namespace Halvora.Tests.Analysis;

/// <summary>Synthesized test signals and small wav writers, so no audio needs to be committed.</summary>
internal static class TestAudio
{
    /// <summary>
    /// A drum-like pattern: a low decaying "kick" on each beat, a short noise "hat" between beats and a soft chord
    /// pad, at beat times given by <paramref name="beats"/>.
    /// </summary>
    public static float[] Pattern(IReadOnlyList<double> beats, double seconds, int sampleRate, int seed = 1)
    {
        // The noise comes from a seeded generator drawn in beat order, so the same arguments give
        // the same samples on every run.
        var rng = new Random(seed);
        var x = new float[(int)(seconds * sampleRate)];
        for (int i = 0; i < x.Length; i++)
        {
            double t = (double)i / sampleRate;
            x[i] = (float)(0.03 * (Math.Sin(2 * Math.PI * 220 * t) + Math.Sin(2 * Math.PI * 277 * t) + Math.Sin(2 * Math.PI * 330 * t)));
        }
        for (int b = 0; b < beats.Count; b++)
        {
            AddBurst(x, sampleRate, beats[b], 0.15, 0.6, k => Math.Sin(2 * Math.PI * (60 + 60 * Math.Exp(-k / 0.02)) * k));
            // A hat needs a following beat to sit halfway to, so the last beat gets none: beats at
            // 0.2 and 0.7 give one hat at 0.45.
            if (b + 1 < beats.Count)
                AddBurst(x, sampleRate, (beats[b] + beats[b + 1]) / 2, 0.04, 0.05, _ => rng.NextDouble() * 2 - 1);
        }
        return x;
    }

    /// <summary>Beat times at a constant tempo, or changing once from <paramref name="bpm"/> to <paramref name="bpm2"/> at <paramref name="changeAt"/>.</summary>
    public static List<double> BeatTimes(double bpm, double seconds, double start = 0.2, double bpm2 = 0, double changeAt = double.MaxValue)
    {
        var beats = new List<double>();
        // Stopping 0.2 s before the end leaves room for a 0.15 s kick. At 120 bpm over 2 s the
        // beats are 0.2, 0.7, 1.2 and 1.7; the next, 2.2, is past the 1.8 limit.
        for (double t = start; t < seconds - 0.2;)
        {
            beats.Add(t);
            // The tempo is picked from the beat just added, so the interval that spans changeAt
            // keeps the old length and the new spacing starts from the first beat at or after it.
            // With bpm2 at 0 the tempo stays constant.
            t += 60 / (t >= changeAt && bpm2 > 0 ? bpm2 : bpm);
        }
        return beats;
    }

    /// <summary>A decaying kick (a falling low sine) at <paramref name="at"/> seconds.</summary>
    public static void AddKick(float[] x, int sampleRate, double at, double gain = 0.6, double length = 0.15) =>
        AddBurst(x, sampleRate, at, length, gain, k => Math.Sin(2 * Math.PI * (60 + 60 * Math.Exp(-k / 0.02)) * k));

    /// <summary>A snare-like burst: noise over a 200 Hz tone.</summary>
    public static void AddSnare(float[] x, int sampleRate, double at, Random rng, double gain = 0.4) =>
        AddBurst(x, sampleRate, at, 0.12, gain, k => 0.6 * (rng.NextDouble() * 2 - 1) + 0.4 * Math.Sin(2 * Math.PI * 200 * k));

    /// <summary>A plucked tone of <paramref name="length"/> seconds (its level falls to a 50th over that time).</summary>
    public static void AddTone(float[] x, int sampleRate, double at, double hz, double length, double gain) =>
        AddBurst(x, sampleRate, at, length, gain, k => Math.Sin(2 * Math.PI * hz * k));

    /// <summary>
    /// Mixes one burst into x in place, calling wave with the time in seconds since the burst
    /// began. The sum is not limited here, so overlapping bursts can pass full scale; WriteWav
    /// clamps them later.
    /// </summary>
    private static void AddBurst(float[] x, int sr, double at, double length, double gain, Func<double, double> wave)
    {
        // The start must not be negative, as it becomes an array index. A start past the end adds
        // nothing, and a burst that overruns the end is cut off.
        int s = (int)(at * sr);
        for (int i = 0; i < length * sr && s + i < x.Length; i++)
        {
            double k = (double)i / sr;
            // The time constant is a quarter of the length, so the level ends at e^-4, about 0.018
            // of its start, and the cut at the end is barely audible.
            x[s + i] += (float)(gain * Math.Exp(-k / (length / 4)) * wave(k));
        }
    }

    /// <summary>Writes a RIFF/WAVE file; <paramref name="format"/> 1 = PCM, 3 = float, 0xFFFE = extensible PCM.</summary>
    public static void WriteWav(string path, float[] mono, int sampleRate, int bits, int format = 1, int channels = 1, string? title = null, string? artist = null)
    {
        using var ms = new MemoryStream();
        using var w = new BinaryWriter(ms);
        // Bytes in one frame across the channels: 2 channels of 16 bits give 4. The header's byte
        // rate is derived from it.
        int blockAlign = channels * bits / 8;
        var data = new MemoryStream();
        var dw = new BinaryWriter(data);
        foreach (float v0 in mono)
        {
            // Clamping first keeps the integer conversions below within range, so a loud mix
            // saturates and does not wrap round.
            float v = Math.Clamp(v0, -1f, 1f);
            for (int c = 0; c < channels; c++)
            {
                // The branches must agree with the bits written in the header: format 3 with
                // anything but 32 bits writes 8-byte doubles, so it needs bits = 64, and integer
                // depths other than 8, 16 and 24 are written as 32-bit. Wav stores 8-bit samples
                // unsigned around 128, so -1 becomes 1 and +1 becomes 255.
                if (format == 3 && bits == 32) dw.Write(v);
                else if (format == 3) dw.Write((double)v);
                else if (bits == 8) dw.Write((byte)Math.Round(v * 127 + 128));
                else if (bits == 16) dw.Write((short)Math.Round(v * 32767));
                else if (bits == 24)
                {
                    // BinaryWriter has no 24-bit write, so the low three bytes go out one by one,
                    // lowest first.
                    int s = (int)Math.Round(v * 8388607);
                    dw.Write((byte)s); dw.Write((byte)(s >> 8)); dw.Write((byte)(s >> 16));
                }
                else dw.Write((int)Math.Round(v * 2147483647.0));
            }
        }
        byte[] samples = data.ToArray();
        byte[]? info = null;
        if (title is not null || artist is not null)
        {
            var im = new MemoryStream();
            var iw = new BinaryWriter(im);
            iw.Write("INFO"u8.ToArray());
            foreach (var (id, value) in new[] { ("INAM", title), ("IART", artist) })
            {
                if (value is null) continue;
                // The stored length counts the closing zero byte but not the padding: "ab" is
                // written with length 3, then one pad byte, because RIFF chunks start at even
                // offsets.
                byte[] b = Encoding.UTF8.GetBytes(value + "\0");
                iw.Write(Encoding.ASCII.GetBytes(id)); iw.Write(b.Length); iw.Write(b);
                if ((b.Length & 1) == 1) iw.Write((byte)0);
            }
            info = im.ToArray();
        }
        int fmtSize = format == 0xFFFE ? 40 : 16;
        w.Write("RIFF"u8.ToArray());
        // The RIFF size counts what follows this field: "WAVE", then an 8-byte header plus body
        // for each chunk. For 100 mono 16-bit samples without tags it is 4 + 8 + 16 + 8 + 200 =
        // 236, in a file of 244 bytes. A new chunk must be added to this sum too.
        w.Write(4 + 8 + fmtSize + 8 + samples.Length + (info is null ? 0 : 8 + info.Length));
        w.Write("WAVE"u8.ToArray());
        w.Write("fmt "u8.ToArray());
        w.Write(fmtSize);
        w.Write((short)format);
        w.Write((short)channels);
        w.Write(sampleRate);
        w.Write(sampleRate * blockAlign);
        w.Write((short)blockAlign);
        w.Write((short)bits);
        if (format == 0xFFFE)
        {
            // The extension announces 22 bytes: valid bits (2), channel mask (4) and the 16-byte
            // sub-format id. With its own 2-byte size field and the 16 basic bytes that makes the
            // 40 of fmtSize.
            w.Write((short)22); w.Write((short)bits); w.Write(0);
            w.Write((short)1); // sub-format PCM
            w.Write(new byte[] { 0, 0, 0, 0, 0x10, 0, 0x80, 0, 0, 0xAA, 0, 0x38, 0x9B, 0x71 });
        }
        if (info is not null)
        {
            // Tags go before the samples, so a reader has to step over this chunk to reach the
            // data.
            w.Write("LIST"u8.ToArray()); w.Write(info.Length); w.Write(info);
        }
        w.Write("data"u8.ToArray());
        w.Write(samples.Length);
        w.Write(samples);
        w.Flush();
        File.WriteAllBytes(path, ms.ToArray());
    }

    /// <summary>
    /// The product is already a double when it is divided by the rate, so the integer index loses
    /// nothing; the phase starts at zero.
    /// </summary>
    public static float[] Sine(double hz, double seconds, int sampleRate, double gain = 0.5)
    {
        var x = new float[(int)(seconds * sampleRate)];
        for (int i = 0; i < x.Length; i++)
            x[i] = (float)(gain * Math.Sin(2 * Math.PI * hz * i / sampleRate));
        return x;
    }

    /// <summary>
    /// Climbs from the folder of the running tests until a parent holds the fixture's path, so the
    /// file is read from the source tree and need not be copied to the build output.
    /// </summary>
    public static string Fixture(string name)
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d is not null; d = d.Parent)
        {
            string p = Path.Combine(d.FullName, "tests", "Halvora.Tests", "Analysis", "Fixtures", name);
            if (File.Exists(p))
                return p;
        }
        throw new FileNotFoundException("fixture not found: " + name);
    }

    /// <summary>F-measure of found beats against the truth at +-70 ms, ignoring the first <paramref name="skip"/> seconds.</summary>
    public static double FMeasure(IReadOnlyList<double> truth, IReadOnlyList<double> found, double skip = 3)
    {
        var t = truth.Where(x => x >= skip).ToList();
        // Beats found more than 0.1 s after the last true beat are not counted against the result.
        // This takes truth to be in ascending order.
        var f = found.Where(x => x >= skip && x <= t[^1] + 0.1).ToList();
        if (t.Count == 0 || f.Count == 0)
            return 0;
        int hits = t.Count(a => f.Any(b => Math.Abs(a - b) <= 0.07));
        // With 10 true beats, 12 found and 8 hits the score is 16 / 22, about 0.73; missed and
        // surplus beats both lower it.
        return 2.0 * hits / (t.Count + f.Count);
    }
}
