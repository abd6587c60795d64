namespace Halvora.Platform.Audio;

/// <summary>The banks file ("Sounds/banks.json"): every bank and its events.</summary>
public sealed class AudioBankManifest
{
    public List<AudioBank> Banks = new();
}
