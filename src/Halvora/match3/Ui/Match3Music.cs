using Halvora.Platform;

namespace Halvora.Match3.Ui;

/// <summary>Plays the minigame's music while its scene lives, when "music_on" allows it.</summary>
public sealed class Match3Music : Component
{
    protected internal override void Start()
    {
        AudioManager.InitialPlayerPrefs();
        AudioManager.Instance.UpdateMusic();
    }

    protected internal override void OnDestroy() => AudioManager.Instance.StopMusic();
}
