using System.Numerics;
using static Halvora.MiniGames.BubbleShooter.BubbleGeometry;

namespace Halvora.MiniGames.BubbleShooter;

/// <summary>The shot's flight: a circle swept from the launcher, the wall bounces, the stop and the cell it settles in.</summary>
public sealed partial class BubbleBoard
{
    /// <summary>
    /// Follows a shot aimed at <paramref name="aim"/>: a circle swept from the launcher, mirrored by the side
    /// walls, stopped by the ceiling or by the first ball it touches, then settled in the nearest free cell
    /// it can hang from. The same aim always gives the same path and cell.
    /// </summary>
    public void Trace(Vector2 aim, FlightPath path)
    {
        var dir = ShotDirection(aim);
        var pos = LauncherAt;
        path.Start(pos);
        for (var bounce = 0; bounce <= FlightPath.MaxBounces; bounce++)
        {
            var wallT = dir.X < 0f ? (LeftWall + Radius - pos.X) / dir.X : dir.X > 0f ? (RightWall - Radius - pos.X) / dir.X : float.PositiveInfinity;
            var stopT = (TopRowY - pos.Y) / dir.Y;
            var hitBall = false;
            for (var r = 0; r < StoredRows; r++)
                for (var c = 0; c < Columns; c++)
                {
                    if (cells[r, c] == BallColor.None) continue;
                    var t = ContactTime(pos, dir, Centre(r, c, IsShifted(r)));
                    if (t < stopT) { stopT = t; hitBall = true; }
                }
            if (stopT <= wallT || bounce == FlightPath.MaxBounces)
            {
                path.Add(pos + dir * Math.Max(0f, Math.Min(stopT, wallT)));
                path.HitBall = hitBall && stopT <= wallT;
                break;
            }
            pos += dir * wallT;
            path.Add(pos);
            dir.X = -dir.X;
        }
        path.Landing = FindLanding(path[path.Count - 1]);
    }

    /// <summary>The unit direction of a shot: toward the aim, but always climbing at least at the slowest climb.</summary>
    public static Vector2 ShotDirection(Vector2 aim)
    {
        var d = aim - LauncherAt;
        if (d.LengthSquared() < 1e-8f) d = Vector2.UnitY;
        d = Vector2.Normalize(d);
        var minY = MinClimbSpeed / ShotSpeed;
        if (d.Y < minY)
        {
            var side = d.X < 0f ? -1f : 1f;
            d = new Vector2(side * MathF.Sqrt(1f - minY * minY), minY);
        }
        return d;
    }

    private static float ContactTime(Vector2 pos, Vector2 dir, Vector2 centre)
    {
        var rel = pos - centre;
        var b = Vector2.Dot(dir, rel);
        var c = rel.LengthSquared() - ContactDistance * ContactDistance;
        if (c <= 0f) return b < 0f ? 0f : float.PositiveInfinity;
        var disc = b * b - c;
        if (disc < 0f) return float.PositiveInfinity;
        var t = -b - MathF.Sqrt(disc);
        return t >= 0f ? t : float.PositiveInfinity;
    }

    /// <summary>The free cell nearest <paramref name="stop"/> that touches the ceiling or a ball; ties go to the higher cell.</summary>
    public HexCell FindLanding(Vector2 stop)
    {
        var best = HexCell.Nowhere;
        var bestDistance = float.PositiveInfinity;
        Span<HexCell> near = stackalloc HexCell[6];
        for (var r = 0; r < LandingRows; r++)
            for (var c = 0; c < Columns; c++)
            {
                if (cells[r, c] != BallColor.None) continue;
                var cell = new HexCell(r, c);
                if (r > 0)
                {
                    var held = false;
                    var n = Neighbours(cell, near);
                    for (var i = 0; i < n && !held; i++) held = this[near[i]] != BallColor.None;
                    if (!held) continue;
                }
                var d = Vector2.DistanceSquared(stop, CentreOf(cell));
                if (d < bestDistance - 1e-6f) { bestDistance = d; best = cell; }
            }
        return best;
    }
}
