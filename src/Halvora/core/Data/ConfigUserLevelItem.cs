using System.Text.Json.Serialization;

namespace Halvora.Core.Data;

/// <summary>One row of the level table: what reaching <see cref="level"/> grants and what the next level needs.</summary>
public sealed class ConfigUserLevelItem : IJsonOnDeserialized
{
    public int level;
    public int ExpNeedtoNextLevel;
    public int RewardCoin;
    public int RewardDiamond;
    public int RewardLife;
    public List<int> SongReward = [];

    void IJsonOnDeserialized.OnDeserialized() => SongReward ??= [];
}
