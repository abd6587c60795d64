using Halvora.Core.Services;
using Halvora.Rhythm;

namespace Halvora.App.Links;

/// <summary>Sound effects and the button melody through this host's sound manager.</summary>
internal sealed class SoundsLink : IGameSounds
{
    public bool IsReady => SoundManager.Instance.IsInitialize;

    public float Volume
    {
        get => SoundManager.Volume;
        set => SoundManager.Volume = value;
    }

    public void PlaySound(string path) => SoundManager.Instance.PlaySound(path);
    public void PlayButtonSound() => SoundManager.Instance.PlayButtonSound();
}
