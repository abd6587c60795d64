using Halvora.Analysis.Decoding;
using Halvora.Tests.Analysis;

namespace Halvora.Tests.Browser;

/// <summary>An mp3's length comes from its first frame's headers, so listing a song reads a few KB, not the whole file.</summary>
public sealed class Mp3LengthTests
{
    // MPEG-1 layer III, 128 kbit/s, 44.1 kHz, stereo, no padding: 417 bytes a frame, 1152 samples a frame.
    private static readonly byte[] Header = [0xFF, 0xFB, 0x90, 0x00];
    private const int FrameBytes = 417;

    private static byte[] Frames(int count, Action<byte[]>? first = null)
    {
        var bytes = new byte[count * FrameBytes];
        for (var i = 0; i < count; i++) Header.CopyTo(bytes, i * FrameBytes);
        first?.Invoke(bytes);
        return bytes;
    }

    private static void Count(byte[] frame, int at, string name, uint frames)
    {
        System.Text.Encoding.ASCII.GetBytes(name).CopyTo(frame, at);
        System.Buffers.Binary.BinaryPrimitives.WriteUInt32BigEndian(frame.AsSpan(at + (name == "VBRI" ? 14 : 8)), frames);
        if (name != "VBRI") frame[at + 7] = 1; // the frame-count flag
    }

    public static TheoryData<string, byte[], double> Files() => new()
    {
        // case,                        file bytes,                                                        seconds
        // 1000 frames of constant rate, behind an ID3 tag and before an ID3v1 block: the size says how long.
        { "constant rate",              [.. "ID3"u8.ToArray(), 3, 0, 0, 0, 0, 0, 0, .. Frames(1000), .. "TAG"u8.ToArray(), .. new byte[125]], 1000 * 1152 / 44100.0 },
        // Three frames whose Xing frame counts 5000: the count is believed, the file is not walked.
        { "Xing frame count",           Frames(3, f => Count(f, 4 + 32, "Xing", 5000)),                    5000 * 1152 / 44100.0 },
        { "VBRI frame count",           Frames(3, f => Count(f, 36, "VBRI", 7000)),                        7000 * 1152 / 44100.0 },
    };

    [Theory]
    [MemberData(nameof(Files))]
    public void The_length_is_read_from_the_first_frame(string kind, byte[] bytes, double seconds)
    {
        using var dir = new TempFolder();
        var path = dir.File("song.mp3");
        File.WriteAllBytes(path, bytes);
        Assert.True(Math.Abs(AudioDecoder.Probe(path).Duration.TotalSeconds - seconds) < 0.05, kind);
    }
}
