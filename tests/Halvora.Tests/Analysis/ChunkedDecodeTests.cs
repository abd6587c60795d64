using Halvora.Analysis.Decoding;

namespace Halvora.Tests.Analysis;

public class ChunkedDecodeTests
{
    [Fact]
    public void Mp3_decoded_in_chunks_on_several_threads_gives_the_samples_of_one_pass()
    {
        // MPEG frames can simply follow each other: repeating the fixture's frames makes a file long enough for
        // several chunks
        byte[] tagged = File.ReadAllBytes(TestAudio.Fixture("clicks.mp3"));
        int tag = 10 + (tagged[6] << 21 | tagged[7] << 14 | tagged[8] << 7 | tagged[9]);
        // the first frame holds the encoder's Info header (a frame count that would end the file after one copy)
        byte[] one = tagged[(tag + Mp3Reader.FrameLength(tagged.AsSpan(tag)))..];
        using var dir = new TempFolder();
        string path = dir.File("long.mp3");
        using (var f = File.Create(path))
            for (int i = 0; i < 12; i++)
                f.Write(one);
        Assert.True(Mp3Reader.FrameOffsets(File.OpenRead(path))!.Count > 3 * Mp3Reader.ChunkFrames);

        float[] chunked = AudioDecoder.DecodeMono(path, 44100);
        var serial = new FloatBuffer(1 << 20, long.MaxValue);
        Mp3Reader.Decode(path, new MemoryStream(File.ReadAllBytes(path)), new SinkTarget(44100, AudioDecoder.MaxSeconds, serial), default, null);

        Assert.Equal(serial.ToArray(), chunked);
    }

    [Theory]
    [InlineData("Can Can Band.ogg")]
    [InlineData("Canon Band.ogg")]
    [InlineData("Entertainer Band.ogg")]
    public void Ogg_decoded_in_chunks_on_several_threads_gives_the_samples_of_one_pass(string song)
    {
        // each chunk starts after the packet before it, which restores the overlap: the chunks meet exactly
        string path = Path.Combine(AppContext.BaseDirectory, "resources", "Content", "Music", song);
        float[] chunked = AudioDecoder.DecodeMono(path, 44100);
        var serial = new FloatBuffer(1 << 20, long.MaxValue);
        OggReader.Decode(path, new MemoryStream(File.ReadAllBytes(path)), new SinkTarget(44100, AudioDecoder.MaxSeconds, serial), default, null);

        Assert.True(chunked.Length > 3 * OggReader.ChunkOutput);
        Assert.Equal(serial.ToArray(), chunked);
    }
}
