using System.Buffers.Binary;

namespace Halvora.Platform.Audio;

/// <summary>
/// Reads the playing length of a sound file from its headers alone, without decoding, so a headless
/// run can tell when a voice would have finished. Knows wav, ogg (Vorbis or Opus) and flac; anything
/// else, or a damaged file, is 0 ("unknown").
/// </summary>
public static class AudioFileInfo
{
    public static double LengthSeconds(string path)
    {
        if (Storage.FileKind.NotRegular(path) is not null) return 0;
        try
        {
            using var file = File.OpenRead(path);
            var head = new byte[Math.Min(file.Length, 4096)];
            file.ReadExactly(head);
            if (head.Length >= 12 && Tag(head, 0, "RIFF") && Tag(head, 8, "WAVE")) return WavLength(head, file.Length);
            if (head.Length >= 4 && Tag(head, 0, "OggS")) return OggLength(file, head);
            if (head.Length >= 4 && Tag(head, 0, "fLaC")) return FlacLength(head);
            return 0;
        }
        catch (IOException) { return 0; }
        catch (UnauthorizedAccessException) { return 0; }
    }

    private static bool Tag(byte[] b, int at, string tag)
    {
        if (at + tag.Length > b.Length) return false;
        for (var i = 0; i < tag.Length; i++)
            if (b[at + i] != tag[i]) return false;
        return true;
    }

    private static double WavLength(byte[] head, long fileLength)
    {
        var at = 12;
        var byteRate = 0u;
        while (at + 8 <= head.Length)
        {
            var size = BinaryPrimitives.ReadUInt32LittleEndian(head.AsSpan(at + 4));
            if (Tag(head, at, "fmt ") && at + 20 <= head.Length)
                byteRate = BinaryPrimitives.ReadUInt32LittleEndian(head.AsSpan(at + 16));
            if (Tag(head, at, "data"))
            {
                if (byteRate == 0) return 0;
                // A streamed writer may leave the size unset; the rest of the file is then the data.
                long data = size == 0 || size == uint.MaxValue ? fileLength - at - 8 : Math.Min(size, fileLength - at - 8);
                return Math.Max(0, data) / (double)byteRate;
            }
            at += 8 + (int)Math.Min(size + (size & 1), int.MaxValue - at - 8);
        }
        return 0;
    }

    private static double OggLength(FileStream file, byte[] head)
    {
        // The identification packet sits in the first page, right after its segment table.
        if (head.Length < 28) return 0;
        var body = 27 + head[26];
        double rate = 0;
        var preSkip = 0;
        if (body + 16 <= head.Length && head[body] == 1 && Tag(head, body + 1, "vorbis"))
            rate = BinaryPrimitives.ReadUInt32LittleEndian(head.AsSpan(body + 12));
        else if (body + 12 <= head.Length && Tag(head, body, "OpusHead"))
        {
            rate = 48000; // Opus granule positions always count 48 kHz samples
            preSkip = BinaryPrimitives.ReadUInt16LittleEndian(head.AsSpan(body + 10));
        }
        if (rate <= 0) return 0;

        // The last page's granule position is the total sample count.
        var tailLength = (int)Math.Min(file.Length, 65536);
        var tail = new byte[tailLength];
        file.Seek(-tailLength, SeekOrigin.End);
        file.ReadExactly(tail);
        for (var i = tail.Length - 14; i >= 0; i--)
        {
            if (tail[i] != 'O' || tail[i + 1] != 'g' || tail[i + 2] != 'g' || tail[i + 3] != 'S') continue;
            var granule = BinaryPrimitives.ReadInt64LittleEndian(tail.AsSpan(i + 6));
            if (granule <= 0) continue;
            return Math.Max(0, granule - preSkip) / rate;
        }
        return 0;
    }

    private static double FlacLength(byte[] head)
    {
        // STREAMINFO is always the first metadata block: 20 bits of rate, then 36 bits of sample count.
        if (head.Length < 8 + 18) return 0;
        var info = head.AsSpan(8);
        var rate = (info[10] << 12) | (info[11] << 4) | (info[12] >> 4);
        var samples = ((long)(info[13] & 0x0F) << 32) | BinaryPrimitives.ReadUInt32BigEndian(info[14..]);
        return rate > 0 ? samples / (double)rate : 0;
    }
}
