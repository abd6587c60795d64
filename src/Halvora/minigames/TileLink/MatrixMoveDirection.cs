namespace Halvora.MiniGames.TileLink;

/// <summary>How the tiles close up after each removal; level n uses direction n - 1 mod 10.</summary>
public enum MatrixMoveDirection
{
    None = 0,
    DownToTop = 1,
    LeftToRight = 2,
    TopDownToCenter = 3,
    LeftRightToCenter = 4,
    TopToDown = 5,
    RightToLeft = 6,
    CenterToTopDown = 7,
    CenterToLeftRight = 8,
    AnotherToCenter = 9,
}
