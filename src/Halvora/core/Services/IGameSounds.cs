namespace Halvora.Core.Services;

/// <summary>The sound service as the subsystems that may not name it see it (named by the event paths it plays).</summary>
public interface IGameSounds
{
    /// <summary>The next chord of the button melody.</summary>
    void PlayButtonSound();

    /// <summary>The next chord of the minigame melody.</summary>
    void PlaySoundMiniGame();

    /// <summary>A one-shot effect by its event path.</summary>
    void PlaySound(string soundPath);

    /// <summary>Starts the held instance of an effect (a loop such as the heartbeat).</summary>
    void PlaySoundInstance(string soundPath);

    /// <summary>Stops the held instance of an effect.</summary>
    void StopSound(string soundPath);
}
