namespace Halvora.Core.Services;

/// <summary>The game's sound effects and button melody as the screens play them.</summary>
public interface IGameSounds
{
    /// <summary>The sound banks are loaded (start-up waits for it).</summary>
    bool IsReady { get; }

    /// <summary>Master volume, 0 to 1.</summary>
    float Volume { get; set; }

    void PlaySound(string path);
    void PlayButtonSound();

    /// <summary>The next chord of the minigame melody.</summary>
    void PlaySoundMiniGame();

    /// <summary>Starts the held instance of an effect (a loop such as the heartbeat).</summary>
    void PlaySoundInstance(string path);

    /// <summary>Stops the held instance of an effect.</summary>
    void StopSound(string path);
}
