/*
 * Checks AudioManager by what reaches a recording backend. Each test boots a MiniGameHost, walks
 * it to the match-3 map with Match3Flow.ToMap, calls effects on AudioManager.Instance, steps
 * frames so that the starts get recorded, and counts them by file name with Heard. The Effects
 * table feeds the theory that plays each listed operation twice. AudioManager.Instance, the
 * preferences and the clock are static state shared by the tests, which run one at a time within
 * the "Serial" collection.
 */
using Halvora.Core;
using Halvora.Match3.Ui;
using Halvora.Platform.Audio;
using Halvora.Tests.MiniGames;

namespace Halvora.Tests.Match3;

/// <summary>The match-3 effects and music, heard through the game's sound service.</summary>
[Collection("Serial")]
public sealed class Match3AudioTests
{
    /// <summary>
    /// The count is a running total, matched on the exact file name, so a test that may follow
    /// earlier starts compares against a count taken beforehand.
    /// </summary>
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
            // The steps come from the clock and not from the gap between rows, because the
            // recording frame after each call takes time too: for the row at 0.1 s one frame has
            // gone, so Round((0.1 - 1/60) * 60) gives 5 steps, not 6.
            game.Host.Step((int)Math.Round((start + at - Halvora.Platform.Time.UnscaledTime) * 60));
            audio.DropAudio();
            game.Host.Step(1);
            // The rows at 0.1 and 0.2 s add no start and the one at 0.35 s does; 0.4 s adds none
            // again, as the interval now runs from the start at 0.35 s.
            Assert.Equal(heard, Heard(game, "drop.ogg"));
        }
    }

    // Columns: the operation, the file it plays, whether it starts at most once per interval.
    public static TheoryData<string, string, bool> Effects => new()
    {
        { nameof(AudioManager.CookieCrushAudio), "cookie_crush.ogg", true },
        { nameof(AudioManager.BombBreakerAudio), "bomb.ogg", true },
        { nameof(AudioManager.BombExplodeAudio), "bomb_explode.ogg", true },
        { nameof(AudioManager.ColRowBreakerAudio), "col_row_breaker.ogg", true },
        { nameof(AudioManager.ColRowBreakerExplodeAudio), "col_row_breaker_explode.ogg", true },
        { nameof(AudioManager.RainbowAudio), "rainbow.ogg", true },
        { nameof(AudioManager.RainbowExplodeAudio), "rainbow_explode.ogg", true },
        { nameof(AudioManager.DropAudio), "drop.ogg", true },
        { nameof(AudioManager.WaffleExplodeAudio), "waffle_explode.ogg", true },
        { nameof(AudioManager.CageExplodeAudio), "cage_explode.ogg", true },
        { nameof(AudioManager.MarshmallowExplodeAudio), "marshmallow_explode.ogg", true },
        { nameof(AudioManager.ChocolateExplodeAudio), "chocolate_explode.ogg", true },
        { nameof(AudioManager.RockCandyExplodeAudio), "rock_candy_explode.ogg", true },
        { nameof(AudioManager.GingerbreadAudio), "gingerbread.ogg", false },
        { nameof(AudioManager.GingerbreadExplodeAudio), "gingerbread_explode.ogg", false },
        { nameof(AudioManager.CollectibleExplodeAudio), "collectible_explode.ogg", false },
        { nameof(AudioManager.PopupNoMatchesAudio), "popup_no_matches.ogg", false },
        { nameof(AudioManager.PopupCompletedAudio), "popup_completed.ogg", false },
        { nameof(AudioManager.PopupTargetAudio), "popup_target.ogg", false },
        { nameof(AudioManager.OvenBoosterAudio), "oven_booster.ogg", false },
        { nameof(AudioManager.amazingAudio), "amazing.ogg", false },
        { nameof(AudioManager.Star3Audio), "star3.ogg", false },
    };

    [Theory]
    [MemberData(nameof(Effects))]
    public void Each_effect_plays_its_own_sound_and_the_cascade_ones_once_per_interval(string operation, string file, bool limited)
    {
        using var game = new MiniGameHost();
        Match3Flow.ToMap(game);
        var play = typeof(AudioManager).GetMethod(operation)!;
        var before = Heard(game, file);
        // Both calls come before the next frame, inside one interval, so a limited effect adds one
        // start and an unlimited one adds two.
        play.Invoke(AudioManager.Instance, null);
        play.Invoke(AudioManager.Instance, null);
        game.Host.Step(1);
        Assert.Equal(before + (limited ? 1 : 2), Heard(game, file));
    }

    [Fact]
    public void Music_and_sound_switch_apart_and_every_path_has_a_sound()
    {
        using var game = new MiniGameHost();
        Match3Flow.ToMap(game);
        game.Host.Step(5);
        Assert.True(Heard(game, "music.ogg") >= 1);
        // Distinct keeps a repeated path from counting twice, so an effect with a new path means
        // raising this number.
        Assert.Equal(39, AudioManager.EffectPaths.Distinct().Count());
        foreach (var path in AudioManager.EffectPaths.Append(AudioManager.m_music))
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
        // One more and not two: the click made while sound was off is dropped, not held back until
        // sound returns, and switching music off leaves effects audible.
        Assert.Equal(clicks + 1, Heard(game, "button.ogg"));
    }
}
