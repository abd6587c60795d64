namespace Halvora.Platform.Audio;

/// <summary>A named set of events loaded and unloaded together.</summary>
public sealed class AudioBank
{
    public string Name = "";
    public List<AudioEventDescription> Events = new();
}
