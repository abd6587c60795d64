/*
 * Checks what the three games do at the turning points of a round, with boards set up so that one
 * or two actions reach them. A test opens the scene, waits until the game takes input, replaces
 * the board or the clock, acts, and then steps the host until the result must be there. Classes in
 * the same xUnit collection, here "Host", do not run at the same time as one another.
 */
using Halvora.Core;
using Halvora.MiniGames.Game2048;
using Halvora.MiniGames.PopStar;
using Halvora.MiniGames.Shell;
using Halvora.MiniGames.TileLink;

namespace Halvora.Tests.MiniGames;

/// <summary>The games' own rounds in the real scenes: level ends, bonuses and milestones.</summary>
[Collection("Host")]
public sealed class MiniGameRoundTests
{
    [Fact]
    public void Clearing_a_tile_link_level_with_12_5_seconds_left_adds_15_points_and_starts_the_next_level()
    {
        using var game = new MiniGameHost();
        game.OpenGame(SceneNames.MiniGame_Dovrel);
        var tl = game.Find<TileLinkGame>();
        Assert.True(game.Host.RunUntil(() => tl.GameState == MiniGameState.Playing, 120));
        // The two a tiles are the only pair, so removing them clears the level.
        tl.m_mapGenerator.Load("......", "......", ".a..a.", "......", "......");
        game.Host.Step(2);
        // The clock starts at 13.0 because the 0.5 second removal still uses it up, which leaves
        // the 12.5 seconds that the bonus is reckoned from.
        tl.m_currentTime = 13.0f;
        game.Host.Tap(tl.m_view.CanvasPoint(new TileCell(2, 1)));
        game.Host.Step(1);
        game.Host.Tap(tl.m_view.CanvasPoint(new TileCell(2, 4)));
        // The clock still runs through the 0.5 s removal.
        game.Host.StepSeconds(0.5);
        Assert.True(game.Host.RunUntil(() => tl.m_currentLevel == 2, 300));
        // 10 points for the pair and 15 for the time left.
        Assert.Equal(10 + 15, tl.Score);
        Assert.Equal("25", UIMiniGameController.Instance!.txtScore!.text!.Text);
        Assert.Equal(MiniGameState.Playing, tl.GameState);
        Assert.Equal(MatrixMoveDirection.DownToTop, tl.m_currentDirection);
        Assert.True(tl.m_mapGenerator.CheckHasMove());
    }

    // The board used to be dealt only after the stage banner had come and gone: the scene stood empty for seconds.
    [Fact]
    public void A_popstar_board_is_dealt_and_takes_taps_as_its_scene_opens_with_the_stage_banner_over_it()
    {
        using var game = new MiniGameHost();
        game.OpenGame(SceneNames.MiniGame_PopStar);
        var ps = game.Find<PopStarGame>();
        // There is no wait between OpenGame and these checks, so the board must be complete the
        // moment the scene is open.
        Assert.Equal(100, ps.board.Remaining);
        Assert.True(ps.BoardLive);
        var stars = new List<Halvora.Platform.UI.UIImage>();
        game.Host.World.FindObjectsOfType(stars);
        Assert.Equal(100, stars.Count(s => s.Name == "PSItem" && s.Visible && s.GameObject.ActiveInHierarchy));
        Assert.True(ps.stageTxt!.GameObject.ActiveInHierarchy);
        // A star with a neighbour of its colour, tapped while the banner still shows, selects its group.
        var (row, column) = (from r in Enumerable.Range(0, 10) from c in Enumerable.Range(0, 9)
                             where ps.board.Colour(r, c) == ps.board.Colour(r, c + 1) select (r, c)).First();
        // The search for a pair stops at column 8 because it looks one column to the right. One
        // tap is enough here, as it selects without popping.
        game.Host.Tap(ps.view.CanvasPoint(row, column));
        game.Host.Step(1);
        Assert.True(ps.board.SelectionCount >= 2);
        Assert.True(ps.stageTxt.GameObject.ActiveInHierarchy);
        Assert.True(game.Host.RunUntil(() => !ps.stageTxt.GameObject.ActiveInHierarchy, 60 * 5));
    }

    [Fact]
    public void A_popstar_level_whose_target_is_reached_goes_on_to_the_next_with_its_target_and_the_bonus()
    {
        using var game = new MiniGameHost();
        game.OpenGame(SceneNames.MiniGame_PopStar);
        var ps = game.Find<PopStarGame>();
        Assert.True(game.Host.RunUntil(() => ps.BoardLive, 300));
        // With a single colour the whole board is one group of 100: the first tap selects it and
        // the second pops it, which leaves no star over.
        var rows = Enumerable.Repeat("1111111111", 10).ToArray();
        ps.board.Load(rows);
        game.Host.Tap(ps.view.CanvasPoint(0, 0));
        game.Host.Step(1);
        game.Host.Tap(ps.view.CanvasPoint(0, 0));
        game.Host.Step(1);
        Assert.Equal(PopStarRules.GroupPoints(100) + 2000, ps.Score);
        Assert.True(game.Host.RunUntil(() => ps.level == 2 && ps.BoardLive, 60 * 10));
        // The targets are counted from 0, so level 2 has the one at index 1.
        Assert.Equal(ps.targets[1], ps.target);
        Assert.Equal(100, ps.board.Remaining);
    }

    [Fact]
    public void Merging_two_512s_scores_1024_and_celebrates_it_once_per_visit()
    {
        using var game = new MiniGameHost();
        game.OpenGame(SceneNames.MiniGame_2048);
        var g = game.Find<Game2048Game>();
        game.Host.Step(2);
        Place(g, (0, 0, 512), (0, 1, 512));
        g.OnButtonRight();
        game.Host.StepSeconds(0.3);
        Assert.Equal(1024, g.Score);
        Assert.True(g.m_isGetTarget[0]);
        Assert.True(g.m_textGetTarget!.GameObject.ActiveSelf);
        Assert.InRange(g.ExceedPercentPlayer(), 50, 69);
        // With the 0.3 seconds above this makes 2.5 seconds since the press, by which time the
        // text must have gone.
        game.Host.StepSeconds(2.2);
        Assert.False(g.m_textGetTarget.GameObject.ActiveSelf);
        // The same merge again in the same visit: m_isGetTarget[0] is already set, so the text
        // must stay away.
        Place(g, (0, 0, 512), (0, 1, 512));
        g.OnButtonRight();
        game.Host.StepSeconds(0.3);
        Assert.False(g.m_textGetTarget.GameObject.ActiveSelf);
    }

    /// <summary>
    /// Rows and columns are those of the matrix itself, not of the screen as in the Fill helper of
    /// the play tests. The old tiles leave the view before the matrix is emptied.
    /// </summary>
    private static void Place(Game2048Game g, params (int Row, int Column, int Value)[] items)
    {
        g.view.ReleaseAll();
        for (var r = 0; r < 4; r++) for (var c = 0; c < 4; c++) g.matrix[r, c] = null;
        foreach (var (row, column, value) in items) g.CreateNewItem(value, row, column);
    }

    [Fact]
    public void A_removed_pair_plays_the_next_chord_of_the_minigame_melody_and_the_revive_offer_its_heartbeat()
    {
        using var game = new MiniGameHost();
        game.OpenGame(SceneNames.MiniGame_Dovrel);
        var tl = game.Find<TileLinkGame>();
        Assert.True(game.Host.RunUntil(() => tl.GameState == MiniGameState.Playing, 120));
        game.Host.Step(2);
        var audio = (Halvora.Platform.Audio.RecordingAudioBackend)game.Host.Audio;
        // Sounds are counted before the action, so that only those started by it are looked at.
        var before = audio.Starts.Count;
        Assert.True(tl.m_mapGenerator.CheckHasMove(out var a, out var b));
        game.Host.Tap(tl.m_view.CanvasPoint(a));
        game.Host.Step(1);
        game.Host.Tap(tl.m_view.CanvasPoint(b));
        game.Host.Step(2);
        var notes = audio.Starts.Skip(before).Select(s => s.Path).ToList();
        // All is true for an empty list, so the count is checked too; silence would pass
        // otherwise.
        Assert.True(notes.Count > 0 && notes.All(n => n.Contains("piano", StringComparison.OrdinalIgnoreCase)), string.Join(", ", notes));
        before = audio.Starts.Count;
        // Passing true asks for the revive offer, whose sound is looked for from a new starting
        // count.
        tl.LoseGame(true);
        game.Host.Step(2);
        Assert.Contains(audio.Starts.Skip(before), s => s.Path.Contains("heartbeat", StringComparison.OrdinalIgnoreCase));
    }
}
