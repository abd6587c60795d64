using Raylib_cs;

namespace Halvora.Desktop;

/// <summary>A loaded sound and the voices that can play it at once (slot 0 is the sound itself, the rest aliases).</summary>
internal sealed class SoundEntry
{
    public SoundEntry(string path, Sound? sound, double length, int voices)
    {
        Path = path;
        Length = length;
        Sound = sound;
        Slots = new Sound?[voices];
        if (sound is { } s) Slots[0] = s;
        VoiceIds = new int[voices];
        Looping = new bool[voices];
        StartedAt = new long[voices];
    }

    /// <summary>The id of the sound's handle.</summary>
    public int Id { get; init; }
    public string Path { get; }
    public double Length { get; }
    /// <summary>Null when there is no audio device: the entry only remembers the file and its length.</summary>
    public Sound? Sound { get; }
    public Sound?[] Slots { get; }
    /// <summary>The voice id each slot is playing, 0 when free.</summary>
    public int[] VoiceIds { get; }
    public bool[] Looping { get; }
    /// <summary>Play order of each slot, so the oldest voice is the one taken when all are busy.</summary>
    public long[] StartedAt { get; }
}
