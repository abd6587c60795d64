using System.Numerics;
using Halvora.Platform;
using Halvora.Rhythm.Charts;
using Halvora.Rhythm.Play;
using Halvora.Rhythm.Screens;

namespace Halvora.Tests.Gameplay;

/// <summary>The effects a press makes in the main game: made by the tile, sized by the screen, gone by themselves.</summary>
public sealed class TileEffectTests
{
    private const float Bottom = -MainGameScene.OrthographicSize;

    private static List<SceneObject> Shown(GameplayFixture game, string template)
    {
        var all = new List<TileEffect>();
        game.Host.World.FindObjectsOfType(all);
        return all.Where(e => e.Name == template + "(Clone)").Select(e => e.GameObject).ToList();
    }

    /// <summary>Presses the next tile once it stands low on the screen; returns it.</summary>
    private static NoteSimple PressNext(GameplayFixture game, bool hold = false)
    {
        var tile = game.Next()!;
        game.WaitUntilOver(tile, Bottom + 4f);
        game.Host.DownWorld(new Vector3(tile.WorldPosition.X, Bottom + 4f, 0f));
        game.Host.Step();
        if (!hold)
        {
            game.Host.Up();
            game.Host.Step();
        }
        return tile;
    }

    /// <summary>Presses tiles until the next one is a long tile.</summary>
    private static NoteMulti NextLong(GameplayFixture game)
    {
        for (var i = 0; i < 60; i++)
        {
            if (game.Next() is NoteMulti multi) return multi;
            PressNext(game);
        }
        throw new InvalidOperationException("no long tile in the song's first pass");
    }

    // Columns: theme, window width and height, the effect a normal tile's press makes, its height above the tile's
    // foot (NaN: one step below the tile's head), and the scale it is shown at.
    [Theory]
    [InlineData(0, 540, 960, TileEffects.CompletedTouchSparks, float.NaN, 1f)]
    [InlineData(1, 1080, 2340, TileEffects.TouchRing, 1.35f, 0.8205f)]
    [InlineData(2, 1280, 720, NoteSimple.EFFECT_MUSICNOTES, HalvoraGamePlay.DEFAULT_SIZE_TILE_Y, 1f)]
    public void A_press_makes_the_themes_effect_at_the_tile_scaled_by_the_screen_and_it_goes_back_to_the_pool(
        int theme, int width, int height, string template, float above, float scale)
    {
        using var game = new GameplayFixture(theme: theme, width: width, height: height);
        Assert.Equal(theme, ThemesInGameController.currentIndex);
        game.PressStart();
        NoteSimple tile;
        do tile = PressNext(game); while (tile is NoteMulti);

        var shown = Assert.Single(Shown(game, template));
        var at = shown.Transform.Position;
        Assert.Equal(tile.WorldPosition.X, at.X, 3);
        // Placed at the press; the tile has fallen on a little since, so its place is compared within a unit.
        var expected = float.IsNaN(above) ? tile.GetTopPosition() - 1f : tile.GetBottomPosition() + above;
        Assert.True(at.Y >= expected - 1f && at.Y <= expected + 1f, $"effect at {at.Y}, expected near {expected}");
        Assert.Equal(scale, shown.Transform.LocalScale.X, 3);
        Assert.True(shown.GetComponent<TileEffect>()!.IsPlaying);

        game.Host.StepSeconds(TileEffect.DurationOf(shown.GetComponent<TileEffect>()!.Kind) + 0.1);
        Assert.False(shown.ActiveSelf);
        Assert.False(shown.IsDestroyed);
        Assert.True(Pool.FreeCount(template) > 0);
    }

    [Fact]
    public void A_ring_theme_shows_its_start_effect_and_a_held_long_tile_glows_at_its_head_until_it_is_done()
    {
        using var game = new GameplayFixture(theme: 1);
        var themes = game.Host.World.FindObjectOfType<ThemesInGameController>()!;
        var start = themes.m_currentEffectStartGame!;
        Assert.True(start.ActiveSelf);
        // The press effects are made in advance, once however often the theme is put on.
        Assert.Equal(10, Pool.FreeCount(TileEffects.TouchRing));
        themes.ChangeThemes(1);
        Assert.Equal(10, Pool.FreeCount(TileEffects.TouchRing));
        Assert.True(start.IsDestroyed);
        start = themes.m_currentEffectStartGame!;
        game.Host.StepSeconds(3.1);
        Assert.False(start.ActiveSelf);

        game.PressStart();
        var multi = NextLong(game);
        PressNext(game, hold: true);
        Assert.Single(Shown(game, TileEffects.TouchLongRing));
        var glow = multi.m_effectHold!;
        Assert.Same(multi.Transform, glow.Transform.Parent);
        var firstHeight = glow.Transform.LocalPosition.Y;
        var at = new Vector3(multi.WorldPosition.X, Bottom + 4f, 0f);
        game.Host.StepSeconds(0.2);
        game.Host.MoveWorld(at);
        game.Host.Step();
        Assert.True(glow.Transform.LocalPosition.Y > firstHeight, "the glow should climb with the held part's head");
        Assert.True(game.Host.RunUntil(() =>
        {
            game.Host.MoveWorld(at);
            return multi.IsMoveComplete;
        }, 600), "the long tile never completed");
        Assert.Null(multi.m_effectHold);
        Assert.False(glow.ActiveSelf);
        Assert.Single(Shown(game, TileEffects.CompletedLongBurst));
        game.Host.Up();
        game.Host.Step();
    }

    [Fact]
    public void A_replay_makes_its_effects_in_advance_again()
    {
        using var game = new GameplayFixture(theme: 1);
        game.Host.Scenes.LoadScene(Halvora.Core.SceneIDs.MainGame);
        Assert.True(game.Host.RunUntil(() => game.Host.World.FindObjectOfType<ThemesInGameController>() is { } t && t.m_currentEffectStartGame is not null, 600));
        game.Host.Step(2);
        Assert.Equal(10, Pool.FreeCount(TileEffects.TouchRing));
        var parked = new List<TileEffect>();
        game.Host.World.FindObjectsOfType(parked, includeInactive: true);
        Assert.Equal(10, parked.Count(e => e.Name == TileEffects.TouchRing + "(Clone)" && !e.GameObject.IsDestroyed));
    }

    [Fact]
    public void A_long_tile_let_go_early_takes_its_glow_away_without_a_burst()
    {
        using var game = new GameplayFixture(theme: 1);
        game.PressStart();
        var multi = NextLong(game);
        PressNext(game, hold: true);
        var glow = multi.m_effectHold!;
        Assert.True(glow.ActiveSelf);
        game.Host.Up();
        game.Host.Step();
        Assert.False(multi.IsMoveComplete);
        Assert.Null(multi.m_effectHold);
        Assert.False(glow.ActiveSelf);
        Assert.Empty(Shown(game, TileEffects.CompletedLongBurst));
    }

    [Fact]
    public void Taps_on_a_big_tile_play_its_own_effects_which_are_reused_when_idle_and_hide_themselves()
    {
        // Before the run starts, so that nothing ends it while the effects run their time.
        using var game = new GameplayFixture();
        var big = Pool.Spawn(HalvoraGamePlay.NOTE_BIG, game.Play.poolContainer)!.GetComponent<NoteBig>()!;
        big.isFirstNote = false;
        var data = new TileData { type = TileType.Normal, duration = 4f };
        for (var i = 0; i < 4; i++) data.notes.Add(new NoteData());
        big.SetUp(data, new Vector3(0f, 2f, 0f), 0, 4f);
        var finger = new TouchCover(0) { position = new Vector3(300f, 500f, 0f) };

        big.OnPress(finger);
        big.OnPress(finger);
        // Two taps in a row: the first is still playing, so the second has a copy of its own.
        Assert.Equal(2, big.effectList!.Count);
        Assert.All(big.effectList, e => Assert.Same(big.Transform, e.Transform.Parent));
        var world = Input.ScreenToWorld(new Vector2(300f, 500f));
        Assert.Equal(world.X, big.effectList[0].Transform.Position.X, 3);

        game.Host.StepSeconds(TileEffect.DurationOf(TileEffectKind.Tap) + 0.1);
        big.OnPress(finger);
        Assert.Equal(2, big.effectList.Count);
        Assert.True(big.effectList[0].IsPlaying);

        // Each copy hides itself three seconds after it was last shown.
        game.Host.StepSeconds(2.6);
        Assert.True(big.effectList[0].GameObject.ActiveSelf);
        Assert.False(big.effectList[1].GameObject.ActiveSelf);
        game.Host.StepSeconds(0.5);
        Assert.False(big.effectList[0].GameObject.ActiveSelf);
    }
}
