using Halvora.Core.Services;

namespace Halvora.Tests.Support;

/// <summary>Sounds a test listens to instead of the sound service: the paths played, button presses as "button", minigame chords as "minigame", held sounds as "start" and "stop" with their path.</summary>
public sealed class RecordingSounds(List<string> played) : IGameSounds
{
    public bool IsReady => true;
    public float Volume { get; set; } = 1f;
    public void PlaySound(string path) => played.Add(path);
    public void PlayButtonSound() => played.Add("button");
    public void PlaySoundMiniGame() => played.Add("minigame");
    public void PlaySoundInstance(string path) => played.Add("start " + path);
    public void StopSound(string path) => played.Add("stop " + path);
}
