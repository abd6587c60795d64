namespace Halvora.Rhythm.Play;

/// <summary>How a normal tile shows its press.</summary>
public enum EffectHit
{
    None = 0,
    Broken = 1,
    MusicNote = 2,
    CircleHit = 3,
}
