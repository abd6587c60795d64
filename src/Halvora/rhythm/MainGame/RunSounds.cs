namespace Halvora.Rhythm;

/// <summary>The effects the run's screens play, by event path; wired to the sound service when it is up.</summary>
public static class RunSounds
{
    public const string NEW_BEST = "event:/SoundFX/new_best";
    public const string STAR = "event:/SoundFX/star";
    public const string HANDCLAP = "event:/SoundFX/handclap";
    public const string HEART_BEAT = "event:/SoundFX/heartbeat";
    public const string COIN = "event:/SoundFX/coin";

    public static Action<string> PlayOneShot { get; set; } = static _ => { };
    public static Action<string> StartHeld { get; set; } = static _ => { };
    public static Action<string> StopHeld { get; set; } = static _ => { };
    public static Action PlayButtonSound { get; set; } = static () => { };

    public static void Play(string path) => PlayOneShot(path);
    public static void Button() => PlayButtonSound();
}
