using System.Buffers.Binary;
using System.Security.Cryptography;
using Halvora.Analysis.Decoding;
using Halvora.Platform;
using Raylib_cs;

namespace Halvora.Desktop;

/// <summary>
/// Songs the game accepts but Raylib's own decoders refuse (its native build has no FLAC): our decoder reads them once
/// into a 16-bit mono wav in the data folder's cache, named by the source's content hash, which Raylib then streams.
/// The wav has the source's rate (up to <see cref="MostRate"/>) and length, so the stream's position is the song's.
/// Only the newest few are kept; writes go to a temporary file renamed into place.
/// </summary>
public sealed class DecodedSongCache(string folder, int keep = 4)
{
    /// <summary>Highest rate written; a higher source is resampled down (the heard song is the same length).</summary>
    public const int MostRate = 48000;

    public string Folder { get; } = folder;

    /// <summary>The cached wav of <paramref name="source"/>, decoding it first when needed; null when it cannot be read.</summary>
    public string? WavFor(string source)
    {
        try
        {
            var path = Path.Combine(Folder, Hash(source) + ".wav");
            if (File.Exists(path))
            {
                File.SetLastWriteTimeUtc(path, DateTime.UtcNow);
                return path;
            }
            int rate = Math.Clamp(AudioDecoder.Probe(source).SampleRate, 8000, MostRate);
            // The decoder stops at its 30-minute cap, which bounds the file written here.
            var samples = AudioDecoder.DecodeMono(source, rate);
            Directory.CreateDirectory(Folder);
            var temp = path + ".tmp";
            using (var file = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None, 1 << 16))
                WriteWav(file, samples, rate);
            File.Move(temp, path, overwrite: true);
            Trim(path);
            Log.Info($"Song player: {Path.GetFileName(source)} decoded for playback");
            return path;
        }
        catch (Exception e) when (e is AudioDecodeException or IOException or UnauthorizedAccessException)
        {
            Log.Error($"Song player: cannot decode {source}: {e.Message}");
            return null;
        }
    }

    /// <summary>Writes mono samples as a 16-bit PCM wav (rounded, clipped to full scale).</summary>
    public static void WriteWav(Stream output, ReadOnlySpan<float> samples, int rate)
    {
        long dataBytes = (long)samples.Length * 2;
        if (dataBytes > uint.MaxValue - 36) throw new IOException("decoded song too long for a wav");
        Span<byte> head = stackalloc byte[44];
        "RIFF"u8.CopyTo(head);
        BinaryPrimitives.WriteUInt32LittleEndian(head[4..], (uint)(36 + dataBytes));
        "WAVEfmt "u8.CopyTo(head[8..]);
        BinaryPrimitives.WriteUInt32LittleEndian(head[16..], 16);
        BinaryPrimitives.WriteUInt16LittleEndian(head[20..], 1);
        BinaryPrimitives.WriteUInt16LittleEndian(head[22..], 1);
        BinaryPrimitives.WriteUInt32LittleEndian(head[24..], (uint)rate);
        BinaryPrimitives.WriteUInt32LittleEndian(head[28..], (uint)rate * 2);
        BinaryPrimitives.WriteUInt16LittleEndian(head[32..], 2);
        BinaryPrimitives.WriteUInt16LittleEndian(head[34..], 16);
        "data"u8.CopyTo(head[36..]);
        BinaryPrimitives.WriteUInt32LittleEndian(head[40..], (uint)dataBytes);
        output.Write(head);
        var block = new byte[1 << 15];
        for (int at = 0; at < samples.Length;)
        {
            int n = Math.Min(block.Length / 2, samples.Length - at);
            for (int i = 0; i < n; i++)
                BinaryPrimitives.WriteInt16LittleEndian(block.AsSpan(i * 2), ToPcm16(samples[at + i]));
            output.Write(block, 0, n * 2);
            at += n;
        }
    }

    public static short ToPcm16(float sample) =>
        float.IsNaN(sample) ? (short)0 : (short)Math.Clamp(MathF.Round(sample * 32767f), -32768f, 32767f);

    /// <summary>Rate, channels and frames of a sound file as Raylib itself decodes it; null when it cannot.</summary>
    internal static (uint Rate, uint Channels, uint Frames)? RaylibReads(string path)
    {
        var wave = Raylib.LoadWave(path);
        if (!Raylib.IsWaveValid(wave)) return null;
        var shape = (wave.SampleRate, wave.Channels, wave.SampleCount);
        Raylib.UnloadWave(wave);
        return shape;
    }

    private static string Hash(string source)
    {
        using var s = new FileStream(source, FileMode.Open, FileAccess.Read, FileShare.Read, 1 << 16);
        return Convert.ToHexStringLower(SHA256.HashData(s));
    }

    private void Trim(string newest)
    {
        var old = new DirectoryInfo(Folder).GetFiles("*.wav")
            .Where(f => f.FullName != Path.GetFullPath(newest))
            .OrderByDescending(f => f.LastWriteTimeUtc)
            .Skip(Math.Max(keep - 1, 0));
        foreach (var f in old)
        {
            try { f.Delete(); }
            catch (IOException) { }
        }
    }
}
