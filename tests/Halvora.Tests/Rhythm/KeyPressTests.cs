using System.Numerics;
using Halvora.Platform;
using Halvora.Platform.Headless;
using Halvora.Platform.UI;
using Halvora.Rhythm.Play;

namespace Halvora.Tests.Gameplay;

/// <summary>A column key is judged as a tap on the same tile at the same moment, and the board shows where the keys act.</summary>
public sealed class KeyPressTests
{
    // Plays to the next tile, waits until its foot stands `above` world units over the touch line, then presses it
    // by its column key or taps its middle; answers what became of the tile and of the run.
    private static (bool Pressed, int GameOvers, GameStage Stage) Press(bool byKey, float above)
    {
        using var game = new GameplayFixture();
        var play = game.Play;
        game.PressStart();
        var tile = game.Next()!;
        Assert.True(game.Host.RunUntil(() => tile.GetBottomPosition() <= play.TouchLineY + above, 3000), "the tile never came down");
        if (byKey)
        {
            var key = ColumnKeys.Columns[tile.indexColumn] & (GameKeys.D | GameKeys.F | GameKeys.J | GameKeys.K);
            game.Host.Input.HoldKeys(key);
            game.Host.Step();
            game.Host.Input.ReleaseKeys(key);
        }
        else game.Host.TapWorld(new Vector3(tile.WorldPosition.X, tile.GetBottomPosition() + tile.heightInUnit * 0.5f, 0f));
        game.Host.Step(2);
        return (!tile.IsClickable(), game.GameOvers.Count, play.CurrentGameStage);
    }

    // Columns: where the tile's foot stands over the touch line when it is pressed (world units; the tile is in sight
    // in each case, above the line in the first rows).
    [Theory]
    [InlineData(3f)]
    [InlineData(1.5f)]
    [InlineData(0f)]
    [InlineData(-0.3f)]
    public void A_key_press_meets_the_tile_as_a_tap_at_the_same_moment_does(float above)
    {
        var tap = Press(byKey: false, above);
        var key = Press(byKey: true, above);
        Assert.Equal(tap, key);
        Assert.Equal((true, 0, GameStage.Playing), key);
    }

    [Fact]
    public void The_start_tiles_column_key_starts_the_run_and_another_column_key_leaves_it_waiting()
    {
        foreach (var own in new[] { true, false })
        {
            using var game = new GameplayFixture();
            var play = game.Play;
            var start = play.noteStart!;
            var column = -1;
            for (var c = 0; c < 4; c++)
                if (start.Overlaps(play.ContainerToWorld(new Vector3((c - 1.5f) * HalvoraGamePlay.OFFSET_POSITION, 0f, 0f)).X, start.GetBottomPosition() + 1f, start.GetBottomPosition() + 1f))
                    column = c;
            Assert.True(column >= 0);
            var key = ColumnKeys.Columns[own ? column : (column + 2) % 4];
            game.Host.Input.HoldKeys(key);
            game.Host.Step();
            game.Host.Input.ReleaseKeys(key);
            game.Host.Step(2);
            Assert.Equal(own ? GameStage.Playing : GameStage.Initialized, play.CurrentGameStage);
            Assert.Empty(game.GameOvers);
        }
    }

    private sealed class GuideRecorder : HeadlessRenderer
    {
        public readonly List<RectF> Rects = [];
        public readonly List<string> Texts = [];
        public override void FillRect(float x, float y, float w, float h, Color32 color, float rotationDeg = 0, float roundness = 0) => Rects.Add(new RectF(x, y, w, h));
        public override void DrawText(string text, float x, float y, float size, Color32 color) => Texts.Add(text);
    }

    [Fact]
    public void The_key_line_and_labels_show_once_the_keys_are_in_use()
    {
        using var game = new GameplayFixture();
        var guide = game.Host.World.FindObjectOfType<KeyGuide>()!;
        Assert.NotNull(guide);
        var play = game.Play;
        var camera = play.MainCamera!;
        var context = new DrawContext(game.Host.Fit, camera);
        var before = new GuideRecorder();
        game.PressStart();
        game.Host.Step(2);
        guide.Draw(before, context);
        Assert.Empty(before.Rects);
        Assert.False(guide.Shown);

        var tile = game.Next()!;
        Assert.True(game.Host.RunUntil(() => tile.GetBottomPosition() <= play.TouchLineY, 3000));
        var key = ColumnKeys.Columns[tile.indexColumn] & (GameKeys.D | GameKeys.F | GameKeys.J | GameKeys.K);
        game.Host.Input.HoldKeys(key);
        game.Host.Step();
        game.Host.Input.ReleaseKeys(key);
        game.Host.Step();
        Assert.True(guide.Shown);
        var after = new GuideRecorder();
        guide.Draw(after, new DrawContext(game.Host.Fit, camera));
        var lineY = camera.WorldToScreen(new Vector3(0f, play.TouchLineY, 0f), game.Host.Fit).Y;
        Assert.Contains(after.Rects, r => r.Y <= lineY && r.Bottom >= lineY && r.Width > 100f);
        Assert.Equal(KeyGuide.Labels, after.Texts);
    }
}
