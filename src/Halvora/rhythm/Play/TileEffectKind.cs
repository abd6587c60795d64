namespace Halvora.Rhythm.Play;

/// <summary>The looks of the effects a tile press makes.</summary>
public enum TileEffectKind
{
    /// <summary>A ring that widens and fades where a tile was struck.</summary>
    Ring = 0,
    /// <summary>Sparks thrown up from the head of a pressed tile.</summary>
    Sparks = 1,
    /// <summary>Music notes rising from a struck tile.</summary>
    MusicNotes = 2,
    /// <summary>A glow that pulses on the head of a long tile while it is held.</summary>
    Glow = 3,
    /// <summary>A ring with sparks where a long tile was held to its end.</summary>
    Burst = 4,
    /// <summary>A small ring under the finger on a big tile.</summary>
    Tap = 5,
    /// <summary>A band of light sweeping up the field when a theme is put on.</summary>
    Shimmer = 6,
}
