/*
 * Opens level 40, lets it settle and measures 120 still frames, then plays one turn unmeasured and
 * measures 20 frames of a turn, handing Turn over as the way to bring about another.
 */
using Halvora.Match3.Model;
using Halvora.Tests.MiniGames;

namespace Halvora.Tests.Match3;

/// <summary>The match-3 board's frames, still and while a turn plays out, allocate nothing once warmed up.</summary>
[Collection("Serial")]
public sealed class Match3FrameAllocationTests
{
    [Fact]
    public void A_steady_board_frame_and_the_frames_of_a_turn_allocate_nothing()
    {
        using var game = new MiniGameHost();
        var m3 = Match3SceneTests.Open(game, 40);
        var board = m3.Board!;
        Assert.True(game.Host.RunUntil(() => m3.Idle, 600));
        game.Host.Step(30);
        Assert.Equal(0, Halvora.Tests.Support.QuietFrames.Allocated(game.Host, 120));

        // Returns while the playback still runs, so the frames stepped next belong to a turn and
        // not to a still board.
        void Turn()
        {
            Assert.True(game.Host.RunUntil(() => m3.Idle, 600));
            Assert.True(new AutoPlayer(board.Level, board.Config, 1).ChooseMove(board, true, out var from, out var to));
            Match3Flow.Swipe(game, m3, from, to);
            Assert.True(m3.View.Playback!.Playing);
        }
        Turn();
        Assert.Equal(0, Halvora.Tests.Support.QuietFrames.Allocated(game.Host, () => game.Host.Step(20), again: Turn));
    }
}
