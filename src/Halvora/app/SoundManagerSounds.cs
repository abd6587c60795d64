/*
 * Plays and stops sounds for core by forwarding each call to the shared SoundManager. It holds no
 * state and passes sound paths on unchanged, so handling of paths is entirely the manager's.
 */
using Halvora.Core.Services;
using Halvora.Rhythm;

namespace Halvora.App;

/// <summary>The sound service of the tile game, as core's <see cref="IGameSounds"/>.</summary>
public sealed class SoundManagerSounds : IGameSounds
{
    public void PlayButtonSound() => SoundManager.Instance.PlayButtonSound();
    public void PlaySoundMiniGame() => SoundManager.Instance.PlaySoundMiniGame();
    public void PlaySound(string soundPath) => SoundManager.Instance.PlaySound(soundPath);
    public void PlaySoundInstance(string soundPath) => SoundManager.Instance.PlaySoundInstance(soundPath);
    public void StopSound(string soundPath) => SoundManager.Instance.StopSound(soundPath);
}
