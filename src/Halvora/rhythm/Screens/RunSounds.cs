/*
 * Forwards event paths to the one SoundManager: a one-shot is started and left to itself, while a
 * sound begun with StartHeld is ended by giving the same path to StopHeld.
 */
using Halvora.Rhythm.Audio;

namespace Halvora.Rhythm.Screens;

/// <summary>The effects the run's screens play, by event path; played by the sound service.</summary>
public static class RunSounds
{
    public const string NEW_BEST = "event:/SoundFX/new_best";
    public const string STAR = "event:/SoundFX/star";
    public const string HANDCLAP = "event:/SoundFX/handclap";
    public const string HEART_BEAT = "event:/SoundFX/heartbeat";
    public const string COIN = "event:/SoundFX/coin";

    public static void PlayOneShot(string path) => SoundManager.Instance.PlaySound(path);
    public static void StartHeld(string path) => SoundManager.Instance.PlaySoundInstance(path);

    /// <summary>
    /// Checks HasInstance first, so a stop without a sound manager does nothing.
    /// </summary>
    public static void StopHeld(string path)
    {
        if (SoundManager.HasInstance) SoundManager.Instance.StopSound(path);
    }

    public static void Play(string path) => PlayOneShot(path);
    public static void Button() => SoundManager.Instance.PlayButtonSound();
}
