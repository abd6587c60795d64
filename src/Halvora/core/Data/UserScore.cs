/*
 * Holds plain values; an unset Level reads 1, Crown and Star 0.
 */
namespace Halvora.Core.Data;

/// <summary>One leaderboard row.</summary>
public sealed class UserScore
{
    public string? Id;
    public string? Name;
    public int Crown;
    public int Star;
    public int Level = 1;
}
