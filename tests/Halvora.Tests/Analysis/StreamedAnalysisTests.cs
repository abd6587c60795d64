using Halvora.Analysis;
using Halvora.Analysis.Beats;
using Halvora.Analysis.Decoding;

namespace Halvora.Tests.Analysis;

/// <summary>
/// A song is analysed as it decodes, its onset features computed block by block and the samples dropped; the
/// result must be that of the whole decoded signal, on any number of decoding threads.
/// </summary>
public class StreamedAnalysisTests
{
    public static TheoryData<string> Songs => ["mp3", "ogg", "flac", "wav"];

    [Theory]
    [MemberData(nameof(Songs))]
    public void A_song_analysed_on_one_thread_and_on_eight_gives_the_same_analysis(string format)
    {
        using var dir = new TempFolder();
        string path = LongSong(dir, format);

        string one = AnalyseCommand.FramesJson(MusicAnalyzer.AnalyzeFile(path, AudioDecoder.MaxSeconds, workers: 1));
        string eight = AnalyseCommand.FramesJson(MusicAnalyzer.AnalyzeFile(path, AudioDecoder.MaxSeconds, workers: 8));

        Assert.Contains("\"beatFrames\":[", one);
        Assert.Equal(one, eight);
    }

    [Theory]
    [MemberData(nameof(Songs))]
    public void A_song_analysed_as_it_streams_gives_the_analysis_of_its_whole_decoded_signal(string format)
    {
        using var dir = new TempFolder();
        string path = LongSong(dir, format);

        MusicAnalysis streamed = MusicAnalyzer.AnalyzeFile(path);
        MusicAnalysis whole = MusicAnalyzer.Analyze(AudioDecoder.DecodeMono(path, MusicAnalyzer.AnalysisRate), MusicAnalyzer.AnalysisRate);

        Assert.True(streamed.Beats.Count > 20);
        Assert.Equal(AnalyseCommand.FramesJson(whole), AnalyseCommand.FramesJson(streamed));
    }

    [Fact]
    public void Features_written_in_blocks_of_any_size_equal_the_features_of_the_whole_signal()
    {
        // longer than the feature lists' blocks (8192 frames), with block sizes that split frames anywhere
        var cfg = AnalysisSettings.Default;
        float[] x = TestAudio.Pattern(TestAudio.BeatTimes(128, 100), 100, cfg.SampleRate);
        var whole = OnsetFeatures.Compute(x, cfg, default);
        var rng = new Random(5);
        var streamed = new OnsetFeatures(cfg);
        for (int at = 0; at < x.Length;)
        {
            int n = Math.Min(x.Length - at, rng.Next(1, 3000));
            streamed.Write(x.AsSpan(at, n));
            at += n;
        }
        streamed.Finish();

        Assert.True(whole.Frames > 8192);
        Assert.Equal(whole.Frames, streamed.Frames);
        Assert.Equal(whole.Flux, streamed.Flux);
        Assert.Equal(whole.LowFlux, streamed.LowFlux);
        Assert.Equal(whole.LoudFlux, streamed.LoudFlux);
        Assert.Equal(whole.SlowFlux, streamed.SlowFlux);
        Assert.Equal(whole.Rms, streamed.Rms);
    }

    /// <summary>A song long enough for its format's decoder to split it into many chunks.</summary>
    private static string LongSong(TempFolder dir, string format)
    {
        switch (format)
        {
            case "ogg":
                return Path.Combine(AppContext.BaseDirectory, "resources", "Content", "Music", "Canon Band.ogg");
            case "mp3":
            {
                // MPEG frames can simply follow each other; the first frame holds the encoder's Info header, whose
                // frame count would end the file after one copy
                byte[] tagged = File.ReadAllBytes(TestAudio.Fixture("clicks.mp3"));
                int tag = 10 + (tagged[6] << 21 | tagged[7] << 14 | tagged[8] << 7 | tagged[9]);
                byte[] one = tagged[(tag + Mp3Reader.FrameLength(tagged.AsSpan(tag)))..];
                string path = dir.File("long.mp3");
                using (var f = File.Create(path))
                    for (int i = 0; i < 12; i++)
                        f.Write(one);
                return path;
            }
            default:
            {
                const int rate = 44100, block = 4096;
                float[] x = TestAudio.Pattern(TestAudio.BeatTimes(112, 40), 40, rate);
                string path = dir.File("long." + format);
                if (format == "wav")
                {
                    TestAudio.WriteWav(path, x, rate, 16);
                    return path;
                }
                var pcm = new short[x.Length / block * block];
                for (int i = 0; i < pcm.Length; i++)
                    pcm[i] = (short)Math.Clamp(x[i] * 32767, -32768, 32767);
                File.WriteAllBytes(path, LongFlacTests.VerbatimFlac(pcm, rate, block));
                return path;
            }
        }
    }
}
