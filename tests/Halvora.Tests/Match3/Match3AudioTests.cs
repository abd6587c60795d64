using Halvora.Core;
using Halvora.Match3.Ui;
using Halvora.Platform.Audio;
using Halvora.Tests.MiniGames;

namespace Halvora.Tests.Match3;

/// <summary>The match-3 effects and music, heard through the game's sound service.</summary>
[Collection("Serial")]
public sealed class Match3AudioTests
{
    private static int Heard(MiniGameHost game, string file) =>
        ((RecordingAudioBackend)game.Host.Audio).Starts.Count(s => s.Name == file);

    [Fact]
    public void A_cascade_effect_starts_once_per_interval()
    {
        using var game = new MiniGameHost();
        Match3Flow.ToMap(game);
        var audio = AudioManager.Instance;
        // time from the first call (s), starts heard so far
        (double At, int Heard)[] calls = [(0, 1), (0.1, 1), (0.2, 1), (0.35, 2), (0.4, 2), (0.7, 3)];
        var start = Halvora.Platform.Time.UnscaledTime;
        foreach (var (at, heard) in calls)
        {
            game.Host.Step((int)Math.Round((start + at - Halvora.Platform.Time.UnscaledTime) * 60));
            audio.DropAudio();
            game.Host.Step(1);
            Assert.Equal(heard, Heard(game, "drop.ogg"));
        }
    }

    [Fact]
    public void Music_and_sound_switch_apart_and_every_path_has_a_sound()
    {
        using var game = new MiniGameHost();
        Match3Flow.ToMap(game);
        game.Host.Step(5);
        Assert.True(Heard(game, "music.ogg") >= 1);
        foreach (var path in new[] { AudioManager.m_buttonClick, AudioManager.m_swap, AudioManager.m_swapBack, AudioManager.m_collectTarget,
                     AudioManager.m_UIPopupWin, AudioManager.m_UIPopupLose, AudioManager.m_coinPay, AudioManager.m_booster, AudioManager.m_star,
                     AudioManager.m_cookieCrush, AudioManager.m_breakerExplode, AudioManager.m_drop, AudioManager.m_music })
            Assert.True(Halvora.Rhythm.Audio.SoundManager.Engine.HasEvent(path), path);

        Stores.Prefs.SetInt(AudioManager.SoundKey, 0);
        var clicks = Heard(game, "button.ogg");
        AudioManager.Instance.ButtonClickAudio();
        game.Host.Step(2);
        Assert.Equal(clicks, Heard(game, "button.ogg"));

        Stores.Prefs.SetInt(AudioManager.SoundKey, 1);
        AudioManager.Instance.ToggleMusic();
        Assert.False(AudioManager.MusicOn);
        AudioManager.Instance.ButtonClickAudio();
        game.Host.Step(2);
        Assert.Equal(clicks + 1, Heard(game, "button.ogg"));
    }
}
