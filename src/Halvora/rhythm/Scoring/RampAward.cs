namespace Halvora.Rhythm.Scoring;

/// <summary>
/// The outcome of one score event on the speed ramp: what was earned, the award count held before it (the index the
/// in-game effect is chosen by) and the stars plus crowns held after it.
/// </summary>
public readonly record struct RampAward(RampAwardKind Kind, int EffectIndex, int NumStar)
{
    public static readonly RampAward None = new(RampAwardKind.None, -1, 0);
}
