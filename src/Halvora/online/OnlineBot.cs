using Halvora.Core;

namespace Halvora.Online;

/// <summary>A bot of a bot battle; it stops scoring once its run is over.</summary>
public sealed class OnlineBot
{
    private int _score;

    public int ID;
    public bool IsDie;
    public int TargetScore;
    /// <summary>The bot that beats the player: it dies only once it passes the player's score.</summary>
    public bool IsWinner;

    public int Score
    {
        get => _score;
        set
        {
            if (IsDie) return;
            _score = value;
            if (IsWinner ? value > CounterGame.GetValue(KeyCounter.Score) : value >= TargetScore) IsDie = true;
        }
    }
}
