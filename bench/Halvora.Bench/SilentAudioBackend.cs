/*
 * Answers audio calls at once without opening a file or device: loading, playing and opening a
 * stream hand out new handles, and the rest do nothing or return a constant.
 */
using Halvora.Platform.Backend;
using Halvora.Platform;

namespace Halvora.Bench;

/// <summary>An audio device that plays nothing and keeps nothing, so a benchmark measures the game, not a recorder.</summary>
internal sealed class SilentAudioBackend : IAudioBackend
{
    /// <summary>
    /// Shared by sounds, voices and streams and raised before use, so a load, a play and an open in
    /// turn get 1, 2 and 3.
    /// </summary>
    private int _next;

    public bool Available => true;
    public SoundHandle LoadSound(string path) => new(++_next);
    public void UnloadSound(SoundHandle sound) { }
    public double SoundLength(SoundHandle sound) => 1;
    public VoiceHandle Play(SoundHandle sound, float volume, float pitch, bool loop) => new(++_next);
    public void Stop(VoiceHandle voice) { }
    /// <summary>
    /// False even straight after Play, looped or not, so a caller that polls sees the voice as
    /// already ended.
    /// </summary>
    public bool IsPlaying(VoiceHandle voice) => false;
    public void SetVoiceVolume(VoiceHandle voice, float volume) { }
    public void SetVoicePitch(VoiceHandle voice, float pitch) { }
    public StreamHandle OpenStream(string path) => new(++_next);
    public void CloseStream(StreamHandle stream) { }
    public void PlayStream(StreamHandle stream) { }
    public void PauseStream(StreamHandle stream) { }
    public void ResumeStream(StreamHandle stream) { }
    public void StopStream(StreamHandle stream) { }
    public void SeekStream(StreamHandle stream, double seconds) { }
    /// <summary>
    /// Stays 0 after PlayStream or SeekStream, so song time cannot be driven from here.
    /// </summary>
    public double StreamPosition(StreamHandle stream) => 0;
    public double OutputLatency => 0;
    public double StreamLength(StreamHandle stream) => 0;
    public bool IsStreamPlaying(StreamHandle stream) => false;
    public void SetStreamVolume(StreamHandle stream, float volume) { }
    public void SetStreamPitch(StreamHandle stream, float pitch) { }
    public void SetStreamLooping(StreamHandle stream, bool loop) { }
    public void Update() { }
}
