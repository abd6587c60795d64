namespace Halvora.Rhythm.Screens;

/// <summary>The price of the endless mode offered on a song that already has three stars.</summary>
public static class EndlessRules
{
    public const int LifeCost = 3;

    /// <summary>Seconds the question waits before the run stays normal.</summary>
    public const float AnswerSeconds = 5f;

    public static bool CanPlay(int lives) => lives > 2;

    /// <summary>Points granted at once for the pass that counts as played: three per tile.</summary>
    public static int StartBonus(int tileCount) => tileCount * 3;
}
