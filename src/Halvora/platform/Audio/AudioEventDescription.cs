namespace Halvora.Platform.Audio;

/// <summary>One named event of a bank, as written in the bank manifest.</summary>
public sealed class AudioEventDescription
{
    /// <summary>The name the game plays it by, e.g. "event:/SoundFX/coin".</summary>
    public string Path = "";
    /// <summary>The sample, relative to the manifest's folder, e.g. "SoundFX/coin.ogg".</summary>
    public string File = "";
    /// <summary>Held instances of a looping event play until stopped; one-shots never loop.</summary>
    public bool Loop;
    /// <summary>The authored level, 0 to 1, every start plays at.</summary>
    public float Volume = 1f;
    /// <summary>The channel group it plays in (volume and pause per group).</summary>
    public string Group = "";
}
