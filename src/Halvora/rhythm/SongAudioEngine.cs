using Halvora.Platform;
using Halvora.Platform.Audio;

namespace Halvora.Rhythm;

/// <summary>The host's audio engine, made on first use over the host's audio backend.</summary>
public static class SongAudioEngine
{
    public static IAudioEngine Current => Engine.Current.Service<IAudioEngine>(static e => new AudioEngine(e.Audio));
}
