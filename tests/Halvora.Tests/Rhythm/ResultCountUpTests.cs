/*
 * Opens the result scene for a 900 point run and looks at the score twice: once while the counter
 * is moving, and once after the result has checked the score.
 */
using Halvora.Core;
using Halvora.Core.Look;
using Halvora.Rhythm;
using Halvora.Rhythm.Screens;
using Halvora.Tests.MainGame;

namespace Halvora.Tests.Finish;

/// <summary>The song result's score counts up in the shared number widget, and the awards wait for it.</summary>
public sealed class ResultCountUpTests
{
    [Fact]
    public void The_score_counts_up_in_even_steps_before_it_is_recorded()
    {
        using var f = new RunFixture();
        // Set before the scene loads, because the result takes its numbers from this run.
        f.LastRun = new RunNumbers(RunFixture.SongId, GameManager.CurrentSong!.Name!, 900, 3, 0, 0, 80);
        f.Host.Scenes.LoadScene(3);
        f.Host.Step(2);
        var result = GameResultController.Instance!;
        var counter = result.scoreToImg!;

        // Stops at the first non-zero value, so the checks below see a count still under way.
        Assert.True(f.Host.RunUntil(() => counter.Value > 0, 60 * 10));
        Assert.True(counter.Value < 900);
        // A value between steps would leave a remainder here.
        Assert.Equal(0, counter.Value % ScoreToImage.StepFor(900));
        Assert.False(result.IsScoreChecked);
        Assert.Equal(counter.Value.ToString(), result.txtScore!.Text);

        Assert.True(f.Host.RunUntil(() => result.IsScoreChecked, 60 * 20));
        Assert.True(counter.isCompleted);
        Assert.Equal("900", result.txtScore.Text);
    }
}
