/*
 * Wraps another audio backend so a test can see both what was armed for an early press and what
 * was then played. Arming stops here and is not passed to the inner backend, while a play is noted
 * and then forwarded, so voice handles still come from the inner one. The other audio calls go
 * straight through.
 */
using Halvora.Platform;

namespace Halvora.Tests.Latency;

/// <summary>A backend that can sound a press early, around a recording one: it keeps the last arming and every sound played.</summary>
internal sealed class ArmingAudio(IAudioBackend inner) : IAudioBackend, IEarlyPressAudio
{
    public PressArea Area { get; private set; }
    /// <summary>
    /// Refilled in place by every arming, so a test that needs the arming from before a step has to
    /// copy it first.
    /// </summary>
    public List<SoundHandle> Armed { get; } = new();
    /// <summary>
    /// Grows with each play and is not cleared here: a test empties it just before the step it
    /// measures.
    /// </summary>
    public List<SoundHandle> Played { get; } = new();

    /// <summary>
    /// An arming replaces the one before it, and an empty span leaves nothing armed though the area
    /// is still taken. The span is only valid during the call, so the handles are copied out; the
    /// rest of each armed sound is dropped.
    /// </summary>
    public void ArmPress(in PressArea area, ReadOnlySpan<ArmedSound> sounds)
    {
        Area = area;
        Armed.Clear();
        foreach (var s in sounds) Armed.Add(s.Sound);
    }

    public VoiceHandle Play(SoundHandle sound, float volume, float pitch, bool loop)
    {
        // Noted before forwarding, so the sound is listed even if the inner call throws.
        Played.Add(sound);
        return inner.Play(sound, volume, pitch, loop);
    }

    public bool Available => inner.Available;
    public SoundHandle LoadSound(string path) => inner.LoadSound(path);
    public void UnloadSound(SoundHandle sound) => inner.UnloadSound(sound);
    public double SoundLength(SoundHandle sound) => inner.SoundLength(sound);
    public void Stop(VoiceHandle voice) => inner.Stop(voice);
    public bool IsPlaying(VoiceHandle voice) => inner.IsPlaying(voice);
    public void SetVoiceVolume(VoiceHandle voice, float volume) => inner.SetVoiceVolume(voice, volume);
    public void SetVoicePitch(VoiceHandle voice, float pitch) => inner.SetVoicePitch(voice, pitch);
    public StreamHandle OpenStream(string path) => inner.OpenStream(path);
    public void CloseStream(StreamHandle stream) => inner.CloseStream(stream);
    public void PlayStream(StreamHandle stream) => inner.PlayStream(stream);
    public void PauseStream(StreamHandle stream) => inner.PauseStream(stream);
    public void ResumeStream(StreamHandle stream) => inner.ResumeStream(stream);
    public void StopStream(StreamHandle stream) => inner.StopStream(stream);
    public void SeekStream(StreamHandle stream, double seconds) => inner.SeekStream(stream, seconds);
    public double StreamPosition(StreamHandle stream) => inner.StreamPosition(stream);
    public double OutputLatency => inner.OutputLatency;
    public double StreamLength(StreamHandle stream) => inner.StreamLength(stream);
    public bool IsStreamPlaying(StreamHandle stream) => inner.IsStreamPlaying(stream);
    public void SetStreamVolume(StreamHandle stream, float volume) => inner.SetStreamVolume(stream, volume);
    public void SetStreamPitch(StreamHandle stream, float pitch) => inner.SetStreamPitch(stream, pitch);
    public void SetStreamLooping(StreamHandle stream, bool loop) => inner.SetStreamLooping(stream, loop);
    public void Update() => inner.Update();
}
