/*
 * Forwards core's sound calls to SoundManager and keeps no state. Playing, stopping and readiness
 * go through its shared instance, while volume is a static value.
 */
using Halvora.Core.Services;
using Halvora.Rhythm;
using Halvora.Rhythm.Audio;

namespace Halvora.App.Links;

/// <summary>Sound effects and the button melody through this host's sound manager.</summary>
internal sealed class SoundsLink : IGameSounds
{
    public bool IsReady => SoundManager.Instance.IsInitialize;

    /// <summary>
    /// Read and written without going through the instance, so this property does not depend on
    /// IsReady.
    /// </summary>
    public float Volume
    {
        get => SoundManager.Volume;
        set => SoundManager.Volume = value;
    }

    public void PlaySound(string path) => SoundManager.Instance.PlaySound(path);
    public void PlayButtonSound() => SoundManager.Instance.PlayButtonSound();
    public void PlaySoundMiniGame() => SoundManager.Instance.PlaySoundMiniGame();
    public void PlaySoundInstance(string path) => SoundManager.Instance.PlaySoundInstance(path);
    public void StopSound(string path) => SoundManager.Instance.StopSound(path);
}
