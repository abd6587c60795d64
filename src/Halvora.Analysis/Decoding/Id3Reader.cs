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

    public static AudioTags Read(Stream s)
    {
        var tags = new AudioTags();
        s.Position = 0;
        byte[] head = new byte[10];
        if (WavReader.ReadFully(s, head) == 10 && head.AsSpan(0, 3).SequenceEqual("ID3"u8))
        {
            int size = (int)Math.Min(SyncSafe(head.AsSpan(6, 4)), Math.Min(s.Length - 10, 16 << 20));
            byte[] body = new byte[Math.Max(0, size)];
            WavReader.ReadFully(s, body);
            ParseV2(head[3], body, ref tags);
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

    private static void ParseV2(int version, byte[] body, ref AudioTags tags)
    {
        int pos = 0;
        int idLen = version == 2 ? 3 : 4;
        int headLen = version == 2 ? 6 : 10;
        while (pos + headLen <= body.Length && body[pos] != 0)
        {
            string id = Encoding.ASCII.GetString(body, pos, idLen);
            long size = version switch
            {
                2 => body[pos + 3] << 16 | body[pos + 4] << 8 | body[pos + 5],
                3 => (long)(uint)(body[pos + 4] << 24 | body[pos + 5] << 16 | body[pos + 6] << 8 | body[pos + 7]),
                _ => SyncSafe(body.AsSpan(pos + 4, 4)),
            };
            pos += headLen;
            if (size <= 0 || size > body.Length - pos)
                break;
            if (id is "TIT2" or "TT2")
                tags.Title ??= Text(body.AsSpan(pos, (int)size));
            else if (id is "TPE1" or "TP1")
                tags.Artist ??= Text(body.AsSpan(pos, (int)size));
            pos += (int)size;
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
