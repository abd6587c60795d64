using System.Buffers.Binary;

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
        // Damaged comments cost the tags, not the song: those read before the damage are kept.
        var tags = new AudioTags();
        if (reader.NextPacket(out ReadOnlySpan<byte> comments))
        {
            if (comments.Length < 7 || comments[0] != 3 || !comments[1..7].SequenceEqual("vorbis"u8))
                tags.Damaged("Vorbis comment header missing");
            else
                tags.ParseVorbisCommentBlock(comments[7..]);
        }
        long samples = LastGranule(s, serial);
        if (samples < 0)
            throw new InvalidDataException("no last page");
        return new AudioFileInfo(path, AudioFormat.Ogg, TimeSpan.FromSeconds((double)samples / setup.SampleRate), setup.SampleRate, setup.Channels,
            tags.Title, tags.Artist, tags.Problem);
    }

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
