using Halvora.Core;

namespace Halvora.Online;

/// <summary>A bot of a bot battle; it stops scoring once its run is over.</summary>
public sealed class OnlineBot
{
    private int _score;

    public int ID;
    public string Name;
    public int Win, Lose;
    public bool IsMen;
    public bool IsDie;
    public int TargetScore;
    /// <summary>The bot that beats the player: it stops as soon as it passes the player's score, during play or after.</summary>
    public bool IsWinner;

    public OnlineBot(string name, bool isMen)
    {
        Name = name;
        IsMen = isMen;
        var r = RandomExtension.GetRandomNumber(0, 500);
        var d1 = RandomExtension.GetRandomNumber(-50, 50);
        var d2 = RandomExtension.GetRandomNumber(-50, 50);
        Win = Math.Abs(r + d1);
        Lose = Math.Abs(r + d2);
    }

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
