namespace Halvora.Match3.Scene;

/// <summary>The fill of the top bar's star progress: a third per star band, linear inside each band.</summary>
public static class StarProgress
{
    public const float Progress1 = 0.33f, Progress2 = 0.66f, Progress3 = 1f;

    public static float Fill(int score, int star1, int star2, int star3)
    {
        if (score < star1) return star1 <= 0 ? Progress1 : Progress1 * score / star1;
        if (score < star2) return Progress1 + (float)(score - star1) / Math.Max(1, star2 - star1) * (Progress2 - Progress1);
        if (score < star3) return Progress2 + (float)(score - star2) / Math.Max(1, star3 - star2) * (Progress3 - Progress2);
        return Progress3;
    }
}
