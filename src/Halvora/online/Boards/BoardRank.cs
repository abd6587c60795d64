namespace Halvora.Online.Boards;

/// <summary>The place of the player's own row found last in a leaderboard, kept for this game host.</summary>
public sealed class BoardRank
{
    public int Value = -1;
}
