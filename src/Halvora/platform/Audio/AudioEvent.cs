namespace Halvora.Platform.Audio;

/// <summary>A registered event: its description, where its sample lies, and the sample once loaded.</summary>
internal sealed class AudioEvent
{
    public required AudioEventDescription Description;
    public required string Bank;
    public required string FilePath;
    public required AudioChannelGroup Group;
    public SoundHandle Sound;
    /// <summary>Set once a load failed, so a missing file is reported once, not on every play.</summary>
    public bool LoadFailed;
}
