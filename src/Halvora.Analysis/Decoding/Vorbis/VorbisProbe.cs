using System.Buffers.Binary;
using System.Text;

namespace Halvora.Analysis.Decoding.Vorbis;

/// <summary>
/// Rate, channels, length and the Vorbis comments' title and artist of an Ogg Vorbis file, from its first pages and
/// its last one: the length is the last page's granule position, so nothing in between is read.
/// </summary>
internal static class VorbisProbe
{
    /// <summary>The most bytes at the end searched for the last page (a page is at most 65,307).</summary>
    private const int Tail = 1 << 17;

    /// <exception cref="InvalidDataException">no Vorbis headers, or no last page to take the length from</exception>
    public static AudioFileInfo Read(string path, Stream s)
    {
        var reader = new OggPageReader(s, 0, verify: true);
        if (!reader.NextPacket(out ReadOnlySpan<byte> id))
            throw new InvalidDataException("no Ogg page");
        VorbisSetup setup = VorbisSetup.FromIdentification(id);
        uint serial = reader.Serial;
        string? title = null, artist = null, problem = null;
        if (reader.NextPacket(out ReadOnlySpan<byte> comments))
        {
            // Damaged comments cost the tags, not the song.
            try
            {
                (title, artist) = Tags(comments);
            }
            catch (InvalidDataException e)
            {
                problem = "damaged Vorbis comments: " + e.Message;
            }
        }
        long samples = LastGranule(s, serial);
        if (samples < 0)
            throw new InvalidDataException("no last page");
        return new AudioFileInfo(path, AudioFormat.Ogg, TimeSpan.FromSeconds((double)samples / setup.SampleRate), setup.SampleRate, setup.Channels,
            title, artist, problem);
    }

    private static (string? Title, string? Artist) Tags(ReadOnlySpan<byte> packet)
    {
        if (packet.Length < 7 || packet[0] != 3 || !packet[1..7].SequenceEqual("vorbis"u8))
            throw new InvalidDataException("the comment header is missing");
        int at = 7;
        ReadOnlySpan<byte> Next(ReadOnlySpan<byte> p, ref int at)
        {
            if (at + 4 > p.Length)
                throw new InvalidDataException("a comment runs past its header");
            uint length = BinaryPrimitives.ReadUInt32LittleEndian(p[at..]);
            at += 4;
            if (length > p.Length - at)
                throw new InvalidDataException("a comment runs past its header");
            ReadOnlySpan<byte> field = p.Slice(at, (int)length);
            at += (int)length;
            return field;
        }
        Next(packet, ref at); // the encoder's name
        if (at + 4 > packet.Length)
            throw new InvalidDataException("the comment count is missing");
        uint count = BinaryPrimitives.ReadUInt32LittleEndian(packet[at..]);
        at += 4;
        string? title = null, artist = null;
        for (uint i = 0; i < count; i++)
        {
            string comment = Encoding.UTF8.GetString(Next(packet, ref at));
            int eq = comment.IndexOf('=');
            if (eq <= 0)
                continue;
            string key = comment[..eq];
            if (title is null && key.Equals("TITLE", StringComparison.OrdinalIgnoreCase))
                title = Clean(comment[(eq + 1)..]);
            else if (artist is null && key.Equals("ARTIST", StringComparison.OrdinalIgnoreCase))
                artist = Clean(comment[(eq + 1)..]);
        }
        return (title, artist);
    }

    private static string? Clean(string s) => string.IsNullOrWhiteSpace(s) ? null : s.Trim();

    /// <summary>The granule position of the stream's last whole page with a sound checksum, or -1.</summary>
    private static long LastGranule(Stream s, uint serial)
    {
        int size = (int)Math.Min(s.Length, Tail);
        var tail = new byte[size];
        s.Position = s.Length - size;
        int got = WavReader.ReadFully(s, tail);
        for (int at = got - 27; at >= 0; at--)
        {
            if (tail[at] != (byte)'O' || !tail.AsSpan(at, 4).SequenceEqual("OggS"u8))
                continue;
            int segments = tail[at + 26];
            if (at + 27 + segments > got)
                continue;
            int length = 27 + segments;
            for (int i = 0; i < segments; i++)
                length += tail[at + 27 + i];
            long granule = BinaryPrimitives.ReadInt64LittleEndian(tail.AsSpan(at + 6));
            if (at + length > got || BinaryPrimitives.ReadUInt32LittleEndian(tail.AsSpan(at + 14)) != serial || granule < 0)
                continue;
            uint stored = BinaryPrimitives.ReadUInt32LittleEndian(tail.AsSpan(at + 22));
            tail.AsSpan(at + 22, 4).Clear();
            uint crc = OggCrc.Update(0, tail.AsSpan(at, length));
            BinaryPrimitives.WriteUInt32LittleEndian(tail.AsSpan(at + 22), stored);
            if (crc == stored)
                return granule;
        }
        return -1;
    }
}
