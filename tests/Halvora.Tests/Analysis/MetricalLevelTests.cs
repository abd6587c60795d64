using Halvora.Analysis;
using Halvora.Analysis.Beats;

namespace Halvora.Tests.Analysis;

/// <summary>
/// Songs a tracker tends to follow on the wrong metrical level (half or double the tapped tempo), on the swung
/// eighth, or (bowed notes with no drum) at no tempo of the music at all, synthesized with their true beats.
/// </summary>
public class MetricalLevelTests
{
    private const int Rate = 11025;
    private const double Seconds = 24;

    public static TheoryData<string> Songs => ["fast rock at 200", "slow beat with running eighths at 62", "boogie left hand at 140", "bowed strings at 90",
        "jig in 6/8 at 80", "waltz at 168", "polka at 184"];

    [Theory]
    [MemberData(nameof(Songs))]
    public void Beats_are_on_the_tapped_level_and_phase(string song)
    {
        (float[] x, List<double> truth) = Make(song);

        MusicAnalysis a = MusicAnalyzer.Analyze(x, Rate);

        double trueBpm = 60 / (truth[1] - truth[0]);
        Assert.InRange(a.Bpm, trueBpm * 0.96, trueBpm * 1.04);
        double f = TestAudio.FMeasure(truth, a.BeatTimes());
        Assert.True(f >= 0.9, $"{song}: F-measure {f:F3}");
    }

    [Fact]
    public void A_grid_whose_midpoints_outweigh_its_beats_on_every_curve_is_moved_onto_them()
    {
        // A disco band: the kick on the beat, the bass's octave leap and the open hi-hat between. The decoder took
        // the off-beats; between them the onsets, the bass and the loudness are each a fifth stronger, short of
        // the loudness margin alone.
        const int period = 40, beats = 40;
        int frames = period * (beats + 1);
        float[] onset = new float[frames], low = new float[frames], loud = new float[frames];
        for (int k = 0; k < beats; k++)
        {
            int on = period / 2 + k * period, off = on + period / 2;
            foreach (float[] c in new[] { onset, low, loud })
            {
                c[on] = 1f;
                c[off] = 0.82f;
            }
        }
        int[] offBeats = Enumerable.Range(0, beats).Select(k => period + k * period).ToArray();

        int[] chosen = MetricalLevel.Choose(offBeats, onset, low, loud, 86.13, AnalysisSettings.Default);

        Assert.All(chosen, b => Assert.Equal(period / 2, b % period));
        Assert.Equal(beats - 1, chosen.Length);
    }

    private static (float[], List<double>) Make(string song)
    {
        var rng = new Random(7);
        var x = new float[(int)(Seconds * Rate)];
        switch (song)
        {
            case "fast rock at 200":
            {
                // kick and snare take turns on every beat, the bass doubles each one: the bar-level pulse at 100
                // is as strong as the beat, so only the bass and drum rate tells the levels apart
                var truth = TestAudio.BeatTimes(200, Seconds);
                for (int i = 0; i < truth.Count; i++)
                {
                    if (i % 2 == 0)
                        TestAudio.AddKick(x, Rate, truth[i]);
                    else
                        TestAudio.AddSnare(x, Rate, truth[i], rng);
                    TestAudio.AddTone(x, Rate, truth[i], i % 4 < 2 ? 82 : 98, 0.25, 0.3);
                }
                return (x, truth);
            }
            case "slow beat with running eighths at 62":
            {
                // a kick and bass note on each beat, a quieter chord tone on every eighth between
                var truth = TestAudio.BeatTimes(62, Seconds);
                for (int i = 0; i < truth.Count; i++)
                {
                    TestAudio.AddKick(x, Rate, truth[i], 0.5);
                    TestAudio.AddTone(x, Rate, truth[i], 110, 0.5, 0.3);
                    double half = 30.0 / 62;
                    TestAudio.AddTone(x, Rate, truth[i] + half, 440, 0.3, 0.12);
                    TestAudio.AddTone(x, Rate, truth[i] + half / 2, 660, 0.2, 0.05);
                    TestAudio.AddTone(x, Rate, truth[i] + 1.5 * half, 660, 0.2, 0.05);
                }
                return (x, truth);
            }
            case "boogie left hand at 140":
            {
                // a swung pair on every beat: a note on the beat and one two thirds on, each a third of a beat long,
                // so the swung note follows a silence and the beat note the swung note's ringing
                var truth = TestAudio.BeatTimes(140, Seconds);
                double beat = 60.0 / 140;
                double[] roots = [110, 147, 165, 147];
                for (int i = 0; i < truth.Count; i++)
                {
                    TestAudio.AddTone(x, Rate, truth[i], roots[i % 4], beat / 3, 0.3);
                    TestAudio.AddTone(x, Rate, truth[i] + beat * 2 / 3, roots[i % 4] * 1.5, beat / 3, 0.25);
                }
                return (x, truth);
            }
            case "bowed strings at 90":
            {
                // no drums and no struck note: a chord held through each bar under a melody of one- to three-beat
                // notes, every note swelling in over a fifth of a second with vibrato, as slow strings play
                var truth = TestAudio.BeatTimes(90, Seconds);
                double beat = 60.0 / 90;
                double[][] chords = [[131, 165, 196], [110, 131, 165], [87, 110, 131], [98, 123, 147]];
                double[] scale = [262, 294, 330, 349, 392, 440, 494];
                for (int i = 0; i + 4 <= truth.Count; i += 4)
                    foreach (double hz in chords[i / 4 % 4])
                        AddBowed(x, rng, truth[i], hz, 4 * beat, 0.08);
                for (int i = 0; i < truth.Count;)
                {
                    int beats = Math.Min(rng.Next(1, 4), truth.Count - i);
                    AddBowed(x, rng, truth[i], scale[rng.Next(scale.Length)], beats * beat, 0.15);
                    i += beats;
                }
                return (x, truth);
            }
            case "jig in 6/8 at 80":
            {
                // a fiddle tune's running eighths, three to the beat, the first of each three played
                // harder, a bass note on the bar and a chord on each beat: a grid of two eighths (120 a minute)
                // meets the accent only every third beat
                var truth = TestAudio.BeatTimes(80, Seconds);
                double eighth = 60.0 / 80 / 3;
                double[] tune = [587, 659, 740, 880, 740, 659, 587, 494, 440, 494, 587, 659];
                for (int i = 0; i < truth.Count; i++)
                {
                    if (i % 2 == 0)
                        TestAudio.AddTone(x, Rate, truth[i], 147, 0.6, 0.2);
                    for (int e = 0; e < 3; e++)
                        TestAudio.AddTone(x, Rate, truth[i] + e * eighth, tune[(3 * i + e) % tune.Length], eighth * 1.5, e == 0 ? 0.3 : 0.16);
                }
                return (x, truth);
            }
            case "waltz at 168":
            {
                // the bass on the bar's first beat, the chord on the other two: the bar's accent falls on every
                // third beat, as a jig's does on every third eighth, and the beat is still each of the three
                var truth = TestAudio.BeatTimes(168, Seconds);
                for (int i = 0; i < truth.Count; i++)
                {
                    if (i % 3 == 0)
                    {
                        TestAudio.AddKick(x, Rate, truth[i], 0.5);
                        TestAudio.AddTone(x, Rate, truth[i], i % 6 == 0 ? 98 : 73, 0.3, 0.35);
                    }
                    else
                    {
                        foreach (double hz in new[] { 294, 370, 440 })
                            TestAudio.AddTone(x, Rate, truth[i], hz, 0.2, 0.12);
                    }
                }
                return (x, truth);
            }
            case "polka at 184":
            {
                // oom-pah: a kick and the bass on one beat, a quieter chord on the next, in turn; the grid of the
                // bass notes alone (92 a minute) is the stronger pulse, and a chord stands between every two of them
                var truth = TestAudio.BeatTimes(184, Seconds);
                for (int i = 0; i < truth.Count; i++)
                {
                    if (i % 2 == 0)
                    {
                        TestAudio.AddKick(x, Rate, truth[i], 0.5);
                        TestAudio.AddTone(x, Rate, truth[i], i % 4 == 0 ? 98 : 73, 0.3, 0.35);
                    }
                    else
                    {
                        foreach (double hz in new[] { 294, 370, 440 })
                            TestAudio.AddTone(x, Rate, truth[i], hz, 0.15, 0.06);
                    }
                }
                return (x, truth);
            }
            default:
                throw new ArgumentException(song);
        }
    }

    /// <summary>A note that swells in over 0.2 s, holds with vibrato and the bow's hiss, doubled by a second player, and fades over its
    /// last 0.1 s.</summary>
    private static void AddBowed(float[] x, Random rng, double at, double hz, double length, double gain)
    {
        int s = (int)(at * Rate);
        double phase = 0, second = 0;
        for (int i = 0; i < length * Rate && s + i < x.Length; i++)
        {
            double k = (double)i / Rate;
            double level = Math.Min(1, k / 0.2) * Math.Min(1, (length - k) / 0.1);
            phase += 2 * Math.PI * hz * (1 + 0.006 * Math.Sin(2 * Math.PI * 5.5 * k)) / Rate;
            second += 2 * Math.PI * hz * (1.004 + 0.006 * Math.Sin(2 * Math.PI * 6.1 * k + 1)) / Rate; // a second player, a little sharp
            x[s + i] += (float)(gain * level * (Math.Sin(phase) + 0.5 * Math.Sin(2 * phase) + 0.3 * Math.Sin(3 * phase)
                + 0.7 * Math.Sin(second) + 0.3 * Math.Sin(2 * second) + 0.3 * (rng.NextDouble() * 2 - 1)));
        }
    }
}
