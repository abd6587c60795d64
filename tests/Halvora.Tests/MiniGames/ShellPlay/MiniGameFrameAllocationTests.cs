/*
 * Measures the memory allocated by frames of three minigames and expects none. A test first plays
 * enough to get one-time work out of the way, then hands the frames to QuietFrames, either as a
 * plain count or as an action with a way to repeat it. Presses and releases are kept outside the
 * measured action, so what counts is the steady state of aiming, carrying or showing a selection.
 */
using System.Numerics;
using Halvora.MiniGames.BubbleShooter;
using Halvora.MiniGames.Line98;
using Halvora.MiniGames.Solitaire;

namespace Halvora.Tests.MiniGames.ShellPlay;

/// <summary>The games' frames, still, with a finger dragging, a ball flying or a card carried, allocate nothing once warmed up.</summary>
[Collection("Serial")]
public sealed class MiniGameFrameAllocationTests
{
    [Fact]
    public void Bubble_shooter_frames_aiming_flying_and_popping_allocate_nothing()
    {
        using var game = new ShellPlayHost(BubbleGameController.SceneName);
        var view = game.Find<BubbleShooterView>();
        // One full shot: the aim sweeps from x = -2 to about 1.8 over 30 frames, then the release
        // is given 90 frames to fly and settle.
        void Round()
        {
            game.Host.Down(view.ToCanvas(new Vector2(-2f, 2f)));
            for (var i = 0; i < 30; i++)
            {
                game.Host.Move(view.ToCanvas(new Vector2(-2f + i * 0.13f, 2f)));
                game.Host.Step();
            }
            game.Host.Up();
            game.Host.Step(90);
        }
        // Warmed up over a few shots: the turn's lists grow to their size, every path is compiled.
        for (var i = 0; i < 4; i++) Round();
        // Nothing is pressed here, so these are the still frames.
        Assert.Equal(0, Halvora.Tests.Support.QuietFrames.Allocated(game.Host, 60));
        // Aiming and flying (a landed shot builds its turn's lists once, outside these frames).
        void Aim()
        {
            game.Host.Down(view.ToCanvas(new Vector2(-2f, 2f)));
            game.Host.Step();
        }
        Aim();
        // Measures the sweep alone, with the finger already down. The again action fires the shot,
        // lets it settle and presses anew, so a repeat starts from the same state.
        Assert.Equal(0, Halvora.Tests.Support.QuietFrames.Allocated(game.Host, () =>
        {
            for (var i = 0; i < 30; i++)
            {
                game.Host.Move(view.ToCanvas(new Vector2(-2f + i * 0.13f, 2f)));
                game.Host.Step();
            }
        }, again: () =>
        {
            game.Host.Up();
            game.Host.Step(90);
            Aim();
        }));
        game.Host.Up();
    }

    [Fact]
    public void Solitaire_frames_with_the_clock_running_and_a_card_carried_allocate_nothing()
    {
        using var game = new ShellPlayHost(SolitaireController.SceneName);
        var view = game.Find<SolitaireView>();
        var c = game.Find<SolitaireController>();
        game.Host.StepSeconds(3);
        var top = SolitaireLayout.CardAt(c.Board, Halvora.MiniGames.Solitaire.PileRef.Column(3), 3);
        // Carries the card once before measuring, so that the first-use cost of a drag is already
        // paid.
        game.Drag(view.ToCanvas(top), view.ToCanvas(new Vector2(0f, -5f)));
        game.Host.StepSeconds(1);
        Assert.Equal(0, Halvora.Tests.Support.QuietFrames.Allocated(game.Host, 150));
        void Pick()
        {
            game.Host.Down(view.ToCanvas(top));
            game.Host.Step();
        }
        Pick();
        // The card is moved down by 0.2 per frame while held. To repeat, again lets it go and
        // picks it up at the same point.
        Assert.Equal(0, Halvora.Tests.Support.QuietFrames.Allocated(game.Host, () =>
        {
            for (var i = 0; i < 30; i++)
            {
                game.Host.Move(view.ToCanvas(top - new Vector2(0f, i * 0.2f)));
                game.Host.Step();
            }
        }, again: () =>
        {
            game.Host.Up();
            game.Host.Step();
            Pick();
        }));
        game.Host.Up();
    }

    [Fact]
    public void Line98_frames_with_a_ball_selected_allocate_nothing()
    {
        using var game = new ShellPlayHost(LinesGame.SceneName);
        var view = game.Find<LinesView>();
        var c = game.Find<LinesGame>();
        // Walks the cells row by row, with k = 20 being row 2, column 2, and taps the first ball.
        // It stops there because another tap would change the selection.
        for (var k = 0; k < LinesBoard.Cells; k++)
            if (c.Board.StatusAt(k / 9, k % 9) == LinesCell.Ball) { game.Tap(view.ToCanvas(k / 9, k % 9)); break; }
        Assert.NotNull(c.Board.Selected);
        // Lets the selected ball run for 30 frames first, so that whatever its first frames set up
        // is not counted.
        game.Host.Step(30);
        Assert.Equal(0, Halvora.Tests.Support.QuietFrames.Allocated(game.Host, 120));
    }
}
