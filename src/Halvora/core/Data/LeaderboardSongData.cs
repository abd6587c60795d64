namespace Halvora.Core.Data;

/// <summary>One row of a song's leaderboard in the cloud.</summary>
public sealed class LeaderboardSongData
{
    public string? UserId;
    public string? UserName;
    public int SongID;
    public int Score;
}
