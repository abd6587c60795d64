/*
 * Checks music analysis against signals whose answer is known beforehand. TestAudio.BeatTimes
 * gives the true beat times, TestAudio.Pattern or Clicks renders them as samples, and the beats,
 * tempo, onsets and magnitudes that come back are compared with that truth within stated
 * tolerances. MusicAnalyzer.Analyze takes samples directly, while AnalyzeFile decodes a file
 * first, so the length cap and the decoder's progress are tested through it. The tests share no
 * state: generated files live in a TempFolder of their own, and noise comes from a fixed seed.
 */
using Halvora.Analysis;

namespace Halvora.Tests.Analysis;

public class BeatTrackingTests
{
    [Fact]
    public void A_song_whose_header_says_it_is_past_the_cap_is_refused_before_any_of_it_is_decoded()
    {
        using var dir = new TempFolder();
        string path = dir.File("long.wav");
        // 31 minutes of 8 kHz 8-bit silence, a sparse file: only the header holds bytes.
        const int rate = 8000;
        // At one byte a sample this is 14,880,000 bytes, so the byte rate written below equals the
        // sample rate. The 44 added in SetLength is 12 bytes of RIFF header, 24 of fmt chunk and 8
        // of data header; with it the file is as long as its header claims, so it is not refused
        // for being cut off.
        long data = 31L * 60 * rate;
        using (var file = File.Create(path))
        using (var w = new BinaryWriter(file))
        {
            w.Write("RIFF"u8); w.Write((uint)(36 + data)); w.Write("WAVE"u8);
            w.Write("fmt "u8); w.Write(16); w.Write((short)1); w.Write((short)1); w.Write(rate); w.Write(rate); w.Write((short)1); w.Write((short)8);
            w.Write("data"u8); w.Write((uint)data);
            w.Flush();
            file.SetLength(44 + data);
        }
        var seen = new List<float>();
        var e = Assert.Throws<Halvora.Analysis.Decoding.AudioDecodeException>(() => MusicAnalyzer.AnalyzeFile(path, new SyncProgress(seen.Add)));
        Assert.True(e.TooLong);
        // The decoder reports its share of the file read as it goes; it never started.
        Assert.All(seen, p => Assert.Equal(0f, p));
    }

    [Theory]
    [InlineData(90.0, 0.0, 0.0)]
    [InlineData(120.0, 0.0, 0.0)]
    [InlineData(150.0, 0.0, 0.0)]
    [InlineData(100.0, 128.0, 15.0)] // tempo change half-way
    [InlineData(100.0, 128.0, 16.5)] // as many beats in each tempo: the opening one is the song's
    public void Beats_land_within_70ms_and_tempo_is_found(double bpm, double bpm2, double changeAt)
    {
        const int rate = 22050; // not the analysis rate: the resampler is on the path too
        const double seconds = 30;
        var truth = TestAudio.BeatTimes(bpm, seconds, bpm2: bpm2, changeAt: changeAt);
        float[] x = TestAudio.Pattern(truth, seconds, rate);

        MusicAnalysis a = MusicAnalyzer.Analyze(x, rate);

        double f = TestAudio.FMeasure(truth, a.BeatTimes());
        Assert.True(f >= 0.9, $"F-measure {f:F3}");
        // With a tempo change the expected value comes from the median gap between true beats, so
        // the tempo with more beats wins. A change from 100 to 128 at 15 s gives about 25 gaps of
        // 0.6 s and 32 of 0.469 s, hence 128.
        double expected = bpm2 > 0 ? 60 / Median(truth.Zip(truth.Skip(1), (p, q) => q - p)) : bpm;
        Assert.InRange(a.Bpm, expected * 0.96, expected * 1.04);
        // each beat's length reaches the next beat
        for (int i = 0; i + 1 < a.Beats.Count; i++)
            Assert.Equal(a.Beats[i + 1].Frame - a.Beats[i].Frame, a.Beats[i].Length);
        // The last beat has no successor to measure against, so only a positive length is required
        // of it.
        Assert.True(a.Beats[^1].Length > 0);
        // onsets: every kick is found close to its time
        double[] onsets = a.OnsetTimes();
        // The first second is left out. The check runs from true beats to onsets, so extra onsets
        // between kicks do not fail it.
        Assert.All(truth.Where(t => t > 1), t => Assert.Contains(onsets, o => Math.Abs(o - t) <= 0.05));
        Assert.Equal(a.Onsets.Count, a.OnsetStrengths.Count);
        Assert.All(a.OnsetStrengths, v => Assert.InRange(v, 0f, 3f));
        // Position counts in frames and BeatTime in seconds, so their quotient must be the frame
        // length. Beat 1 is used because beat 0 may lie at or near zero.
        Assert.Equal(a.FrameLength, a.BeatTime(1) / a.Beats[1].Position, 5);
    }

    [Theory]
    [InlineData(187.0)] // 27.6 frames a beat
    [InlineData(203.0)] // 25.5
    public void Bpm_is_told_to_a_fraction_of_a_frame(double bpm)
    {
        const int rate = 11025;
        var truth = TestAudio.BeatTimes(bpm, 30);

        // At 187 BPM a beat lasts 0.3209 s. Rounded to 28 frames of 11.6 ms it would read as about
        // 184.6 BPM, under the lower limit of 185.7, so the interval has to be resolved between
        // frames.
        MusicAnalysis a = MusicAnalyzer.Analyze(TestAudio.Pattern(truth, 30, rate), rate);

        // a whole-frame interval would be 1.3 % and 1.8 % off
        Assert.InRange(a.Bpm, bpm * 0.993, bpm * 1.007);
    }

    [Theory]
    [InlineData(118.0, 0.5, 44100, false)] // a drum on every beat, the frames 11.6 ms apart drifting past the beats
    [InlineData(97.0, 0.3137, 44100, false)]
    [InlineData(133.0, 0.2251, 22050, false)]
    [InlineData(118.0, 0.5, 44100, true)] // kicks under a pad and hats
    public void Beats_are_placed_between_frames_on_the_clicks_heard(double bpm, double start, int rate, bool kicks)
    {
        const double seconds = 30;
        var truth = TestAudio.BeatTimes(bpm, seconds, start);
        float[] x = kicks ? TestAudio.Pattern(truth, seconds, rate) : Clicks(truth, seconds, rate);

        MusicAnalysis a = MusicAnalyzer.Analyze(x, rate);

        // Signed distance in seconds from each found beat to the nearest true one, leaving out the
        // first second and whatever follows the last true beat by 0.1 s or more.
        double[] errors = [.. a.BeatTimes().Where(b => b > 1 && b < truth[^1] + 0.1).Select(b => b - truth.MinBy(t => Math.Abs(t - b)))];
        // The errors are taken from found beats, so a missed beat leaves no trace in them; only
        // this count reveals it.
        Assert.True(errors.Length >= truth.Count - 4, $"{errors.Length} beats of {truth.Count}");
        // 8 ms is less than one 11.6 ms frame, and the median limit of 1 ms below is under a tenth
        // of one, which whole-frame placement could not meet.
        Assert.True(errors.All(e => Math.Abs(e) < 0.008), string.Join(" ", errors.Select(e => (e * 1000).ToString("F1"))));
        double median = Median(errors.Select(Math.Abs));
        Assert.True(median < 0.001, $"median error {median * 1000:F2} ms");
        // the whole frame the tiles are built on is still the one the beat lies in or next to
        foreach (Beat b in a.Beats)
            Assert.InRange(b.Offset, -1.5f, 1.5f);
    }

    /// <summary>Short noise bursts, each starting on the sample of its beat time and dying away in a few ms.</summary>
    private static float[] Clicks(IReadOnlyList<double> beats, double seconds, int rate)
    {
        var rng = new Random(7);
        var x = new float[(int)(seconds * rate)];
        foreach (double b in beats)
        {
            // The first sample at or after the beat: 0.3137 s at 44100 Hz is 13834.17, so the
            // burst starts at 13835. The decay below still counts from the unrounded time, which
            // keeps the fraction of a sample in the envelope.
            int first = (int)Math.Ceiling(b * rate);
            // A burst lasts 30 ms, five decay constants of 6 ms, so it has fallen to under 1 %
            // when it is cut. The Min keeps a beat close to the end from writing past the array.
            for (int i = first; i < Math.Min(x.Length, first + rate * 3 / 100); i++)
                x[i] += (float)(0.7 * Math.Exp(-(i - b * rate) / (0.006 * rate)) * (rng.NextDouble() * 2 - 1));
        }
        return x;
    }

    [Fact]
    public void Beats_span_the_music_not_the_silence_around_it_or_its_ringing_tail()
    {
        // 3 s of silence, 20 s of beats, then the last chord rings for 4 s into 5 s of silence
        const int rate = 11025;
        const double lead = 3, music = 20, seconds = lead + music + 9;
        var truth = TestAudio.BeatTimes(120, music).Select(t => t + lead).ToList();
        float[] beats = TestAudio.Pattern(TestAudio.BeatTimes(120, music, start: 0.2), music, rate);
        var x = new float[(int)(seconds * rate)];
        beats.CopyTo(x, (int)(lead * rate));
        // The chord starts at 23 s, where the beats end. Its sine begins at zero, so it adds no
        // click of its own, and after 4 s it has decayed by e^-5, from 0.2 to about 0.001.
        int ring = (int)((lead + music) * rate);
        for (int i = 0; i < 4 * rate; i++)
            x[ring + i] = (float)(0.2 * Math.Exp(-i / (0.8 * rate)) * Math.Sin(2 * Math.PI * 220 * i / rate));

        double[] found = MusicAnalyzer.Analyze(x, rate).BeatTimes();

        Assert.InRange(found[0], truth[0] - 0.07, truth[0] + 0.07);
        // At 120 BPM one beat too many in the ringing tail would lie 0.5 s late, far outside these
        // 70 ms.
        Assert.InRange(found[^1], truth[^1] - 0.07, truth[^1] + 0.07);
        Assert.True(TestAudio.FMeasure(truth, found, skip: 0) >= 0.95);
    }

    [Fact]
    public void Silence_has_no_beat_and_magnitudes_below_one()
    {
        var a = MusicAnalyzer.Analyze(new float[22050 * 10], 22050);
        Assert.Equal(0, a.Bpm);
        Assert.Empty(a.Beats);
        Assert.Empty(a.Onsets);
        // Without this the check on the next line would pass on an empty list.
        Assert.NotEmpty(a.Magnitudes);
        Assert.All(a.Magnitudes, m => Assert.True(m < 1));
    }

    [Fact]
    public void Magnitude_is_above_one_for_music_and_below_for_a_fade_to_silence()
    {
        const int rate = 11025;
        var truth = TestAudio.BeatTimes(120, 20);
        float[] x = TestAudio.Pattern(truth, 20, rate);
        // last 5 s fade out by 80 dB, then 2 s of silence
        var y = new float[x.Length + 2 * rate];
        for (int i = 0; i < x.Length; i++)
        {
            double t = (double)i / rate;
            // The exponent runs from 0 at 15 s to -4 at 20 s, a gain of 0.0001 or -80 dB.
            // Half-way, at 17.5 s, the gain is 0.01.
            y[i] = t < 15 ? x[i] : (float)(x[i] * Math.Pow(10, -4 * (t - 15) / 5));
        }
        var a = MusicAnalyzer.Analyze(y, rate);
        int FrameAt(double s) => (int)(s / a.FrameLength);
        for (double s = 2; s < 14; s += 0.25)
            Assert.True(a.MagnitudeAt(FrameAt(s)) > 2, $"music at {s} s: {a.MagnitudeAt(FrameAt(s))}");
        // At 19.5 s the music is already 72 dB down. The range crosses into the zeros after 20 s
        // and stops short of the end at 22 s.
        for (double s = 19.5; s < 21.5; s += 0.25)
            Assert.True(a.MagnitudeAt(FrameAt(s)) < 1, $"fade/silence at {s} s: {a.MagnitudeAt(FrameAt(s))}");
    }

    [Fact]
    public void Non_finite_samples_are_ignored_and_the_input_is_not_changed()
    {
        var truth = TestAudio.BeatTimes(120, 15);
        float[] x = TestAudio.Pattern(truth, 15, 11025);
        x[5000] = float.NaN;
        x[9000] = float.PositiveInfinity;
        var a = MusicAnalyzer.Analyze(x, 11025);
        // Still NaN after the call, so the analysis did not clean the caller's array in place.
        Assert.True(float.IsNaN(x[5000]));
        Assert.InRange(a.Bpm, 115, 125);
        Assert.All(a.Magnitudes, m => Assert.True(float.IsFinite(m)));
    }

    [Fact]
    public void Analysis_reports_progress_and_can_be_cancelled()
    {
        var truth = TestAudio.BeatTimes(120, 20);
        float[] x = TestAudio.Pattern(truth, 20, 11025);
        var seen = new List<float>();
        MusicAnalyzer.Analyze(x, 11025, new SyncProgress(seen.Add));
        Assert.Equal(0f, seen[0]);
        Assert.Equal(1f, seen[^1]);
        // The reports of 0 and 1 alone make two, so at least one must come in between.
        Assert.True(seen.Count >= 3);
        for (int i = 1; i < seen.Count; i++)
            Assert.True(seen[i] >= seen[i - 1]);

        using var cts = new CancellationTokenSource();
        // Cancelled before the call, so this covers a token that is already set, not one that is
        // set while the work runs.
        cts.Cancel();
        Assert.ThrowsAny<OperationCanceledException>(() => MusicAnalyzer.Analyze(x, 11025, null, cts.Token));

        // from a file: the decoding reports its share too, still in order
        using var dir = new TempFolder();
        string path = dir.File("song.wav");
        TestAudio.WriteWav(path, x, 11025, 16);
        seen.Clear();
        MusicAnalysis a = MusicAnalyzer.AnalyzeFile(path, new SyncProgress(seen.Add));
        Assert.InRange(a.Bpm, 115, 125);
        // A value strictly between 0 and 0.4 has to show up, so a jump from 0 straight to the
        // later stages fails.
        Assert.Contains(seen, v => v > 0 && v < 0.4f);
        Assert.Equal(1f, seen[^1]);
        for (int i = 1; i < seen.Count; i++)
            Assert.True(seen[i] >= seen[i - 1]);
        Assert.ThrowsAny<OperationCanceledException>(() => MusicAnalyzer.AnalyzeFile(path, null, cts.Token));
    }

    [Fact]
    public void A_song_past_the_length_cap_is_refused_with_a_reason_not_cut_short()
    {
        using var dir = new TempFolder();
        string path = dir.File("long.wav");
        var truth = TestAudio.BeatTimes(120, 12);
        TestAudio.WriteWav(path, TestAudio.Pattern(truth, 12, 11025), 11025, 16);

        var e = Assert.Throws<Halvora.Analysis.Decoding.AudioDecodeException>(() => MusicAnalyzer.AnalyzeFile(path, maxSeconds: 10));
        Assert.Contains("longer than", e.Message);
        Assert.True(e.TooLong);
        // The same 12 s file passes under a cap of 12.5 s with its full length, so the refusal
        // above was due to the cap alone.
        Assert.InRange(MusicAnalyzer.AnalyzeFile(path, maxSeconds: 12.5).Duration, 11.9, 12.1);
    }

    [Theory]
    [InlineData("Can Can Band.ogg")]
    [InlineData("Can Can Band_Preview.mp3")]
    public void A_compressed_song_past_the_length_cap_is_refused_too(string song)
    {
        // the decoders index a file only a little past the cap; the song must still be seen to go on
        string path = Path.Combine(AppContext.BaseDirectory, "resources", "Content", "Music", song);
        double seconds = Halvora.Analysis.Decoding.AudioDecoder.Probe(path).Duration.TotalSeconds;

        // The cap is set from the probed length: one second under it must refuse the song, half a
        // second over it must let the whole song through.
        var e = Assert.Throws<Halvora.Analysis.Decoding.AudioDecodeException>(() => MusicAnalyzer.AnalyzeFile(path, maxSeconds: seconds - 1));
        Assert.True(e.TooLong);
        Assert.InRange(MusicAnalyzer.AnalyzeFile(path, maxSeconds: seconds + 0.5).Duration, seconds - 0.1, seconds + 0.1);
    }

    /// <summary>
    /// Sorts into a new list and takes the middle value, or the mean of the middle two: 1, 2, 3, 4
    /// gives 2.5. The sequence must not be empty, as the index would then be -1.
    /// </summary>
    private static double Median(IEnumerable<double> v)
    {
        var s = v.Order().ToList();
        return s.Count % 2 == 1 ? s[s.Count / 2] : (s[s.Count / 2 - 1] + s[s.Count / 2]) / 2;
    }

    /// <summary>
    /// Calls the delegate on the reporting thread before Report returns. The library's
    /// Progress&lt;T&gt; posts its callbacks instead, so they could arrive late or out of order and
    /// the checks on the collected list would be unreliable.
    /// </summary>
    private sealed class SyncProgress(Action<float> report) : IProgress<float>
    {
        public void Report(float value) => report(value);
    }
}
