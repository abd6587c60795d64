using System.Numerics;
using Halvora.Rhythm.Play;
using Halvora.Tests.Gameplay;

namespace Halvora.Tests.Latency;

/// <summary>
/// The tile game judges a press by the moment it happened: a finger that went down between two frames meets the
/// tiles where they stood then, not where the frame that reads it finds them.
/// </summary>
public sealed class PressJudgedAtItsMomentTests
{
    private const float Step = 1f / 60f;

    /// <summary>The finger lands a quarter of a frame's scroll below the next tile's foot, as the tiles stand before the frame.</summary>
    [Theory]
    [InlineData(0f, true)]            // pressed at the frame's moment: the tile has scrolled onto the finger
    [InlineData(0.5f * Step, true)]   // half-way between the frames: a quarter step onto the tile
    [InlineData(0.8f * Step, false)]  // just after the last frame: the tile was still above the finger
    [InlineData(Step, false)]
    public void A_press_on_the_next_tiles_column_meets_the_tile_where_it_stood_at_the_press(float secondsBeforeFrame, bool pressed)
    {
        using var game = Started(out var tile, out var scrollPerFrame);
        var at = new Vector3(tile.WorldPosition.X, tile.GetBottomPosition() - 0.25f * scrollPerFrame, 0f);
        var score = game.Score;
        game.Host.DownWorldBetweenFrames(at, secondsBeforeFrame);
        game.Host.Step();
        Assert.Equal(pressed, !tile.IsClickable());
        Assert.Equal(pressed, game.Score > score);
        Assert.Equal(GameStage.Playing, game.Play.CurrentGameStage);
    }

    [Theory]
    [InlineData(0f, true)]     // level with the next tile at the press: a wrong tap
    [InlineData(Step, false)]  // below its row at the press: ignored
    public void A_press_in_an_empty_column_is_a_wrong_tap_only_when_it_was_level_with_the_next_tile_at_the_press(float secondsBeforeFrame, bool wrong)
    {
        using var game = Started(out var tile, out var scrollPerFrame);
        var y = tile.GetBottomPosition() - 0.25f * scrollPerFrame;
        var x = EmptyColumnX(game.Play, tile, y);
        game.Host.DownWorldBetweenFrames(new Vector3(x, y, 0f), secondsBeforeFrame);
        game.Host.Step();
        Assert.Equal(wrong, game.Play.CurrentGameStage == GameStage.GameOver);
        Assert.True(tile.IsClickable());
    }

    private static GameplayFixture Started(out NoteSimple tile, out float scrollPerFrame)
    {
        var game = new GameplayFixture();
        game.PressStart();
        game.Host.Step();
        Assert.Equal(GameStage.Playing, game.Play.CurrentGameStage);
        tile = game.Next() ?? throw new InvalidOperationException("no tile to press");
        game.WaitUntilOver(tile, -2f);
        scrollPerFrame = game.Speed.Ramp.CurrentRunSpeed * Step;
        Assert.True(scrollPerFrame > 0.02f, "the tiles should be scrolling");
        return game;
    }

    private static float EmptyColumnX(HalvoraGamePlay play, NoteSimple next, float y)
    {
        for (var c = 0; c < HalvoraGamePlay.TILE_COLUMN; c++)
        {
            var x = (c - 1.5f) * HalvoraGamePlay.OFFSET_POSITION;
            var taken = false;
            foreach (var t in play.listNoteActive) taken |= t.Overlaps(x, y - 1f, y + 6f);
            if (!taken && c != next.indexColumn) return x;
        }
        throw new InvalidOperationException("no empty column beside the next tile");
    }
}

