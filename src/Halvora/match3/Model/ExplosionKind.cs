namespace Halvora.Match3.Model;

/// <summary>The look and area of a destruction, reported for the scene's effects.</summary>
public enum ExplosionKind : byte
{
    None,
    Cookie,
    Gingerbread,
    RockCandy,
    Marshmallow,
    Chocolate,
    Collectible,
    Rainbow,
    Column,
    Row,
    Bomb,
    X,
    BigRow,
    BigColumn,
    Cross,
}
