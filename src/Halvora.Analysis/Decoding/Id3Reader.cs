using System.Text;

namespace Halvora.Analysis.Decoding;

/// <summary>Title and artist from ID3v2.2/2.3/2.4 text frames at the start of an MP3, or the ID3v1 block at its end.</summary>
internal static class Id3Reader
{
    /// <summary>Size of the ID3v2 tag at the start of the stream (0 when there is none).</summary>
    public static long TagSize(ReadOnlySpan<byte> head)
    {
        if (head.Length < 10 || !head[..3].SequenceEqual("ID3"u8))
            return 0;
        return 10 + SyncSafe(head.Slice(6, 4)) + ((head[5] & 0x10) != 0 ? 10 : 0);
    }

    // A title or an artist is a few words; a bigger text frame is damage or abuse and is passed over.
    private const int MaxTextFrame = 64 << 10;

    /// <summary>
    /// Title and artist, reading only the frame headers and the two text frames: pictures and other frames are
    /// skipped by seeking, so a large cover costs nothing. Damage (a size running past the tag) is noted in
    /// <see cref="AudioTags.Problem"/> and ends the walk, keeping what was read before it.
    /// </summary>
    public static AudioTags Read(Stream s)
    {
        var tags = new AudioTags();
        s.Position = 0;
        byte[] head = new byte[10];
        if (WavReader.ReadFully(s, head) == 10 && head.AsSpan(0, 3).SequenceEqual("ID3"u8))
        {
            long size = SyncSafe(head.AsSpan(6, 4));
            long end = 10 + size;
            if (end > s.Length)
            {
                tags.Damaged($"ID3 tag says {size} bytes but the file holds {s.Length - 10} after its header");
                end = s.Length;
            }
            if ((head[5] & 0x40) != 0 && head[3] >= 3)
                SkipExtendedHeader(s, head[3], end, ref tags);
            ReadFrames(s, head[3], end, ref tags);
        }
        if ((tags.Title is null || tags.Artist is null) && s.Length >= 128)
        {
            s.Position = s.Length - 128;
            byte[] v1 = new byte[128];
            WavReader.ReadFully(s, v1);
            if (v1.AsSpan(0, 3).SequenceEqual("TAG"u8))
            {
                tags.Title ??= Latin1(v1.AsSpan(3, 30));
                tags.Artist ??= Latin1(v1.AsSpan(33, 30));
            }
        }
        return tags;
    }

    private static void SkipExtendedHeader(Stream s, int version, long end, ref AudioTags tags)
    {
        Span<byte> b = stackalloc byte[4];
        if (WavReader.ReadFully(s, b) < 4)
            return;
        // Version 2.3 counts the bytes after the size field; 2.4 counts the whole header, size field included.
        long size = version == 3 ? (long)(uint)(b[0] << 24 | b[1] << 16 | b[2] << 8 | b[3]) + 4 : SyncSafe(b);
        if (size < 4 || 10 + size > end)
        {
            tags.Damaged($"ID3 extended header says {size} bytes, past the tag");
            s.Position = end;
            return;
        }
        s.Position = 10 + size;
    }

    private static void ReadFrames(Stream s, int version, long end, ref AudioTags tags)
    {
        int idLen = version == 2 ? 3 : 4;
        int headLen = version == 2 ? 6 : 10;
        byte[] fh = new byte[10];
        long pos = s.Position;
        while (pos + headLen <= end && (tags.Title is null || tags.Artist is null))
        {
            s.Position = pos;
            if (WavReader.ReadFully(s, fh.AsSpan(0, headLen)) < headLen || fh[0] == 0)
                return; // the end, or the padding after the last frame
            for (int i = 0; i < idLen; i++)
            {
                if (fh[i] is not ((>= (byte)'A' and <= (byte)'Z') or (>= (byte)'0' and <= (byte)'9')))
                {
                    tags.Damaged($"ID3 frame at byte {pos} has no frame name");
                    return;
                }
            }
            string id = Encoding.ASCII.GetString(fh, 0, idLen);
            long size = version switch
            {
                2 => fh[3] << 16 | fh[4] << 8 | fh[5],
                3 => (long)(uint)(fh[4] << 24 | fh[5] << 16 | fh[6] << 8 | fh[7]),
                _ => SyncSafe(fh.AsSpan(4, 4)),
            };
            pos += headLen;
            if (size > end - pos)
            {
                tags.Damaged($"ID3 frame {id} says {size} bytes but the tag holds {end - pos} more");
                return;
            }
            bool title = id is "TIT2" or "TT2", artist = id is "TPE1" or "TP1";
            if ((title || artist) && size is > 0 and <= MaxTextFrame)
            {
                byte[] body = new byte[size];
                if (WavReader.ReadFully(s, body) < size)
                    return;
                if (title)
                    tags.Title ??= Text(body);
                else
                    tags.Artist ??= Text(body);
            }
            pos += size;
        }
    }

    private static string? Text(ReadOnlySpan<byte> frame)
    {
        if (frame.Length < 2)
            return null;
        ReadOnlySpan<byte> t = frame[1..];
        string s = frame[0] switch
        {
            1 => Encoding.Unicode.GetString(t.Length >= 2 && t[0] == 0xFE && t[1] == 0xFF ? Swap(t[2..]) : t.Length >= 2 && t[0] == 0xFF ? t[2..] : t),
            2 => Encoding.BigEndianUnicode.GetString(t),
            3 => Encoding.UTF8.GetString(t),
            _ => Encoding.Latin1.GetString(t),
        };
        int nul = s.IndexOf('\0');
        if (nul >= 0)
            s = s[..nul];
        s = s.Trim();
        return s.Length == 0 ? null : s;
    }

    private static byte[] Swap(ReadOnlySpan<byte> be)
    {
        byte[] le = new byte[be.Length & ~1];
        for (int i = 0; i + 1 < be.Length; i += 2)
        {
            le[i] = be[i + 1];
            le[i + 1] = be[i];
        }
        return le;
    }

    private static string? Latin1(ReadOnlySpan<byte> field)
    {
        string s = Encoding.Latin1.GetString(field);
        int nul = s.IndexOf('\0');
        if (nul >= 0)
            s = s[..nul];
        s = s.Trim();
        return s.Length == 0 ? null : s;
    }

    private static long SyncSafe(ReadOnlySpan<byte> b) => (b[0] & 0x7F) << 21 | (b[1] & 0x7F) << 14 | (b[2] & 0x7F) << 7 | (b[3] & 0x7F);
}
