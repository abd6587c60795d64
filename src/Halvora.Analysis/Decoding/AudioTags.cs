namespace Halvora.Analysis.Decoding;

/// <summary>Title and artist as found in a file's own tags; either may be missing.</summary>
internal struct AudioTags
{
    public string? Title;
    public string? Artist;

    /// <summary>Takes one "KEY=value" Vorbis comment (used by Ogg Vorbis, FLAC).</summary>
    public void AddVorbisComment(string comment)
    {
        int eq = comment.IndexOf('=');
        if (eq <= 0)
            return;
        string key = comment[..eq];
        string value = comment[(eq + 1)..].Trim();
        if (value.Length == 0)
            return;
        if (Title is null && key.Equals("TITLE", StringComparison.OrdinalIgnoreCase))
            Title = value;
        else if (Artist is null && key.Equals("ARTIST", StringComparison.OrdinalIgnoreCase))
            Artist = value;
    }

    /// <summary>Parses a Vorbis comment block (vendor string, count, length-prefixed comments), little-endian lengths.</summary>
    public void ParseVorbisCommentBlock(ReadOnlySpan<byte> block)
    {
        int pos = 0;
        if (!TryReadLength(block, ref pos, out int vendor) || vendor > block.Length - pos)
            return;
        pos += vendor;
        if (!TryReadLength(block, ref pos, out int count))
            return;
        for (int i = 0; i < count; i++)
        {
            if (!TryReadLength(block, ref pos, out int len) || len > block.Length - pos)
                return;
            AddVorbisComment(System.Text.Encoding.UTF8.GetString(block.Slice(pos, len)));
            pos += len;
        }
    }

    private static bool TryReadLength(ReadOnlySpan<byte> b, ref int pos, out int value)
    {
        value = 0;
        if (pos + 4 > b.Length)
            return false;
        uint v = System.Buffers.Binary.BinaryPrimitives.ReadUInt32LittleEndian(b.Slice(pos, 4));
        pos += 4;
        if (v > int.MaxValue)
            return false;
        value = (int)v;
        return true;
    }
}
