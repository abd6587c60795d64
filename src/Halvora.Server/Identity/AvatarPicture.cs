using System.Security.Cryptography;
using System.Text;

namespace Halvora.Server.Identity;

/// <summary>
/// Each account's picture: a 128x128 mirrored 8x8 block pattern in a colour drawn from its id, so every
/// player has a recognisable avatar without uploading one.
/// </summary>
public static class AvatarPicture
{
    public const int Size = 128;
    private const int Cells = 8;

    public static byte[] Render(string id)
    {
        var hash = SHA256.HashData(Encoding.UTF8.GetBytes(id));
        byte r = (byte)(64 + hash[0] % 160), g = (byte)(64 + hash[1] % 160), b = (byte)(64 + hash[2] % 160);
        var pixels = new byte[Size * Size * 3];
        const int cell = Size / Cells;
        for (var y = 0; y < Size; y++)
        {
            for (var x = 0; x < Size; x++)
            {
                var cx = x / cell;
                var cy = y / cell;
                var column = cx < Cells / 2 ? cx : Cells - 1 - cx;
                var bit = cy * (Cells / 2) + column;
                var on = (hash[3 + bit / 8] >> (bit % 8) & 1) != 0;
                var i = (y * Size + x) * 3;
                pixels[i] = on ? r : (byte)240;
                pixels[i + 1] = on ? g : (byte)240;
                pixels[i + 2] = on ? b : (byte)240;
            }
        }
        return PngWriter.Encode(Size, Size, pixels);
    }
}
