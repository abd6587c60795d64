using System.Numerics;
using Halvora.Platform;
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

    /// <summary>
    /// A column key touches the column's next tile where a tap on it would, wherever it stands in sight. The next
    /// tile's foot stands less than one frame's scroll above the line, so it reaches the line at some moment between
    /// the last frame and this one:
    ///   last frame ---- foot above the line ---- foot on the line ---- foot below ---- this frame
    /// The press lies <paramref name="share"/> of the way back from the foot's arrival (or from this frame) towards
    /// the earlier mark: on either side of the line's moment the key meets the tile, as a tap on it would, and the
    /// press is heard and scored once.
    /// </summary>
    [Theory]
    [InlineData(false, 0f, true)]     // at the frame's moment
    [InlineData(false, 0.5f, true)]   // after the foot reached the line
    [InlineData(true, 0.5f, true)]    // before the foot reached the line: the tile is in sight, so pressed
    [InlineData(true, 1f, true)]      // at the last frame's moment
    public void A_column_key_pressed_between_frames_meets_the_tile_where_it_stood_at_the_press(bool beforeArrival, float share, bool pressed)
    {
        using var game = new GameplayFixture();
        game.PressStart();
        game.Host.Step();
        var play = game.Play;
        var speed = game.Speed.Ramp.CurrentRunSpeed;
        var tile = game.Next() ?? throw new InvalidOperationException("no tile to press");
        // The first tiles start at the line: press them away, as a player would, until the next one comes from above.
        for (var pressedAway = 0; tile.GetBottomPosition() - play.TouchLineY <= speed * Step; pressedAway++)
        {
            Assert.True(pressedAway < 4, "no tile came from above the line");
            var key = ColumnKeys.Columns[tile.indexColumn];
            game.Host.Input.HoldKeys(key);
            game.Host.Step();
            game.Host.Input.ReleaseKeys(key);
            game.Host.Step();
            Assert.False(tile.IsClickable());
            tile = game.Next() ?? throw new InvalidOperationException("no tile to press");
        }
        Assert.True(game.Host.RunUntil(() => tile.GetBottomPosition() - play.TouchLineY <= speed * Step, 3000), "the tile never neared the line");
        var above = tile.GetBottomPosition() - play.TouchLineY;
        Assert.InRange(above, 0.05f * speed * Step, speed * Step);
        var arrival = Step - above / game.Speed.Ramp.CurrentRunSpeed;
        var secondsBeforeFrame = beforeArrival ? arrival + (Step - arrival) * share : arrival * share;
        var heard = game.Audio.Starts.Count;
        var score = game.Score;

        game.Host.Input.HoldKeysBetweenFrames(ColumnKeys.Columns[tile.indexColumn], secondsBeforeFrame);
        game.Host.Step();

        Assert.Equal(pressed, !tile.IsClickable());
        Assert.Equal(pressed, game.Score > score);
        Assert.Equal(pressed, game.Audio.Starts.Count > heard);
        Assert.Equal(GameStage.Playing, play.CurrentGameStage);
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

