/*
 * Computes the checksum from a table built once, whose row k holds what a byte adds after k more
 * zero bytes. The caller carries the state in crc, so data can come in pieces, in order, each call
 * given the last result.
 */
namespace Halvora.Analysis.Decoding.Vorbis;

/// <summary>The Ogg page checksum: CRC-32 with polynomial 0x04C11DB7, not reflected, from 0, eight bytes a step.</summary>
internal static class OggCrc
{
    private static readonly uint[] Table = Build();

    private static uint[] Build()
    {
        var t = new uint[8 * 256];
        for (uint i = 0; i < 256; i++)
        {
            uint r = i << 24;
            for (int b = 0; b < 8; b++)
                r = (r & 0x80000000) != 0 ? r << 1 ^ 0x04C11DB7 : r << 1;
            t[i] = r;
        }
        for (int k = 1; k < 8; k++)
            for (int i = 0; i < 256; i++)
                t[k * 256 + i] = t[(k - 1) * 256 + i] << 8 ^ t[t[(k - 1) * 256 + i] >> 24];
        return t;
    }

    public static uint Update(uint crc, ReadOnlySpan<byte> data)
    {
        uint[] t = Table;
        int i = 0;
        for (; i + 8 <= data.Length; i += 8)
        {
            // The first of the eight bytes has seven after it, so it takes row 7, and the last
            // takes row 0.
            uint a = crc ^ (uint)(data[i] << 24 | data[i + 1] << 16 | data[i + 2] << 8 | data[i + 3]);
            crc = t[7 * 256 + (a >> 24)] ^ t[6 * 256 + (a >> 16 & 0xFF)] ^ t[5 * 256 + (a >> 8 & 0xFF)] ^ t[4 * 256 + (a & 0xFF)]
                ^ t[3 * 256 + data[i + 4]] ^ t[2 * 256 + data[i + 5]] ^ t[256 + data[i + 6]] ^ t[data[i + 7]];
        }
        // The 0 to 7 bytes left over go singly through row 0.
        for (; i < data.Length; i++)
            crc = crc << 8 ^ t[(crc >> 24) ^ data[i]];
        return crc;
    }
}
