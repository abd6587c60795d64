/*
 * Maps the minigame's named sound events to calls on the game's sound service, behind two stored
 * preferences that are read again at each use. The effect methods end in PlaySingleSound, which
 * checks the sound preference; those of the limited effects go through Limited first, which drops
 * a repeat that comes too soon. Music takes a separate path: UpdateMusic compares the stored
 * preference with m_musicPlaying and starts or stops the track when they differ, and StopMusic
 * ends it whatever the preference says. Code that changes the music preference has to call
 * UpdateMusic afterwards, as ToggleMusic does, or the track carries on as before.
 */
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

    // Played at once on every call.
    public const string m_swap = Prefix + "swap";
    public const string m_swapBack = Prefix + "swap_back";
    public const string m_collectTarget = Prefix + "collect_target";
    public const string m_gingerbreadExplode = Prefix + "gingerbread_explode";
    public const string m_gingerbread = Prefix + "gingerbread";
    public const string m_collectibleExplode = Prefix + "collectible_explode";
    public const string m_buttonClick = Prefix + "button";
    public const string m_UIPopupTarget = Prefix + "popup_target";
    public const string m_UIPopupCompleted = Prefix + "popup_completed";
    public const string m_UIPopupWin = Prefix + "popup_win";
    public const string m_UIPopupLose = Prefix + "popup_lose";
    public const string m_UIPopupNoMatches = Prefix + "popup_no_matches";
    public const string m_UIPopupLevelSkipped = Prefix + "popup_level_skipped";
    public const string m_coinPay = Prefix + "coin_pay";
    public const string m_coinAdd = Prefix + "coin_add";
    public const string m_singleBooster = Prefix + "single_booster";
    public const string m_rowBooster = Prefix + "row_booster";
    public const string m_columnBooster = Prefix + "column_booster";
    public const string m_rainbowBooster = Prefix + "rainbow_booster";
    public const string m_ovenBooster = Prefix + "oven_booster";
    public const string m_amazing = Prefix + "amazing";
    public const string m_exellent = Prefix + "excellent";
    public const string m_great = Prefix + "great";
    public const string m_star1 = Prefix + "star1";
    public const string m_star2 = Prefix + "star2";
    public const string m_star3 = Prefix + "star3";
    // Limited to one start per delay: a cascade can fire them many times in one frame.
    public const string m_cookieCrush = Prefix + "cookie_crush";
    public const string m_bomb = Prefix + "bomb";
    public const string m_bombExplode = Prefix + "bomb_explode";
    public const string m_colRowBreaker = Prefix + "col_row_breaker";
    public const string m_colRowBreakerExplode = Prefix + "col_row_breaker_explode";
    public const string m_rainbow = Prefix + "rainbow";
    public const string m_rainbowExplode = Prefix + "rainbow_explode";
    public const string m_drop = Prefix + "drop";
    public const string m_waffleExplode = Prefix + "waffle_explode";
    public const string m_cageExplode = Prefix + "cage_explode";
    public const string m_marshmallowExplode = Prefix + "marshmallow_explode";
    public const string m_chocolateExplode = Prefix + "chocolate_explode";
    public const string m_rockCandyExplode = Prefix + "rock_candy_explode";
    /// <summary>
    /// The music track is neither an effect nor limited, so it is absent from EffectPaths. It
    /// starts with PlaySoundInstance and is stopped by this same path.
    /// </summary>
    public const string m_music = Prefix + "music";

    /// <summary>Every effect path, the limited ones last.</summary>
    public static readonly string[] EffectPaths =
    [
        m_swap, m_swapBack, m_collectTarget, m_gingerbreadExplode, m_gingerbread, m_collectibleExplode, m_buttonClick,
        m_UIPopupTarget, m_UIPopupCompleted, m_UIPopupWin, m_UIPopupLose, m_UIPopupNoMatches, m_UIPopupLevelSkipped,
        m_coinPay, m_coinAdd, m_singleBooster, m_rowBooster, m_columnBooster, m_rainbowBooster, m_ovenBooster,
        m_amazing, m_exellent, m_great, m_star1, m_star2, m_star3,
        m_cookieCrush, m_bomb, m_bombExplode, m_colRowBreaker, m_colRowBreakerExplode, m_rainbow, m_rainbowExplode,
        m_drop, m_waffleExplode, m_cageExplode, m_marshmallowExplode, m_chocolateExplode, m_rockCandyExplode,
    ];

    /// <summary>How many of <see cref="EffectPaths"/>, at its end, start at most once per <see cref="delay"/>.</summary>
    public const int LimitedEffects = 13;

    /// <summary>Shortest time between two starts of a limited effect, in seconds.</summary>
    public float delay = 0.3f;
    // When each limited effect last started, in the order of the limited paths.
    private readonly double[] m_startedAt = [.. Enumerable.Repeat(double.MinValue, LimitedEffects)];
    /// <summary>
    /// What this class last asked of the sound service, not the preference. It keeps UpdateMusic
    /// from starting a track that already plays and StopMusic from stopping one that does not.
    /// </summary>
    private bool m_musicPlaying;

    /// <summary>
    /// The instance comes from the current engine's services, so the start times and the music flag
    /// belong to that instance and are not static.
    /// </summary>
    public static AudioManager Instance => Engine.Current.Service(static _ => new AudioManager());

    /// <summary>A new player starts with music and sound on; existing choices stay.</summary>
    public static void InitialPlayerPrefs()
    {
        // Each key is written only when absent, so calling this at every scene start cannot undo a
        // player's choice to turn something off.
        var prefs = Stores.Prefs;
        if (!prefs.HasKey(MusicKey)) prefs.SetInt(MusicKey, 1);
        if (!prefs.HasKey(SoundKey)) prefs.SetInt(SoundKey, 1);
    }

    /// <summary>
    /// A missing key reads as 1, so sound is on even before InitialPlayerPrefs has run. A stored
    /// value other than 1 counts as off. MusicOn follows the same rule.
    /// </summary>
    public static bool SoundOn => Stores.Prefs.GetInt(SoundKey, 1) == 1;
    public static bool MusicOn => Stores.Prefs.GetInt(MusicKey, 1) == 1;

    public void PlaySingleSound(string path)
    {
        // An empty path or a sound preference that is off ends the call quietly. The preference is
        // read per call, so a toggle takes effect from the next effect on.
        if (path.Length == 0 || !SoundOn) return;
        GameServices.Sounds.PlaySound(path);
    }

    public void SwapAudio() => PlaySingleSound(m_swap);
    public void SwapBackAudio() => PlaySingleSound(m_swapBack);
    public void CollectTargetAudio() => PlaySingleSound(m_collectTarget);
    public void GingerbreadExplodeAudio() => PlaySingleSound(m_gingerbreadExplode);
    public void GingerbreadAudio() => PlaySingleSound(m_gingerbread);
    public void CollectibleExplodeAudio() => PlaySingleSound(m_collectibleExplode);
    public void ButtonClickAudio() => PlaySingleSound(m_buttonClick);
    public void PopupTargetAudio() => PlaySingleSound(m_UIPopupTarget);
    public void PopupCompletedAudio() => PlaySingleSound(m_UIPopupCompleted);
    public void PopupWinAudio() => PlaySingleSound(m_UIPopupWin);
    public void PopupLoseAudio() => PlaySingleSound(m_UIPopupLose);
    public void PopupNoMatchesAudio() => PlaySingleSound(m_UIPopupNoMatches);
    public void PopupLevelSkippedAudio() => PlaySingleSound(m_UIPopupLevelSkipped);
    public void CoinPayAudio() => PlaySingleSound(m_coinPay);
    public void CoinAddAudio() => PlaySingleSound(m_coinAdd);
    public void SingleBoosterAudio() => PlaySingleSound(m_singleBooster);
    public void RowBoosterAudio() => PlaySingleSound(m_rowBooster);
    public void ColumnBoosterAudio() => PlaySingleSound(m_columnBooster);
    public void RainbowBoosterAudio() => PlaySingleSound(m_rainbowBooster);
    public void OvenBoosterAudio() => PlaySingleSound(m_ovenBooster);
    public void amazingAudio() => PlaySingleSound(m_amazing);
    public void exellentAudio() => PlaySingleSound(m_exellent);
    public void greatAudio() => PlaySingleSound(m_great);
    public void Star1Audio() => PlaySingleSound(m_star1);
    public void Star2Audio() => PlaySingleSound(m_star2);
    public void Star3Audio() => PlaySingleSound(m_star3);

    /// <summary>
    /// The numbers passed to Limited are positions among the limited paths at the end of
    /// EffectPaths, starting at 0. Reordering those paths without changing these numbers would make
    /// methods play each other's sounds.
    /// </summary>
    public void CookieCrushAudio() => Limited(0);
    public void BombBreakerAudio() => Limited(1);
    public void BombExplodeAudio() => Limited(2);
    public void ColRowBreakerAudio() => Limited(3);
    public void ColRowBreakerExplodeAudio() => Limited(4);
    public void RainbowAudio() => Limited(5);
    public void RainbowExplodeAudio() => Limited(6);
    public void DropAudio() => Limited(7);
    public void WaffleExplodeAudio() => Limited(8);
    public void CageExplodeAudio() => Limited(9);
    public void MarshmallowExplodeAudio() => Limited(10);
    public void ChocolateExplodeAudio() => Limited(11);
    public void RockCandyExplodeAudio() => Limited(12);

    /// <summary>The encouragement of a long cascade: 0 amazing, 1 excellent, 2 great.</summary>
    public void EncourageAudio(int index)
    {
        // Any index other than 0 or 1, negative ones included, plays "great". The order matches
        // PopupNames.EncouragingPopups, so one index can pick both the popup and its sound.
        if (index == 0) amazingAudio();
        else if (index == 1) exellentAudio();
        else greatAudio();
    }

    /// <summary>The effect of a booster used on the board.</summary>
    public void BoosterUsedAudio(Model.BoosterType booster)
    {
        // The boosters chosen before a level, such as BeginFiveMoves, have no case here and make
        // no sound.
        switch (booster)
        {
            case Model.BoosterType.SingleBreaker: SingleBoosterAudio(); break;
            case Model.BoosterType.RowBreaker: RowBoosterAudio(); break;
            case Model.BoosterType.ColumnBreaker: ColumnBoosterAudio(); break;
            case Model.BoosterType.RainbowBreaker: RainbowBoosterAudio(); break;
            case Model.BoosterType.OvenBreaker: OvenBoosterAudio(); break;
        }
    }

    /// <summary>
    /// Starts a limited effect unless the same one started less than delay seconds ago. With 0.3, a
    /// start at 10.0 drops a call at 10.2, and a call at 10.4 plays and opens a new window. Dropped
    /// calls do not move the start time, so a steady stream of calls still sounds at intervals.
    /// </summary>
    private void Limited(int effect)
    {
        // Unscaled time keeps the window the same real length when the game's time scale is slowed
        // or stopped.
        var now = Time.UnscaledTime;
        // The start times begin at double.MinValue, so the difference is huge and the first call
        // of each effect passes.
        if (now - m_startedAt[effect] < delay) return;
        // The time is stored before PlaySingleSound checks the preference, so a call made while
        // sound is off opens a window too.
        m_startedAt[effect] = now;
        // With 39 paths and 13 limited ones, effect 0 reads index 26, cookie_crush, and effect 12
        // reads index 38, rock_candy_explode.
        PlaySingleSound(EffectPaths[EffectPaths.Length - LimitedEffects + effect]);
    }

    /// <summary>The map's and the board's music: starts when "music_on" is 1, else stops.</summary>
    public void UpdateMusic()
    {
        // Nothing happens when the music already matches the preference, so repeated calls do not
        // restart the track.
        if (MusicOn == m_musicPlaying) return;
        m_musicPlaying = MusicOn;
        if (m_musicPlaying) GameServices.Sounds.PlaySoundInstance(m_music);
        else GameServices.Sounds.StopSound(m_music);
    }

    /// <summary>Leaving the minigame: the music stops.</summary>
    public void StopMusic()
    {
        if (!m_musicPlaying) return;
        // The flag is cleared but the stored preference is not touched, so the next UpdateMusic
        // starts the music again if the player has it on.
        m_musicPlaying = false;
        GameServices.Sounds.StopSound(m_music);
    }

    /// <summary>
    /// Only the preference changes: effects are separate starts that check it themselves, so there
    /// is no playing state to update and no instance is needed.
    /// </summary>
    public static void ToggleSound() => Stores.Prefs.SetInt(SoundKey, SoundOn ? 0 : 1);

    public void ToggleMusic()
    {
        // The preference is stored first because UpdateMusic reads it to decide between starting
        // and stopping.
        Stores.Prefs.SetInt(MusicKey, MusicOn ? 0 : 1);
        UpdateMusic();
    }
}
