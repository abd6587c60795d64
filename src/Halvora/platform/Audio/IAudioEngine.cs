namespace Halvora.Platform.Audio;

/// <summary>
/// The game's event-based audio: banks of named events ("event:/PianoNote/c", "event:/SoundFX/coin")
/// played as one-shots or held instances, channel groups, and a low-level layer that streams whole
/// files on channels of their own. Main thread only.
/// </summary>
public interface IAudioEngine
{
    IAudioBackend Backend { get; }

    /// <summary>
    /// The gate on event playback: while 0 no one-shot and no instance starts; at any other value every
    /// event plays at its authored level (the value does not scale it). Streams on channels are not gated.
    /// </summary>
    float MasterVolume { get; set; }

    /// <summary>Most voices sounding at once; past it the oldest one-shot gives way.</summary>
    int MaxVoices { get; }

    /// <summary>Voices the engine holds now (finished ones are freed by <see cref="Update"/> or when a slot is needed).</summary>
    int ActiveVoices { get; }

    /// <summary>Registers every bank of a manifest file; false (and a logged error) when it cannot be read.</summary>
    bool LoadBanks(string manifestPath);

    /// <summary>Stops a bank's voices, frees its samples and forgets its events.</summary>
    void UnloadBank(string bankName);

    bool IsBankLoaded(string bankName);
    bool HasEvent(string path);

    /// <summary>Loads every sample of a bank now, so its first play does not wait on the disk.</summary>
    void Preload(string bankName);

    /// <summary>Fires and forgets one start of an event at a playback-rate factor.</summary>
    void PlayOneShot(string path, float pitch = 1f);

    /// <summary>An instance to start and stop; inert (and the error logged) for an unknown event.</summary>
    AudioEventInstance CreateInstance(string path);

    /// <summary>The group of that name, created on first use.</summary>
    AudioChannelGroup GetChannelGroup(string name);

    /// <summary>Streams a file on a channel of its own in <paramref name="group"/>; inert when the file cannot be opened.</summary>
    AudioChannel CreateChannel(string path, AudioChannelGroup group, bool paused, bool loop);

    /// <summary>The same for a file's bytes held in memory (<paramref name="extension"/> such as ".ogg" tells the format).</summary>
    AudioChannel CreateChannel(ReadOnlySpan<byte> fileBytes, string extension, AudioChannelGroup group, bool paused, bool loop);

    /// <summary>Once a frame: frees the voices that have finished.</summary>
    void Update();
}
