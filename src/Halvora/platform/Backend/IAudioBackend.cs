namespace Halvora.Platform.Backend;

/// <summary>A decoded sound held in memory; 0 is "none".</summary>
public readonly record struct SoundHandle(int Id)
{
    public bool IsValid => Id != 0;
}

/// <summary>One playing instance of a sound; 0 is "none".</summary>
public readonly record struct VoiceHandle(int Id)
{
    public bool IsValid => Id != 0;
}

/// <summary>A whole song file streamed from disk; 0 is "none".</summary>
public readonly record struct StreamHandle(int Id)
{
    public bool IsValid => Id != 0;
}

/// <summary>
/// The low-level audio a backend offers: short sounds decoded into memory and played as overlapping
/// voices, and long files streamed with position, pause, pitch and looping. All calls come from the
/// main thread. A backend with no output device reports <see cref="Available"/> false and plays nothing,
/// but still loads, so game code never branches on it.
/// </summary>
public interface IAudioBackend
{
    bool Available { get; }

    /// <summary>Loads a wav/ogg/mp3/flac file fully; an invalid handle when it cannot be read.</summary>
    SoundHandle LoadSound(string path);
    void UnloadSound(SoundHandle sound);
    /// <summary>Length of a loaded sound in seconds (0 when unknown).</summary>
    double SoundLength(SoundHandle sound);

    VoiceHandle Play(SoundHandle sound, float volume, float pitch, bool loop);
    void Stop(VoiceHandle voice);
    bool IsPlaying(VoiceHandle voice);
    void SetVoiceVolume(VoiceHandle voice, float volume);
    void SetVoicePitch(VoiceHandle voice, float pitch);

    StreamHandle OpenStream(string path);
    void CloseStream(StreamHandle stream);
    void PlayStream(StreamHandle stream);
    void PauseStream(StreamHandle stream);
    void ResumeStream(StreamHandle stream);
    void StopStream(StreamHandle stream);
    void SeekStream(StreamHandle stream, double seconds);
    /// <summary>Where the stream's decoder stands: the music handed to the device, ahead of what is heard by <see cref="OutputLatency"/>.</summary>
    double StreamPosition(StreamHandle stream);
    /// <summary>Seconds of real time from a sample being handed to the device to its being heard (the device's and
    /// the sound server's buffers); 0 when silent or unknown.</summary>
    double OutputLatency { get; }
    double StreamLength(StreamHandle stream);
    bool IsStreamPlaying(StreamHandle stream);
    void SetStreamVolume(StreamHandle stream, float volume);
    void SetStreamPitch(StreamHandle stream, float pitch);
    void SetStreamLooping(StreamHandle stream, bool loop);

    /// <summary>Called once a frame: refills stream buffers and reaps finished voices.</summary>
    void Update();
}
