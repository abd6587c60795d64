namespace Halvora.Rhythm.Screens;

/// <summary>The endless question's five seconds: whole seconds left for its label, and when it gives up.</summary>
public sealed class EndlessQuestionTimer
{
    public float Elapsed { get; private set; }

    public float Fill => Elapsed / EndlessRules.AnswerSeconds;

    /// <summary>The label: the whole seconds left (4 from the first frame on).</summary>
    public int SecondsLeft => Math.Max(0, (int)(EndlessRules.AnswerSeconds - Elapsed));

    /// <summary>True on the frame the five seconds are reached.</summary>
    public bool Tick(float dt)
    {
        Elapsed += dt;
        return Elapsed >= EndlessRules.AnswerSeconds;
    }
}
