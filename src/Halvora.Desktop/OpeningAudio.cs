using Halvora.Platform.Backend;
using Halvora.Platform;

namespace Halvora.Desktop;

/// <summary>
/// The sound device while it opens on a thread of its own: the game is put together meanwhile, and its first call to
/// the device (loading the start-up's sounds, as a rule) waits until it is open. Calls come from one thread at a
/// time, as with the device itself.
/// </summary>
public sealed class OpeningAudio(Task<RaylibAudio> opening) : IAudioBackend, IEarlyPressAudio
{
    private RaylibAudio? _device;

    /// <summary>The device, waiting for it to be open; an error met while opening it is thrown here.</summary>
    public RaylibAudio Device => _device ??= opening.GetAwaiter().GetResult();

    public bool Available => Device.Available;
    public SoundHandle LoadSound(string path) => Device.LoadSound(path);
    public void UnloadSound(SoundHandle sound) => Device.UnloadSound(sound);
    public double SoundLength(SoundHandle sound) => Device.SoundLength(sound);
    public VoiceHandle Play(SoundHandle sound, float volume, float pitch, bool loop) => Device.Play(sound, volume, pitch, loop);
    public void Stop(VoiceHandle voice) => Device.Stop(voice);
    public bool IsPlaying(VoiceHandle voice) => Device.IsPlaying(voice);
    public void SetVoiceVolume(VoiceHandle voice, float volume) => Device.SetVoiceVolume(voice, volume);
    public void SetVoicePitch(VoiceHandle voice, float pitch) => Device.SetVoicePitch(voice, pitch);
    public StreamHandle OpenStream(string path) => Device.OpenStream(path);
    public void CloseStream(StreamHandle stream) => Device.CloseStream(stream);
    public void PlayStream(StreamHandle stream) => Device.PlayStream(stream);
    public void PauseStream(StreamHandle stream) => Device.PauseStream(stream);
    public void ResumeStream(StreamHandle stream) => Device.ResumeStream(stream);
    public void StopStream(StreamHandle stream) => Device.StopStream(stream);
    public void SeekStream(StreamHandle stream, double seconds) => Device.SeekStream(stream, seconds);
    public double StreamPosition(StreamHandle stream) => Device.StreamPosition(stream);
    public double OutputLatency => Device.OutputLatency;
    public double StreamLength(StreamHandle stream) => Device.StreamLength(stream);
    public bool IsStreamPlaying(StreamHandle stream) => Device.IsStreamPlaying(stream);
    public void SetStreamVolume(StreamHandle stream, float volume) => Device.SetStreamVolume(stream, volume);
    public void SetStreamPitch(StreamHandle stream, float pitch) => Device.SetStreamPitch(stream, pitch);
    public void SetStreamLooping(StreamHandle stream, bool loop) => Device.SetStreamLooping(stream, loop);
    public void Update() => Device.Update();
    public void ArmPress(in PressArea area, ReadOnlySpan<ArmedSound> sounds) => Device.ArmPress(area, sounds);
}
