namespace Halvora.Frontend.Rules;

/// <summary>The star and crown display of a song: 0 to 3 stars, then 1 to 3 crowns (4 to 6).</summary>
public static class StarRules
{
    /// <summary>The value shown for a best result: crowns count above the three stars.</summary>
    public static int Shown(int stars, int crowns) => crowns > 0 ? crowns + 3 : stars;

    /// <summary>Fills the three slots, left to right, for a shown value.</summary>
    public static void Display(int n, Span<StarSlot> slots)
    {
        for (var i = 0; i < slots.Length; i++)
        {
            if (n > 3) slots[i] = i < n - 3 ? StarSlot.Crown : StarSlot.CrownGray;
            else slots[i] = i < n ? StarSlot.Star : StarSlot.StarGray;
        }
    }

    /// <summary>The status look of a playable catalogue row (0/1 level songs, 3/4 others; odd with crowns).</summary>
    public static int PlayableStatus(bool levelSong, int crowns) =>
        levelSong ? (crowns > 0 ? 1 : 0) : (crowns > 0 ? 4 : 3);
}
