/*
 * Plays whole runs in a headless main-game scene through GameplayFixture, which boots the scene
 * with a song and taps by world position. Tests press the start tile, wait until the next tile has
 * fallen to a chosen height, touch it and step the host, then compare score, stage, tile positions
 * and recorded sounds with values worked out here. The private helpers hold the independent side
 * of those comparisons: due notes, award thresholds, column rules and blink counts. Input is read
 * during a host step, so a touch takes effect after stepping and not when it is sent.
 */
using System.Numerics;
using Halvora.Core;
using Halvora.Platform;
using Halvora.Rhythm;
using Halvora.Rhythm.Audio;
using Halvora.Rhythm.Charts;
using Halvora.Rhythm.Play;
using Halvora.Rhythm.Scoring;
using Halvora.Rhythm.Screens;

namespace Halvora.Tests.Gameplay;

public class GameplayTests
{
    /// <summary>
    /// World height of the screen's lower edge, with the view centred on zero. Touch heights and
    /// miss limits below are offsets from it.
    /// </summary>
    private const float Bottom = -MainGameScene.OrthographicSize;

    /// <summary>
    /// A sound by file name and start time in scaled game seconds, the clock the fixture gives the
    /// recording backend, so expected and recorded times compare directly.
    /// </summary>
    private readonly record struct Heard(string Name, double Time);

    /// <summary>
    /// A scripted player plays the first catalogue song through its first pass and into the second, tapping
    /// each tile in a rotating band (3, 2, 1 points) and holding every long tile to its end.
    /// </summary>
    [Fact]
    public void A_scripted_player_scores_by_band_holds_long_tiles_earns_stars_and_crowns_and_hears_the_chart()
    {
        using var game = new GameplayFixture();
        var play = game.Play;
        var n = play.listTilesData.Count;
        Assert.True(n >= 30, "the first song should have a full pass of tiles");
        Assert.Equal(HalvoraGamePlay.TilesOnField, play.listNoteActive.Count);
        Assert.Equal(0, play.listNoteActive[0].indexColumn);
        Assert.Equal(GameStage.Initialized, play.CurrentGameStage);

        game.PressStart();
        Assert.Equal(GameStage.Playing, play.CurrentGameStage);
        var baseSpeed = game.Speed.Ramp.CurrentRunSpeed;
        Assert.True(baseSpeed > 0f);

        var expected = new List<Heard>();
        // The higher a tile is when touched, the fewer points it gives: 3 at 4.0 above the bottom,
        // 2 at 9.6, 1 at 14.0.
        var bands = new[] { (Y: Bottom + 4.0f, Points: 3), (Y: Bottom + 9.6f, Points: 2), (Y: Bottom + 14.0f, Points: 1) };
        var records = game.Speed.starRecords;
        // The fifth record is the second crown, after three stars and one crown. One tile more
        // carries the loop past it.
        var target = records[4] + 1; // two crowns
        var longHeld = 0;
        var awardSpeeds = new List<float>();
        var lastAwards = 0;
        var k = 0;
        while (play.numTileConsumed < target)
        {
            AssertColumnsNeverRepeat(play);
            var tile = game.Next();
            Assert.NotNull(tile);
            // Long tiles take the lowest band and leave k alone, so the 3, 2, 1 rotation continues
            // over the other tiles undisturbed.
            var band = tile is NoteMulti ? bands[0] : bands[k++ % bands.Length];
            game.WaitUntilOver(tile!, band.Y);
            var at = new Vector3(tile!.Transform.Position.X, band.Y, 0f);
            var before = game.Score;
            var heardBefore = game.Audio.Starts.Count;
            // Read before the tap, because the tap may earn an award that raises the target speed,
            // while the note delays are expected at the ratio in force when the tile is pressed.
            var ratio = game.Speed.GetSpeedRatio();
            // The touch is read in the next step, so the press carries the time of that frame, one
            // frame later than now.
            var pressTime = Time.ScaledTimeAsDouble + HeadlessHostFrame;
            game.Host.DownWorld(at);
            game.Host.Step();
            Assert.False(tile.IsClickable());
            Assert.Equal(before + band.Points, game.Score);
            // The tap sounds its first notes in the very frame that read it.
            var immediate = Expect(tile, ratio, pressTime, expected);
            // At least, not exactly: delayed notes of earlier tiles may fall due in the same
            // frame.
            Assert.True(game.Audio.Starts.Count - heardBefore >= immediate, "the tile's notes did not sound in the frame of the tap");
            if (tile is NoteMulti multi)
            {
                // The condition sends the touch position again each time it is checked, which
                // keeps the finger on the tile until the hold completes.
                Assert.True(game.Host.RunUntil(() =>
                {
                    game.Host.MoveWorld(at);
                    return multi.IsMoveComplete;
                }, 600), "the long tile never completed");
                Assert.Equal(before + band.Points + ScoreRules.LongTileScore(multi.tileData.duration), game.Score);
                // Two points per unit of duration, with halves going to the even number: 1.25
                // gives 2.5, which becomes 2.
                Assert.Equal((int)Math.Round(2.0 * multi.tileData.duration, MidpointRounding.ToEven), multi.tileData.score);
                longHeld++;
            }
            // The finger lifts after short and long tiles alike, and the stage check below shows
            // that a release does not end the run.
            game.Host.Up();
            game.Host.Step();
            Assert.Equal(GameStage.Playing, play.CurrentGameStage);

            var awards = CounterGame.GetValue(KeyCounter.Star) + CounterGame.GetValue(KeyCounter.Crown);
            // One speed is stored per change of the sum. Two awards on one tile would store a
            // single speed, so the count of five below also proves that they came on separate
            // tiles.
            if (awards != lastAwards)
            {
                awardSpeeds.Add(game.Speed.Ramp.m_targetSpeed);
                lastAwards = awards;
            }
            Assert.Equal(StarsFor(play.numTileConsumed, n), CounterGame.GetValue(KeyCounter.Star));
            Assert.Equal(CrownsFor(play.numTileConsumed, n), CounterGame.GetValue(KeyCounter.Crown));
        }
        Assert.True(longHeld > 0, "the song should have a long tile to hold");
        Assert.Equal(3, CounterGame.GetValue(KeyCounter.Star));
        Assert.Equal(2, CounterGame.GetValue(KeyCounter.Crown));
        // Each award raises the target speed above the one before.
        Assert.Equal(5, awardSpeeds.Count);
        for (var i = 0; i < awardSpeeds.Count; i++)
            Assert.True(awardSpeeds[i] > (i == 0 ? baseSpeed : awardSpeeds[i - 1]), $"award {i + 1} did not raise the speed");
        Assert.True(game.Speed.Ramp.CurrentRunSpeed > baseSpeed);

        // Let the last delayed notes fall due.
        game.Host.StepSeconds(1.0);
        // Streams and sounds outside the piano folder are left out, as the expected list holds
        // piano notes alone.
        AssertHeardInOrder(expected, game.Audio.Starts.Where(s => !s.Stream && s.Path.Contains("Piano")).Select(s => new Heard(s.Name, s.Time)).ToList());
    }

    /// <summary>
    /// Seconds of game time in one host step.
    /// </summary>
    private const double HeadlessHostFrame = 1.0 / 60.0;

    /// <summary>Adds what a tile should sound; returns how many of its notes sound at once.</summary>
    private static int Expect(NoteSimple tile, float ratio, double pressTime, List<Heard> expected)
    {
        var notes = tile.tileData.notes;
        // A tile without notes, or one with a duet mark, adds nothing and promises no immediate
        // sound. This also protects the read of notes[0] below.
        if (notes.Count == 0 || tile.tileData.duetNode != 0) return 0;
        var immediate = 0;
        // Delays count from the tile's first note, even when that note is outside the range and
        // skipped below.
        var t0 = notes[0].timeAppear;
        foreach (var note in notes)
        {
            if (note.nodeID < 21 || note.nodeID > 108) continue;
            // A faster run shortens the gaps: 0.5 s in the chart at a ratio of 1.25 sounds after
            // 0.4 s.
            var d = (note.timeAppear - t0) / ratio;
            // Notes this close to the first are expected at the press itself, not at their own
            // small delay.
            if (d < SoundManager.ImmediateWindow)
            {
                immediate++;
                d = 0;
            }
            expected.Add(new Heard(note.nodeID + ".ogg", pressTime + d));
        }
        return immediate;
    }

    private static void AssertHeardInOrder(List<Heard> expected, List<Heard> heard)
    {
        expected.Sort((a, b) => a.Time.CompareTo(b.Time));
        // Equal counts together with one match per expected note mean that no extra piano note can
        // have sounded.
        Assert.Equal(expected.Count, heard.Count);
        // Marks sounds already matched, so a note repeated within the tolerance needs two
        // recordings.
        var used = new bool[heard.Count];
        foreach (var e in expected)
        {
            var found = -1;
            // The tolerance of 0.02 s is a little over one frame (0.0167 s), as a delayed note can
            // start no earlier than the frame that finds it due.
            for (var i = 0; i < heard.Count; i++)
                if (!used[i] && heard[i].Name == e.Name && Math.Abs(heard[i].Time - e.Time) <= 0.02)
                {
                    found = i;
                    break;
                }
            Assert.True(found >= 0, $"expected {e.Name} at {e.Time:F3} s");
            used[found] = true;
        }
    }

    /// <summary>
    /// The division drops the remainder before multiplying: for 100 tiles the stars come at 33, 66
    /// and 100.
    /// </summary>
    private static int StarsFor(int consumed, int n) => (consumed >= n / 3 ? 1 : 0) + (consumed >= 2 * (n / 3) ? 1 : 0) + (consumed >= n ? 1 : 0);
    /// <summary>
    /// Same rounding for the first crown: for 100 tiles the crowns come at 132, 200 and 300.
    /// </summary>
    private static int CrownsFor(int consumed, int n) => (consumed >= 4 * (n / 3) ? 1 : 0) + (consumed >= 2 * n ? 1 : 0) + (consumed >= 3 * n ? 1 : 0);

    /// <summary>Consecutive tiles never share a column, except the halves of a dual pair, which stand two columns apart in one row.</summary>
    private static void AssertColumnsNeverRepeat(HalvoraGamePlay play)
    {
        var tiles = play.listNoteActive;
        for (var i = 1; i < tiles.Count; i++)
        {
            var a = tiles[i - 1];
            var b = tiles[i];
            // Equal height marks a dual pair, whose halves stand in columns 0 and 2 or 1 and 3.
            if (Math.Abs(a.Transform.LocalPosition.Y - b.Transform.LocalPosition.Y) < 0.001f)
                Assert.Equal(2, Math.Abs(a.indexColumn - b.indexColumn));
            else
                Assert.NotEqual(a.indexColumn, b.indexColumn);
        }
    }

    [Fact]
    public void A_wrong_tap_level_with_the_next_tile_ends_the_run_with_a_five_blink_copy_and_one_game_over()
    {
        using var game = new GameplayFixture();
        var play = game.Play;
        game.PressStart();
        var next = game.Next()!;
        game.WaitUntilOver(next, Bottom + 6f);
        // Two columns along, wrapping round (3 becomes 1), so the touch is never in the tile's own
        // column.
        var column = (next.indexColumn + 2) % 4;
        // Column centres lie symmetrically about zero: column 0 is at -1.5 offsets and column 3 at
        // 1.5.
        var at = new Vector3((column - 1.5f) * HalvoraGamePlay.OFFSET_POSITION, Bottom + 6f, 0f);
        var errorsBefore = game.Audio.Starts.Count(s => s.Name.StartsWith("error_piano"));
        game.Host.DownWorld(at);
        game.Host.Step();
        Assert.Equal(GameStage.GameOver, play.CurrentGameStage);
        // The end tile is a new tile in the touched column at the height of the one that should
        // have been tapped.
        var copy = play.EndTile!;
        Assert.NotNull(copy);
        Assert.NotSame(next, copy);
        Assert.Equal(at.X, copy.Transform.Position.X, 3);
        Assert.Equal(next.Transform.LocalPosition.Y, copy.Transform.LocalPosition.Y, 3);
        Assert.Equal(errorsBefore + 1, game.Audio.Starts.Count(s => s.Name.StartsWith("error_piano")));
        // Counting also steps the host up to the game-over event, so the checks on the event and
        // the result must come after it.
        Assert.Equal(5, CountBlinks(game, copy));
        Assert.Single(game.GameOvers);
        Assert.True(HalvoraGamePlay.IsEndGame);
        Assert.NotNull(RunResult.Last);
    }

    [Fact]
    public void A_tile_that_falls_two_point_four_below_the_bottom_ends_the_run_once_and_rises_back_into_view()
    {
        using var game = new GameplayFixture();
        var play = game.Play;
        game.PressStart();
        var next = game.Next()!;
        var lowest = float.MaxValue;
        Assert.True(game.Host.RunUntil(() =>
        {
            if (play.CurrentGameStage == GameStage.Playing) lowest = next.GetBottomPosition();
            return play.CurrentGameStage == GameStage.GameOver;
        }, 3000));
        // The frame that found the miss had the foot just past 2.4 below the bottom.
        var step = game.Speed.Ramp.CurrentRunSpeed / 60f;
        Assert.InRange(next.GetBottomPosition(), Bottom - 2.4f - step - 0.01f, Bottom - 2.4f);
        Assert.Same(next, play.EndTile);
        Assert.Equal(5, CountBlinks(game, next));
        Assert.Single(game.GameOvers);
        Assert.False(next.Hidden);
        // The missed tile has been lifted from 2.4 below the edge to 2.4 above it.
        Assert.Equal(Bottom + 2.4f, next.GetBottomPosition(), 2);
        // The start tile was pressed but does not count as consumed.
        Assert.Equal(0, RunResult.Last!.TilesConsumed);
    }

    [Fact]
    public void A_continue_after_a_miss_halts_until_the_missed_tile_is_tapped_then_the_same_run_goes_on()
    {
        using var game = new GameplayFixture();
        var play = game.Play;
        // The scene flow stays out of it: the run is revived by hand, as the continue offer would.
        game.Host.World.FindObjectOfType<MainGameSceneManager>()!.Enabled = false;
        {
            game.PressStart();
            var first = game.Next()!;
            game.WaitUntilOver(first, Bottom + 4f);
            game.Host.TapWorld(new Vector3(first.WorldPosition.X, Bottom + 4f, 0f));
            // Taken before the miss, so the same tile can be followed through the game over and
            // the continue.
            var missed = game.Next()!;
            Assert.True(game.Host.RunUntil(() => game.GameOvers.Count > 0, 3000));
            Assert.Equal(1, play.DiamondCostContinue());

            play.ContinueGame();
            Assert.Equal(GameStage.Continue, play.CurrentGameStage);
            Assert.Equal(2, play.DiamondCostContinue());
            var y = missed.GetBottomPosition();
            // Half a second in the Continue stage, in which the field must not move.
            game.Host.Step(30);
            Assert.Equal(y, missed.GetBottomPosition(), 3);

            game.Host.TapWorld(new Vector3(missed.WorldPosition.X, missed.GetBottomPosition() + 1f, 0f));
            Assert.Equal(GameStage.Playing, play.CurrentGameStage);
            Assert.False(missed.IsClickable());
            // The first tile and the missed one: the tap that resumes the run also consumes its
            // tile.
            Assert.Equal(2, play.numTileConsumed);
            Assert.Equal(1, play.numContinue);
            // Three points for the tap at 4 above the bottom and three for the resuming tap, on
            // the score kept from before the loss.
            Assert.Equal(3 + 3, game.Score);
        }
    }

    [Fact]
    public void A_song_without_tiles_shows_why_and_starts_no_run()
    {
        // An ID that the catalogue lacks makes the fixture build a bare song from the ID and a
        // name.
        using var game = new GameplayFixture(songId: 987654);
        Assert.Empty(game.Play.listNoteActive);
        Assert.NotNull(LevelLoader.LastError);
        var scene = game.Host.World.FindObjectOfType<MainGameScene>()!;
        Assert.True(scene.Message.Visible);
        Assert.Contains("cannot be played", scene.Message.Text);
        // Two seconds pass to show that no run starts or ends by itself later.
        game.Host.Step(120);
        Assert.Equal(GameStage.None, game.Play.CurrentGameStage);
        Assert.Empty(game.GameOvers);
    }

    [Theory]
    [InlineData(PlayMode.SongUpload, 0.5f, false)] // accented beats of an analysed song: one row each, spaced by their times
    [InlineData(PlayMode.SongUpload, 0f, true)]    // a true twin still pairs
    [InlineData(PlayMode.Normal, 0.5f, true)]      // charts pair consecutive Dual tiles as before
    public void Dual_tiles_share_a_row_only_when_they_share_a_time_under_the_songs_audio(PlayMode mode, float secondDualDelay, bool paired)
    {
        using var game = new GameplayFixture();
        try
        {
            GameManager.PlayMode = mode;
            HalvoraGamePlay.SECOND_PER_TILE = 0.5f;
            var play = game.Play;
            // Reset before the new list goes in, since the heights below are read by index and
            // need these four tiles at places 0 to 3.
            play.ResetGame();
            play.listTilesData = new List<TileData>
            {
                new() { type = TileType.Normal, startTime = 0f, duration = 0.5f },
                new() { type = TileType.Normal, subType = TileType.Dual, startTime = 0.5f, duration = 0.5f },
                new() { type = TileType.Normal, subType = TileType.Dual, startTime = 0.5f + secondDualDelay, duration = 0.5f },
                new() { type = TileType.Normal, startTime = 1.5f, duration = 0.5f },
            };
            for (var i = 0; i < 4; i++) play.GenerateNextTile();
            var y = new float[4];
            for (var i = 0; i < 4; i++) y[i] = play.listNoteActive[i].Transform.LocalPosition.Y;

            // Exact equality is meant: the halves of a pair get the very same height, not merely a
            // close one.
            Assert.Equal(paired, y[2] == y[1]);
            if (mode == PlayMode.SongUpload)
            {
                // Under the song's audio every row sits where its time says: 4.8 units per 0.5 s.
                for (var i = 1; i < 4; i++)
                    Assert.Equal(play.listTilesData[i].startTime * 9.6f, y[i] - y[0], 3);
            }
        }
        finally
        {
            // The mode is static and would carry over into later tests.
            GameManager.PlayMode = PlayMode.Normal;
        }
    }

    /// <summary>Counts hide phases of the blink until the game-over event, at most 3 s.</summary>
    private static int CountBlinks(GameplayFixture game, NoteSimple tile)
    {
        var blinks = 0;
        var wasHidden = tile.Hidden;
        // A tile already hidden on entry has begun its first blink, which the loop would not see
        // as a change.
        if (wasHidden) blinks++;
        // Stops at the event or after 180 frames. If the event has already come, no step is taken.
        for (var i = 0; i < 180 && game.GameOvers.Count == 0; i++)
        {
            game.Host.Step();
            if (tile.Hidden && !wasHidden) blinks++;
            wasHidden = tile.Hidden;
        }
        return blinks;
    }
}
