/*
 * Plays the steps of a reshuffled board through StepPlayback frame by frame and watches how far
 * the board has slid and which pieces it shows. Reset must come before Start, so that the playback
 * holds the old colours when the reshuffle steps are queued.
 */
using Halvora.Match3.Model;
using Halvora.Match3.Scene;

namespace Halvora.Tests.Match3;

public class BoardSlideTests
{
    /// <summary>
    /// A board left without a move slides out of view, shows its new colours only once it is away, and slides back
    /// into place before play goes on.
    /// </summary>
    [Fact]
    public void A_board_without_a_move_slides_out_takes_its_new_colours_while_away_and_slides_back()
    {
        var board = AsciiBoard.Board("""
            B G O B
            O B G O
            G O B G
            """);
        var playback = new StepPlayback(board.Cells, board.Config);
        playback.Reset(board);
        // Cloned because the playback changes what it shows while it runs.
        var before = (ItemType[])playback.Shown.Clone();
        board.Start();
        Assert.Contains(board.Steps, s => s.Kind == StepKind.Reshuffle);
        playback.Enqueue(board.Steps);

        var most = 0f;
        var sawOldColoursOut = false;
        var colouredWhileIn = false;
        // At 60 frames a second, 600 frames allow ten seconds; a playback that never finishes then
        // fails the check below.
        for (var frame = 0; frame < 600 && playback.Playing; frame++)
        {
            playback.Advance(1f / 60f);
            most = Math.Max(most, playback.Slide);
            var changed = !playback.Shown.SequenceEqual(before);
            if (playback.Slide > 0.5f && !changed) sawOldColoursOut = true;
            // Catches colours that change near the resting place before the board has been fully
            // out. Once most reaches 0.99, new colours are expected on the way back.
            if (changed && playback.Slide < 0.05f && playback.Playing && most < 0.99f) colouredWhileIn = true;
        }
        Assert.False(playback.Playing);
        Assert.True(most > 0.99f, "the board slides all the way out");
        Assert.True(sawOldColoursOut, "it leaves with the colours it had");
        Assert.False(colouredWhileIn, "no new colour shows before the board is away");
        Assert.Equal(0f, playback.Slide);
        for (var c = 0; c < board.Cells; c++) Assert.Equal(board.TypeAt(c), playback.Shown[c]);
    }
}
