namespace Halvora.Core.Data;

/// <summary>One song's best result in the profile, keyed by the song's name.</summary>
public sealed class SongItemModel
{
    public string? itemName;
    public int highestScore;
    public int highestStar;
    public int highestCrown;
}
