using Halvora.Core;
using Halvora.Core.Services;
using Halvora.Platform;

namespace Halvora.Match3.Ui;

/// <summary>
/// The minigame's sound effects and music, played through the game's sound service. Effects that a cascade can
/// fire many times in one frame start at most once per <see cref="delay"/>. The "sound_on" and "music_on"
/// preferences switch the effects and the music apart: turning one off leaves the other playing.
/// </summary>
public sealed class AudioManager
{
    public const string SoundKey = "sound_on";
    public const string MusicKey = "music_on";
    public const string Prefix = "event:/Match3/";

    public const string m_swap = Prefix + "swap";
    public const string m_swapBack = Prefix + "swap_back";
    public const string m_collectTarget = Prefix + "collect_target";
    public const string m_buttonClick = Prefix + "button";
    public const string m_UIPopupWin = Prefix + "popup_win";
    public const string m_UIPopupLose = Prefix + "popup_lose";
    public const string m_coinPay = Prefix + "coin_pay";
    public const string m_booster = Prefix + "booster";
    public const string m_star = Prefix + "star";
    public const string m_cookieCrush = Prefix + "cookie_crush";
    public const string m_breakerExplode = Prefix + "breaker_explode";
    public const string m_drop = Prefix + "drop";
    public const string m_music = Prefix + "music";

    /// <summary>Shortest time between two starts of a limited effect, in seconds.</summary>
    public float delay = 0.3f;
    private double m_cookieCrushAt = double.MinValue, m_explodeAt = double.MinValue, m_dropAt = double.MinValue;
    private bool m_musicPlaying;

    public static AudioManager Instance => Engine.Current.Service(static _ => new AudioManager());

    /// <summary>A new player starts with music and sound on; existing choices stay.</summary>
    public static void InitialPlayerPrefs()
    {
        var prefs = Stores.Prefs;
        if (!prefs.HasKey(MusicKey)) prefs.SetInt(MusicKey, 1);
        if (!prefs.HasKey(SoundKey)) prefs.SetInt(SoundKey, 1);
    }

    public static bool SoundOn => Stores.Prefs.GetInt(SoundKey, 1) == 1;
    public static bool MusicOn => Stores.Prefs.GetInt(MusicKey, 1) == 1;

    public void PlaySingleSound(string path)
    {
        if (path.Length == 0 || !SoundOn) return;
        GameServices.Sounds.PlaySound(path);
    }

    public void ButtonClickAudio() => PlaySingleSound(m_buttonClick);
    public void SwapAudio() => PlaySingleSound(m_swap);
    public void SwapBackAudio() => PlaySingleSound(m_swapBack);
    public void CollectTargetAudio() => PlaySingleSound(m_collectTarget);
    public void PopupWinAudio() => PlaySingleSound(m_UIPopupWin);
    public void PopupLoseAudio() => PlaySingleSound(m_UIPopupLose);
    public void CoinPayAudio() => PlaySingleSound(m_coinPay);
    public void BoosterAudio() => PlaySingleSound(m_booster);
    public void StarAudio() => PlaySingleSound(m_star);

    public void CookieCrushAudio() => Limited(m_cookieCrush, ref m_cookieCrushAt);
    public void BreakerExplodeAudio() => Limited(m_breakerExplode, ref m_explodeAt);
    public void DropAudio() => Limited(m_drop, ref m_dropAt);

    private void Limited(string path, ref double lastStart)
    {
        var now = Time.UnscaledTime;
        if (now - lastStart < delay) return;
        lastStart = now;
        PlaySingleSound(path);
    }

    /// <summary>The map's and the board's music: starts when "music_on" is 1, else stops.</summary>
    public void UpdateMusic()
    {
        if (MusicOn == m_musicPlaying) return;
        m_musicPlaying = MusicOn;
        if (m_musicPlaying) GameServices.Sounds.PlaySoundInstance(m_music);
        else GameServices.Sounds.StopSound(m_music);
    }

    /// <summary>Leaving the minigame: the music stops.</summary>
    public void StopMusic()
    {
        if (!m_musicPlaying) return;
        m_musicPlaying = false;
        GameServices.Sounds.StopSound(m_music);
    }

    public static void ToggleSound() => Stores.Prefs.SetInt(SoundKey, SoundOn ? 0 : 1);

    public void ToggleMusic()
    {
        Stores.Prefs.SetInt(MusicKey, MusicOn ? 0 : 1);
        UpdateMusic();
    }
}
