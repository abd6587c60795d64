/*
 * Runs one hex parser over six digits, eight digits, malformed text and null, where "10203040"
 * reads as 16, 32, 48 and alpha 64, and the odd fallback 1, 2, 3, 4 cannot be mistaken for a
 * parsed colour.
 */
using Halvora.Platform;

namespace Halvora.Tests;

public class ColorTests
{
    [Theory]
    [InlineData("#FF8000", 255, 128, 0, 255)]
    [InlineData("10203040", 16, 32, 48, 64)]
    [InlineData("#XYZ", 1, 2, 3, 4)]
    [InlineData(null, 1, 2, 3, 4)]
    public void From_hex_parses_or_falls_back(string? hex, int r, int g, int b, int a)
    {
        var c = Color32.FromHex(hex, new Color32(1, 2, 3, 4));
        Assert.Equal(new Color32((byte)r, (byte)g, (byte)b, (byte)a), c);
    }
}
