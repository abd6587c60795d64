namespace Halvora.Core.Data;

/// <summary>Leaderboard rows as cached; the list is absent until read.</summary>
public sealed class UserScoreList
{
    public List<UserScore>? listUser;
}
