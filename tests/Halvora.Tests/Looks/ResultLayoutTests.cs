/*
 * Checks where the song result screen puts its leaderboard button and which offers it shows after
 * a run. Both tests give the fixture a finished run, load scene 3 and wait for the controller's
 * score check before reading anything. The first then compares canvas rectangles at a portrait and
 * a landscape size, while the second reads which objects are active in the hierarchy.
 */
using Halvora.Platform;
using Halvora.Platform.UI;
using Halvora.Rhythm.Screens;
using Halvora.Tests.MainGame;

namespace Halvora.Tests.Looks;

public sealed class ResultLayoutTests
{
    /// <summary>
    /// Matched against GameObject names, so renaming one of these objects in the screen means
    /// renaming it here too.
    /// </summary>
    private static readonly string[] Neighbours = ["Level", "Life", "Coin", "Diamond", "SongName", "ExpBox", "CoinBox", "BtnDouble", "SongCard", "CrossAd"];

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1280, 720)]
    public void The_song_board_button_stays_clear_of_the_counters_and_the_rewards(int width, int height)
    {
        using var f = new RunFixture(width: width, height: height);
        f.LastRun = new RunNumbers(RunFixture.SongId, Halvora.Core.GameManager.CurrentSong!.Name!, 100, 3, 2, 0, 10);
        f.Host.Scenes.LoadScene(3);
        f.Host.Step(2);
        var result = GameResultController.Instance!;
        Assert.True(f.Host.RunUntil(() => result.IsScoreChecked, 60 * 20));
        // Switched on by hand, so the layout is tested whether or not this run would show the
        // button; the steps after it let the change take effect before rectangles are read.
        result.m_btnLeaderboardSong!.SetActive(true);
        f.Host.Step(2);

        var elements = new List<UIElement>();
        result.GameObject.GetComponentsInChildren(elements, includeInactive: true);
        var top = result.m_btnLeaderboardSong.GetComponent<UIElement>()!.CanvasRect;
        var screen = result.GameObject.GetComponent<UIElement>()!.CanvasRect;
        Assert.True(top.X >= screen.X && top.Right <= screen.Right && top.Y >= screen.Y && top.Bottom <= screen.Bottom, $"{top} leaves the screen {screen}");
        foreach (var name in Neighbours)
        {
            var named = elements.Where(e => e.GameObject.Name == name).ToList();
            // With no match the loop below would run zero times and the name would pass unchecked.
            Assert.NotEmpty(named);
            foreach (var other in named.Select(e => e.CanvasRect))
            {
                var overlap = top.Intersect(other);
                // Boxes that merely touch pass: a button ending at x 500 beside a neighbour
                // starting at 500 shares a width of 0.
                Assert.True(overlap.Width <= 0 || overlap.Height <= 0, $"the Top button {top} covers {name} {other}");
            }
        }
    }

    // Columns: the run's score and tiles, whether the doubling video is offered, whether a new best is cheered.
    [Theory]
    [InlineData(0, 0, false, false)]   // a first run that scored nothing: no reward to double, no record
    [InlineData(120, 50, true, true)]  // a first run that scored: both
    public void A_run_that_earned_nothing_offers_no_double_reward_and_no_new_best(int score, int tiles, bool doubled, bool cheered)
    {
        using var f = new RunFixture(videoReady: true);
        f.LastRun = new RunNumbers(RunFixture.SongId, Halvora.Core.GameManager.CurrentSong!.Name!, score, score > 0 ? 2 : 0, 0, 0, tiles);
        f.Host.Scenes.LoadScene(3);
        f.Host.Step(2);
        var result = GameResultController.Instance!;
        Assert.True(f.Host.RunUntil(() => result.IsScoreChecked, 60 * 20));
        // Gives a late button or cheer time to appear, which matters most for the row that expects
        // neither.
        f.Host.StepSeconds(3);
        Assert.Equal(doubled, result.btnDouble!.GameObject.ActiveInHierarchy);
        Assert.Equal(cheered, result.txtNewBestScore!.GameObject.ActiveInHierarchy);
    }
}
