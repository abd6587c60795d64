using System.Numerics;

namespace Halvora.MiniGames.BubbleShooter;

/// <summary>The board's measures in world units: balls touch their six neighbours, rows interlock.</summary>
public static class BubbleGeometry
{
    public const int Columns = 10;

    /// <summary>Rows a ball may settle in; the last one only survives until the next row is inserted.</summary>
    public const int LandingRows = 13;

    /// <summary>Rows kept in storage: one more than can be landed in, so an insert can push a ball past the line.</summary>
    public const int StoredRows = LandingRows + 1;

    /// <summary>A ball in this row or lower after an insert loses the game.</summary>
    public const int LosingRow = 12;

    /// <summary>A revive clears every ball in this row or lower.</summary>
    public const int ReviveRow = 9;

    public const float Spacing = 0.67f;
    public const float RowStep = 0.58f;
    public const float Radius = Spacing / 2f;

    /// <summary>Centres closer than this stop a flying ball: a little under touching, so it can slip through a narrow gap.</summary>
    public const float ContactDistance = Spacing * 0.8f;

    public const float TopRowY = 4.483f;
    public const float CeilingY = TopRowY + Radius;
    public const float LeftWall = -(Columns * Spacing + Radius) / 2f;
    public const float RightWall = -LeftWall;

    public static readonly Vector2 LauncherAt = new(0f, -3.9f);
    public static readonly Vector2 WaitingAt = new(-1.6f, -4.25f);

    /// <summary>A release at or below this height does not shoot (it is the launcher's own area).</summary>
    public const float LowestAimY = -2f;

    /// <summary>Flight speed of a shot.</summary>
    public const float ShotSpeed = 16f;

    /// <summary>The slowest climb a shot may have, so a nearly flat aim never bounces between the walls for ever.</summary>
    public const float MinClimbSpeed = 1.7f;

    /// <summary>Height at which falling balls reach the pots, and the pots' spans along x.</summary>
    public const float PotY = -5.6f;
    public const float Gravity = 9.81f;
    public static readonly (float From, float To)[] Pots = [(-3.5f, -2.05f), (-0.75f, 0.75f), (2.05f, 3.5f)];

    /// <summary>The centre of a cell, whose row is shifted right by half a ball when <paramref name="shifted"/>.</summary>
    public static Vector2 Centre(int row, int col, bool shifted) =>
        new(LeftWall + Radius + col * Spacing + (shifted ? Radius : 0f), TopRowY - RowStep * row);

    /// <summary>Whether a falling ball that left <paramref name="x"/> at height <paramref name="y"/> with a sideways speed lands in a pot.</summary>
    public static bool CaughtByPot(float x, float y, float sideways, out float landingX)
    {
        var t = MathF.Sqrt(2f * MathF.Max(0f, y - PotY) / Gravity);
        landingX = Math.Clamp(x + sideways * t, LeftWall + Radius, RightWall - Radius);
        foreach (var (from, to) in Pots)
            if (landingX >= from && landingX <= to) return true;
        return false;
    }
}
