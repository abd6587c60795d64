namespace Halvora.Match3.Model;

/// <summary>Kind tests and kind conversions of pieces; pure functions of the kind.</summary>
public static class ItemKinds
{
    /// <summary>Number of cookie colours (1 blue, 2 green, 3 orange, 4 purple, 5 red, 6 yellow).</summary>
    public const int MaxCookies = 6;

    private static bool IsColourBlock(ItemType t) => t >= ItemType.Cookie1 && t <= ItemType.Cookie6BombBreaker;

    public static bool IsCookie(ItemType t) => IsColourBlock(t) && ((int)t - 3) % 4 == 0;
    public static bool IsColumnBreaker(ItemType t) => IsColourBlock(t) && ((int)t - 3) % 4 == 1;
    public static bool IsRowBreaker(ItemType t) => IsColourBlock(t) && ((int)t - 3) % 4 == 2;
    public static bool IsBombBreaker(ItemType t) => IsColourBlock(t) && ((int)t - 3) % 4 == 3;
    public static bool IsXBreaker(ItemType t) => t >= ItemType.Cookie1XBreaker && t <= ItemType.Cookie6XBreaker;
    public static bool IsColRowBreaker(ItemType t) => IsColumnBreaker(t) || IsRowBreaker(t);
    public static bool IsBreaker(ItemType t) => IsColRowBreaker(t) || IsBombBreaker(t) || IsXBreaker(t);
    public static bool IsRainbow(ItemType t) => t == ItemType.CookieRainbow;
    public static bool IsSpecial(ItemType t) => IsBreaker(t) || IsRainbow(t);
    public static bool IsCookieKind(ItemType t) => IsColourBlock(t) || IsXBreaker(t);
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
    public static bool Matchable(ItemType t) =>
        t != ItemType.None && !IsPlaceholder(t) && !IsRainbow(t) && !IsMarshmallow(t) && !IsChocolate(t)
        && !IsRockCandy(t) && !IsCollectible(t);

    /// <summary>Kinds that can be swapped or fall (a cage also holds a piece; the board tests that).</summary>
    public static bool MovableKind(ItemType t) => t != ItemType.None && !IsChocolate(t) && !IsRockCandy(t);

    /// <summary>Only collection removes a collectible.</summary>
    public static bool Destroyable(ItemType t) => !IsCollectible(t);

    /// <summary>The kind's colour: 1..6 for cookie kinds, gingerbread and rock candy, 1..20 for collectibles, 0 otherwise.</summary>
    public static int ColorOf(ItemType t)
    {
        if (IsColourBlock(t)) return ((int)t - 3) / 4 + 1;
        if (IsXBreaker(t)) return t - ItemType.Cookie1XBreaker + 1;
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
