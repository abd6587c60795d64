namespace Halvora.Rewards.Themes;

/// <summary>How a home theme's background particles move.</summary>
public enum ParticleMotion
{
    Fall,
    Rise,
    Drift,
}
