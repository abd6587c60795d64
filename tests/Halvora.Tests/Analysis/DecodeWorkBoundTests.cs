using Halvora.Analysis;
using Halvora.Analysis.Decoding;

namespace Halvora.Tests.Analysis;

/// <summary>
/// A damaged file costs its decoders work in proportion to its size, never a loop: the packaged decoders read through
/// a bounded view of it, and no file decodes to more sound than its bytes can hold.
/// </summary>
public class DecodeWorkBoundTests
{
    // A damaged copy of one of the game's own sounds, found by the fuzzer: its headers are cut short and, before the
    // bound, NVorbis's reader asked for the bytes past its end for ever.
    private const string DamagedOgg = "damaged-headers.ogg";

    [Fact]
    public void The_damaged_ogg_is_refused_by_the_decoder_and_by_the_analyse_verb()
    {
        string path = TestAudio.Fixture(DamagedOgg);
        var decode = OnOwnThread(() => AudioDecoder.DecodeMono(path, MusicAnalyzer.AnalysisRate));
        var refused = Assert.IsType<AudioDecodeException>(decode);
        Assert.Contains("more than any such file needs", refused.Message);

        var stdout = new StringWriter();
        var stderr = new StringWriter();
        int code = -1;
        Assert.Null(OnOwnThread(() => code = AnalyseCommand.Run(["analyse", path], stdout, stderr)));
        Assert.NotEqual(0, code);
        Assert.Equal("", stdout.ToString());
        Assert.Contains(DamagedOgg, stderr.ToString());
    }

    [Theory]
    [InlineData(0)]
    [InlineData(3961)]
    [InlineData(1 << 20)]
    public void A_reader_asking_again_and_again_past_the_end_is_stopped_within_a_bound_of_the_files_size(int length)
    {
        var bounded = new WorkBoundStream(new MemoryStream(new byte[length]));
        var buffer = new byte[4096];
        long calls = 0;
        var stopped = Record.Exception(() =>
        {
            while (calls < 100_000_000)
            {
                calls++;
                _ = bounded.Read(buffer);
            }
        });
        Assert.IsType<InvalidDataException>(stopped);
        Assert.Equal(bounded.MostReads + 1, calls);
        Assert.True(bounded.MostReads <= WorkBoundStream.BaseReads + length / 64, $"{bounded.MostReads} reads allowed");
    }

    [Fact]
    public void A_reader_going_back_over_the_same_bytes_is_stopped_after_a_bounded_number_of_passes()
    {
        const int length = 1 << 20;
        var bounded = new WorkBoundStream(new MemoryStream(new byte[length]));
        var buffer = new byte[length];
        int passes = 0;
        var stopped = Record.Exception(() =>
        {
            while (passes < 10_000)
            {
                bounded.Position = 0;
                bounded.ReadExactly(buffer);
                passes++;
            }
        });
        Assert.IsType<InvalidDataException>(stopped);
        Assert.InRange(passes, 2, WorkBoundStream.BytesPerByte + 2);
    }

    [Theory]
    [InlineData(1000, 32)]
    [InlineData(3961, 4096)]
    public void No_file_decodes_to_more_sound_than_its_size_can_hold(long bytes, int perByte)
    {
        var output = new FloatBuffer(1024, long.MaxValue);
        var sink = new SinkTarget(44100, AudioDecoder.MaxSeconds, output).Open(44100, 2, bytes, perByte);
        var block = new float[2 * 1152];
        long written = 0;
        var stopped = Record.Exception(() =>
        {
            while (written < 1L << 32)
            {
                sink.WriteInterleaved(block);
                written += 1152;
            }
        });
        Assert.IsType<InvalidDataException>(stopped);
        Assert.InRange(written, sink.FrameLimit - 1152, sink.FrameLimit);
        Assert.Equal(MonoSink.MostFrames(bytes, perByte), sink.FrameLimit);
        Assert.True(sink.FrameLimit < AudioDecoder.MaxSeconds * 44100, "a small file's bound is far below the length cap");
    }

    /// <summary>Runs the work on a thread of its own, so a loop fails the test at a generous bound instead of hanging the run.</summary>
    private static Exception? OnOwnThread(Action work)
    {
        Exception? thrown = null;
        var thread = new Thread(() => thrown = Record.Exception(work)) { IsBackground = true };
        thread.Start();
        Assert.True(thread.Join(TimeSpan.FromSeconds(60)), "the decode did not end");
        return thrown;
    }
}
