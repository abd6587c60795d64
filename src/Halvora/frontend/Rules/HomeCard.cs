namespace Halvora.Frontend.Rules;

/// <summary>The cards of the home list, by their code.</summary>
public enum HomeCard
{
    Song = 0,
    FreeDiamond = 1,
    Nothing = 2,
    OnlineBattle = 3,
    RateTip = 4,
    Leaderboard = 5,
    Minigame = 6,
}
