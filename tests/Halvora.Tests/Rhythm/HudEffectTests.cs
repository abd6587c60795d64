/*
 * Checks when the run interface plays its bursts. The win rule is tested alone on lists of player
 * badges, then through the live interface, which pulls its players from the RunLink installed by
 * the test and re-evaluates them when UpdatePlayerScore is called.
 */
using Halvora.Rhythm.Screens;

namespace Halvora.Tests.Gameplay;

/// <summary>The run interface's bursts: the endless label's, and the online win's under the local player's badge.</summary>
public sealed class HudEffectTests
{
    private static OnlineBadgeInfo Own(int score) => new(0, score, false, true);
    private static OnlineBadgeInfo Other(int id, int score, bool lost) => new(id, score, lost, false);

    /// <summary>
    /// A tie at 50 is no win, a trailing player still running holds the win back, and a list
    /// without the local player cannot win.
    /// </summary>
    public static TheoryData<OnlineBadgeInfo[], bool> WinCases => new()
    {
        // The players of an online run, the local one first, and whether the local one has won.
        { [Own(50), Other(1, 40, true), Other(2, 10, true)], true },
        { [Own(50), Other(1, 40, true), Other(2, 10, false)], false },
        { [Own(50), Other(1, 50, true)], false },
        { [Own(50), Other(1, 80, true)], false },
        { [Other(1, 10, true)], false },
    };

    [Theory]
    [MemberData(nameof(WinCases))]
    public void An_online_run_is_won_once_every_other_run_has_ended_below_the_local_score(OnlineBadgeInfo[] players, bool won) =>
        Assert.Equal(won, OnlineWin.Won(players));

    [Fact]
    public void The_endless_label_bursts_only_when_it_comes_with_sound_and_the_win_burst_shows_once_under_the_own_badge()
    {
        using var game = new GameplayFixture();
        var hud = UIMainGameController.Instance!;
        var burst = hud.effectEndless!;
        hud.DisplayEndlessMode(forceShow: true);
        Assert.False(burst.IsPlaying);
        hud.DisplayEndlessMode(forceShow: false);
        Assert.True(burst.IsPlaying);
        game.Host.StepSeconds(UIEffectBurst.Seconds + 0.1);
        Assert.False(burst.IsPlaying);

        var players = new List<OnlineBadgeInfo> { Own(30), Other(7, 20, false) };
        var link = RunLink.Current;
        // The callback reads the captured list at call time, so a later edit of players reaches
        // the interface at its next update.
        RunLink.Set(new RunLink { Run = link.Run, Flags = link.Flags, LastRun = link.LastRun, OnlinePlayers = list => { list.Clear(); list.AddRange(players); } });
        hud.DisplayPLayerOnlineMode();
        hud.UpdatePlayerScore();
        Assert.Null(hud.m_effectWinOnline);

        // The rival's run ends at 20 against 30, which completes the win.
        players[1] = Other(7, 20, true);
        hud.UpdatePlayerScore();
        var win = hud.m_effectWinOnline!;
        Assert.True(win.IsPlaying);
        Assert.Same(hud.listPlayer[0].imgAvatar!.GameObject.Transform, win.GameObject.Transform.Parent);
        // Beyond two burst lengths it still plays, unlike the endless burst, which stopped after
        // one.
        game.Host.StepSeconds(UIEffectBurst.Seconds * 2.5);
        Assert.True(win.IsPlaying);

        hud.UpdatePlayerScore();
        Assert.Same(win, hud.m_effectWinOnline);
    }
}
