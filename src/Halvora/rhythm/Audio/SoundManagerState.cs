using Halvora.Platform;

namespace Halvora.Rhythm.Audio;

/// <summary>The sound settings of one host.</summary>
public sealed class SoundManagerState
{
    /// <summary>This host's.</summary>
    public static SoundManagerState Current => Engine.Current.Service(static _ => new SoundManagerState());

    public float Volume = 0.8f;
}
