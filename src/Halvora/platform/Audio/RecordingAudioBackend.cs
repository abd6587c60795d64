namespace Halvora.Platform.Audio;

/// <summary>Audio for headless runs: plays nothing and reports itself unavailable.</summary>
public class RecordingAudioBackend : IAudioBackend
{
    public bool Available => false;
    public SoundHandle LoadSound(string path) => File.Exists(path) ? new SoundHandle(1) : default;
    public void UnloadSound(SoundHandle sound) { }
    public double SoundLength(SoundHandle sound) => 0;
    public VoiceHandle Play(SoundHandle sound, float volume, float pitch, bool loop) => new(1);
    public void Stop(VoiceHandle voice) { }
    public bool IsPlaying(VoiceHandle voice) => false;
    public void SetVoiceVolume(VoiceHandle voice, float volume) { }
    public void SetVoicePitch(VoiceHandle voice, float pitch) { }
    public StreamHandle OpenStream(string path) => File.Exists(path) ? new StreamHandle(1) : default;
    public void CloseStream(StreamHandle stream) { }
    public void PlayStream(StreamHandle stream) { }
    public void PauseStream(StreamHandle stream) { }
    public void ResumeStream(StreamHandle stream) { }
    public void StopStream(StreamHandle stream) { }
    public void SeekStream(StreamHandle stream, double seconds) { }
    public double StreamPosition(StreamHandle stream) => 0;
    public double StreamLength(StreamHandle stream) => 0;
    public bool IsStreamPlaying(StreamHandle stream) => false;
    public void SetStreamVolume(StreamHandle stream, float volume) { }
    public void SetStreamPitch(StreamHandle stream, float pitch) { }
    public void SetStreamLooping(StreamHandle stream, bool loop) { }
    public void Update() { }
}
