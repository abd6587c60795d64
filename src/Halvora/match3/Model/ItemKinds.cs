namespace Halvora.Match3.Model;

/// <summary>Kind tests and kind conversions of pieces; pure functions of the kind.</summary>
public static class ItemKinds
{
    /// <summary>Number of cookie colours (1 blue, 2 green, 3 orange, 4 purple, 5 red, 6 yellow).</summary>
    public const int MaxCookies = 6;

    private static bool IsColourBlock(ItemType t) => t >= ItemType.Cookie1 && t <= ItemType.Cookie6BombBreaker;

    // The board asks these of every cell many times a turn: one table lookup each.
    private const ushort FCookie = 1, FColumn = 2, FRow = 4, FBomb = 8, FX = 16, FRainbow = 32, FMatchable = 64, FMovable = 128;
    private static readonly ushort[] Flags = BuildFlags();
    private static readonly byte[] Colours = BuildColours();

    private static ushort[] BuildFlags()
    {
        var flags = new ushort[256];
        for (var i = 0; i <= (int)ItemType.Collectible20; i++)
        {
            var t = (ItemType)i;
            ushort f = 0;
            if (IsColourBlock(t))
                f |= (((int)t - 3) % 4) switch { 0 => FCookie, 1 => FColumn, 2 => FRow, _ => FBomb };
            if (t >= ItemType.Cookie1XBreaker && t <= ItemType.Cookie6XBreaker) f |= FX;
            if (t == ItemType.CookieRainbow) f |= FRainbow;
            if (t != ItemType.None && !IsPlaceholder(t) && t != ItemType.CookieRainbow && !IsMarshmallow(t) && !IsChocolate(t)
                && !IsRockCandy(t) && !IsCollectible(t)) f |= FMatchable;
            if (t != ItemType.None && !IsChocolate(t) && !IsRockCandy(t)) f |= FMovable;
            flags[i] = f;
        }
        return flags;
    }

    private static byte[] BuildColours()
    {
        var colours = new byte[256];
        for (var i = 0; i <= (int)ItemType.Collectible20; i++) colours[i] = (byte)ComputeColor((ItemType)i);
        return colours;
    }

    /// <summary>A rainbow with a plain cookie, a breaker or a rainbow, or two breakers.</summary>
    public static bool IsCombo(ItemType a, ItemType b) =>
        (IsRainbow(a) && (IsCookie(b) || IsBreaker(b) || IsRainbow(b)))
        || (IsRainbow(b) && (IsCookie(a) || IsBreaker(a)))
        || (IsBreaker(a) && IsBreaker(b));

    public static bool IsCookie(ItemType t) => (Flags[(byte)t] & FCookie) != 0;
    public static bool IsColumnBreaker(ItemType t) => (Flags[(byte)t] & FColumn) != 0;
    public static bool IsRowBreaker(ItemType t) => (Flags[(byte)t] & FRow) != 0;
    public static bool IsBombBreaker(ItemType t) => (Flags[(byte)t] & FBomb) != 0;
    public static bool IsXBreaker(ItemType t) => (Flags[(byte)t] & FX) != 0;
    public static bool IsColRowBreaker(ItemType t) => (Flags[(byte)t] & (FColumn | FRow)) != 0;
    public static bool IsBreaker(ItemType t) => (Flags[(byte)t] & (FColumn | FRow | FBomb | FX)) != 0;
    public static bool IsRainbow(ItemType t) => t == ItemType.CookieRainbow;
    public static bool IsSpecial(ItemType t) => (Flags[(byte)t] & (FColumn | FRow | FBomb | FX | FRainbow)) != 0;
    public static bool IsCookieKind(ItemType t) => (Flags[(byte)t] & (FCookie | FColumn | FRow | FBomb | FX)) != 0;
    public static bool IsMarshmallow(ItemType t) => t == ItemType.Marshmallow;
    public static bool IsGingerbread(ItemType t) => t >= ItemType.Gingerbread1 && t <= ItemType.Gingerbread6;
    public static bool IsChocolate(ItemType t) => t >= ItemType.Chocolate1Layer && t <= ItemType.Chocolate6Layer;
    public static bool IsRockCandy(ItemType t) => t >= ItemType.RockCandy1 && t <= ItemType.RockCandy6;
    public static bool IsCollectible(ItemType t) => t >= ItemType.Collectible1 && t <= ItemType.Collectible20;

    /// <summary>Kinds that never stand on a board: the level file's random placeholders.</summary>
    public static bool IsPlaceholder(ItemType t) =>
        t is ItemType.CookieRandom or ItemType.GingerbreadRandom or ItemType.RockCandyRandom;

    /// <summary>
    /// Kinds that form lines. Collectibles never do: they leave the board only at the collection markers,
    /// so two of a kind side by side must not be taken for a run.
    /// </summary>
    public static bool Matchable(ItemType t) => (Flags[(byte)t] & FMatchable) != 0;

    /// <summary>Kinds that can be swapped or fall (a cage also holds a piece; the board tests that).</summary>
    public static bool MovableKind(ItemType t) => (Flags[(byte)t] & FMovable) != 0;

    /// <summary>Only collection removes a collectible.</summary>
    public static bool Destroyable(ItemType t) => !IsCollectible(t);

    /// <summary>The kind's colour: 1..6 for cookie kinds, gingerbread and rock candy, 1..20 for collectibles, 0 otherwise.</summary>
    public static int ColorOf(ItemType t) => Colours[(byte)t];

    private static int ComputeColor(ItemType t)
    {
        if (IsColourBlock(t)) return ((int)t - 3) / 4 + 1;
        if (t >= ItemType.Cookie1XBreaker && t <= ItemType.Cookie6XBreaker) return t - ItemType.Cookie1XBreaker + 1;
        if (IsGingerbread(t)) return t - ItemType.Gingerbread1 + 1;
        if (IsRockCandy(t)) return t - ItemType.RockCandy1 + 1;
        if (IsCollectible(t)) return t - ItemType.Collectible1 + 1;
        return 0;
    }

    public static ItemType Cookie(int color) => color is >= 1 and <= MaxCookies ? (ItemType)(3 + 4 * (color - 1)) : ItemType.None;
    public static ItemType ColumnBreakerOf(int color) => color is >= 1 and <= MaxCookies ? (ItemType)(4 + 4 * (color - 1)) : ItemType.None;
    public static ItemType RowBreakerOf(int color) => color is >= 1 and <= MaxCookies ? (ItemType)(5 + 4 * (color - 1)) : ItemType.None;
    public static ItemType BombBreakerOf(int color) => color is >= 1 and <= MaxCookies ? (ItemType)(6 + 4 * (color - 1)) : ItemType.None;
    public static ItemType XBreakerOf(int color) => color is >= 1 and <= MaxCookies ? (ItemType)((int)ItemType.Cookie1XBreaker + color - 1) : ItemType.None;
    public static ItemType GingerbreadOf(int color) => color is >= 1 and <= MaxCookies ? (ItemType)((int)ItemType.Gingerbread1 + color - 1) : ItemType.None;
    public static ItemType RockCandyOf(int color) => color is >= 1 and <= MaxCookies ? (ItemType)((int)ItemType.RockCandy1 + color - 1) : ItemType.None;
    public static ItemType CollectibleOf(int color) => color is >= 1 and <= 20 ? (ItemType)((int)ItemType.Collectible1 + color - 1) : ItemType.None;

    private static int CookieColor(ItemType t) => IsCookieKind(t) ? ColorOf(t) : 0;

    /// <summary>The column breaker of a cookie kind's colour; <see cref="ItemType.None"/> for other kinds.</summary>
    public static ItemType GetColumnBreaker(ItemType t) => ColumnBreakerOf(CookieColor(t));
    public static ItemType GetRowBreaker(ItemType t) => RowBreakerOf(CookieColor(t));
    public static ItemType GetBombBreaker(ItemType t) => BombBreakerOf(CookieColor(t));
    public static ItemType GetXBreaker(ItemType t) => XBreakerOf(CookieColor(t));
    public static ItemType GetCookie(ItemType t) => Cookie(CookieColor(t));

    /// <summary>A column breaker for a vertical swap (|dx| ≤ |dy|), a row breaker for a horizontal one.</summary>
    public static ItemType GetColRowBreaker(ItemType t, int dx, int dy) =>
        Math.Abs(dx) <= Math.Abs(dy) ? GetColumnBreaker(t) : GetRowBreaker(t);
}
