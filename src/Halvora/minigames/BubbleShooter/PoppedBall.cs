using System.Numerics;

namespace Halvora.MiniGames.BubbleShooter;

/// <summary>A ball that burst this turn, with the points it scored (none for a revive's clearing).</summary>
public readonly record struct PoppedBall(HexCell TileCell, BallColor Color, Vector2 Position, int Points);
