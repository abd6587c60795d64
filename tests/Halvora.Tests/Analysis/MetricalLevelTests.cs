using Halvora.Analysis;

namespace Halvora.Tests.Analysis;

/// <summary>
/// Songs a tracker tends to follow on the wrong metrical level (half or double the tapped tempo) or on the swung
/// eighth, synthesized with their true beats.
/// </summary>
public class MetricalLevelTests
{
    private const int Rate = 11025;
    private const double Seconds = 24;

    public static TheoryData<string> Songs => ["fast rock at 200", "slow beat with running eighths at 62", "boogie left hand at 140"];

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
            default:
                throw new ArgumentException(song);
        }
    }
}
