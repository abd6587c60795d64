namespace Halvora.Rhythm.Play;

/// <summary>The two ambient looks of the play field.</summary>
public enum InGameEffectKind
{
    Sparkles = 0,
    Beams = 1,
}
