namespace Halvora.Online.Boards;

/// <summary>Which rows of the cached global board the home widget shows around the player: up to three positions, ascending.</summary>
public static class HomeRanking
{
    public static List<int> Pick(int position, int count)
    {
        var picked = new List<int>(3);
        if (position < 0 || position >= count) return picked;
        picked.Add(position);
        for (var d = 1; d <= 2 && picked.Count < 3; d++)
        {
            if (position - d >= 0 && picked.Count < 3) picked.Add(position - d);
            if (position + d < count && picked.Count < 3) picked.Add(position + d);
        }
        picked.Sort();
        return picked;
    }
}
