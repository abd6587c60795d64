namespace Halvora.Desktop;

/// <summary>The characters baked into every font atlas: the Latin the game's languages need and a few symbols.</summary>
public static class FontCodepoints
{
    // Vietnamese lives mostly in Latin Extended Additional; Spanish and French fit in Latin-1 and Extended-A.
    private static readonly (int First, int Last)[] Ranges =
    [
        (0x0020, 0x007E), // ASCII
        (0x00A0, 0x00FF), // Latin-1 Supplement
        (0x0100, 0x017F), // Latin Extended-A
        (0x0180, 0x024F), // Latin Extended-B (Vietnamese ơ, ư)
        (0x0300, 0x0323), // combining accents, for text typed in decomposed form
        (0x1EA0, 0x1EF9), // Latin Extended Additional (Vietnamese tone marks)
        (0x2010, 0x2027), // dashes, quotes, bullet, ellipsis
        (0x2030, 0x203A), // per mille, angle quotes
        (0x20A0, 0x20BF), // currency (đồng, euro)
        (0x2190, 0x2193), // arrows
        (0x21BA, 0x21BB), // circle arrows (restart)
        (0x232B, 0x232B), // erase to the left (the debug keypad)
        (0x2122, 0x2122), // trade mark
        (0x25A0, 0x25FF), // geometric shapes (play, coin, diamond and tile marks)
        (0x2600, 0x2694), // symbols: stars, sun, moon, card suits, notes, crowns
        (0x2713, 0x2745), // check and cross marks, crosses, stars, flowers, snowflakes
        (0x2764, 0x2764), // heavy heart
    ];

    /// <summary>Every codepoint to bake, ascending.</summary>
    public static int[] All()
    {
        var list = new List<int>(1024);
        foreach (var (first, last) in Ranges)
            for (var c = first; c <= last; c++) list.Add(c);
        return list.ToArray();
    }
}
