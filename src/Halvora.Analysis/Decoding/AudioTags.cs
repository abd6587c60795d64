namespace Halvora.Analysis.Decoding;

/// <summary>Title and artist as found in a file's own tags; either may be missing.</summary>
internal struct AudioTags
{
    public string? Title;
    public string? Artist;
    /// <summary>What was wrong with a damaged tag (a size running past its block, say); null when it read cleanly.</summary>
    public string? Problem;

    /// <summary>Notes the first damage found; the tags read before it are kept.</summary>
    public void Damaged(string problem) => Problem ??= problem;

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
        {
            Damaged("Vorbis comment vendor string runs past its block");
            return;
        }
        pos += vendor;
        if (!TryReadLength(block, ref pos, out int count))
        {
            Damaged("Vorbis comment block ends before its count");
            return;
        }
        for (int i = 0; i < count; i++)
        {
            if (!TryReadLength(block, ref pos, out int len) || len > block.Length - pos)
            {
                Damaged($"Vorbis comment {i + 1} of {count} runs past its block");
                return;
            }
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
