namespace Halvora.Core.Data;

/// <summary>A song's leaderboard rows as cached, best first.</summary>
public sealed class ListLeaderboardSongData
{
    public List<LeaderboardSongData>? ListSongs = [];
}
