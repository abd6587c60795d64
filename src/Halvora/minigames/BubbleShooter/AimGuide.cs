using System.Numerics;

namespace Halvora.MiniGames.BubbleShooter;

/// <summary>
/// Places the aiming dots on a shot's own flight path: a run up to the first bounce (or the stop), then a short
/// run past the bounce. The dots crawl forward along the path and start over, one spacing at a time.
/// </summary>
public static class AimGuide
{
    public const int MaxDots = 18;
    public const float FirstSpacing = 2f / 3f;
    public const float FirstRunMax = 10f;
    public const float SecondSpacing = 0.5f;
    public const float SecondRunLength = 1.5f;

    /// <summary>Crawl speed of the dots in world units a second.</summary>
    public const float CrawlSpeed = 1f;

    /// <summary>
    /// Writes the dots for <paramref name="path"/> after <paramref name="seconds"/> of crawling; returns the
    /// number written.
    /// </summary>
    public static int Layout(FlightPath path, float seconds, Span<Vector2> dots)
    {
        if (path.Count < 2) return 0;
        var n = 0;
        var first = MathF.Min(path.FirstRunLength, FirstRunMax);
        var crawl = seconds * CrawlSpeed % FirstSpacing;
        for (var d = crawl; d < first && n < dots.Length; d += FirstSpacing) dots[n++] = path.PointAt(d);
        if (path.Bounces == 0 || first < path.FirstRunLength) return n;
        var end = MathF.Min(path.Length, path.FirstRunLength + SecondRunLength);
        var crawl2 = seconds * CrawlSpeed % SecondSpacing;
        for (var d = path.FirstRunLength + crawl2; d < end && n < dots.Length; d += SecondSpacing) dots[n++] = path.PointAt(d);
        return n;
    }
}
