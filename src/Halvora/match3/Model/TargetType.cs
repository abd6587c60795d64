/*
 * Numbers the goals a level can set, each value written out so that reordering the lines changes
 * none.
 */
namespace Halvora.Match3.Model;

/// <summary>What a level target counts.</summary>
public enum TargetType : byte
{
    None = 0,
    Score = 1,
    Cookie = 2,
    Marshmallow = 3,
    Waffle = 4,
    Collectible = 5,
    ColumnRowBreaker = 6,
    BombBreaker = 7,
    XBreaker = 8,
    Cage = 9,
    Rainbow = 10,
    Gingerbread = 11,
    Chocolate = 12,
    RockCandy = 13,
}
