using Halvora.Core;
using Halvora.Rhythm;
using Halvora.Rhythm.Screens;

namespace Halvora.Tests.MainGame;

/// <summary>The pure rules that frame a run: how a lost run goes on, what a continue costs, what a run earns.</summary>
public class RunRulesTests
{
    [Theory]
    // mode, first-game tutorial still on, continue possible -> what happens
    [InlineData(PlayMode.Online, true, true, GameOverAction.OnlineResult)]
    [InlineData(PlayMode.Normal, true, true, GameOverAction.TutorialTip)]
    [InlineData(PlayMode.Normal, false, true, GameOverAction.ContinueOffer)]
    [InlineData(PlayMode.ChallengeScore, false, true, GameOverAction.ContinueOffer)]
    [InlineData(PlayMode.ChallengeScore, false, false, GameOverAction.ChallengeResult)]
    [InlineData(PlayMode.Normal, false, false, GameOverAction.EndGame)]
    [InlineData(PlayMode.SongUpload, false, false, GameOverAction.EndGame)]
    public void Game_over_takes_the_first_rule_that_applies(PlayMode mode, bool tutorial, bool canContinue, GameOverAction expected)
    {
        var asked = 0;
        var action = GameOverRules.Decide(mode, tutorial, () => { asked++; return canContinue; });
        Assert.Equal(expected, action);
        // The continue question uses up the first game's pass, so it must not be asked before its turn.
        Assert.Equal(mode == PlayMode.Online || tutorial ? 0 : 1, asked);
    }

    [Fact]
    public void First_game_offers_no_continue_even_with_a_video_then_asks_the_video()
    {
        var firstGame = true;
        Assert.False(GameOverRules.CanContinue(ref firstGame, videoReady: true));
        Assert.False(firstGame);
        Assert.True(GameOverRules.CanContinue(ref firstGame, videoReady: true));
        Assert.False(GameOverRules.CanContinue(ref firstGame, videoReady: false));
    }

    [Fact]
    public void Continues_cost_one_two_then_four_each()
    {
        int[] costs = [ContinueRules.Cost(0), ContinueRules.Cost(1), ContinueRules.Cost(2), ContinueRules.Cost(3), ContinueRules.Cost(7)];
        Assert.Equal([1, 2, 4, 4, 4], costs);
        Assert.True(ContinueRules.CanPay(4, 2));
        Assert.False(ContinueRules.CanPay(3, 2));
    }

    [Theory]
    // tiles consumed, tiles in a pass -> percent, group
    [InlineData(0, 100, 0, 10)]
    [InlineData(9, 100, 9, 10)]
    [InlineData(50, 100, 50, 60)]
    [InlineData(100, 100, 100, 110)]
    [InlineData(210, 100, 210, 220)]
    [InlineData(1, 8, 12, 20)]   // 12.5 goes to the even 12
    [InlineData(3, 8, 38, 40)]   // 37.5 goes to the even 38
    [InlineData(5, 0, 0, 10)]
    public void End_of_song_percent_and_group(int consumed, int count, int percent, int group)
    {
        Assert.Equal(percent, EndSongPercent.Percent(consumed, count));
        Assert.Equal(group, EndSongPercent.Group(percent));
    }

    [Theory]
    // tiles, exp factor, coin factor -> exp, coins
    [InlineData(50, 0.7f, 1f, 35, 50)]
    [InlineData(0, 0.7f, 1f, 0, 0)]
    [InlineData(7, 0.7f, 1.5f, 4, 10)]
    [InlineData(33, 0.7f, 1f, 23, 33)]
    [InlineData(50, -1f, float.NaN, 0, 0)]
    public void Rewards_follow_the_tiles_completed(int tiles, float expFactor, float coinFactor, int exp, int coins)
    {
        Assert.Equal(exp, ResultRewards.Exp(tiles, expFactor));
        Assert.Equal(coins, ResultRewards.Coins(tiles, coinFactor));
    }

    [Theory]
    // lives -> the endless mode may be bought
    [InlineData(2, false)]
    [InlineData(3, true)]
    [InlineData(5, true)]
    public void Endless_needs_more_than_two_lives(int lives, bool can) => Assert.Equal(can, EndlessRules.CanPlay(lives));

    [Fact]
    public void Best_score_keeps_the_highest_of_each()
    {
        var list = new List<SongItemModel>();
        var first = HighScoreManager.Merge(list, "Ode", 120, 2, 0, out var newBest);
        Assert.True(newBest);
        Assert.Equal((120, 2, 0), (first.highestScore, first.highestStar, first.highestCrown));
        list.Add(first);

        var later = HighScoreManager.Merge(list, "Ode", 100, 3, 1, out newBest);
        Assert.False(newBest);
        Assert.Equal((120, 3, 1), (later.highestScore, later.highestStar, later.highestCrown));

        HighScoreManager.Merge(list, "Ode", 120, 0, 0, out newBest);
        Assert.False(newBest); // an equal score is not a new best
        Assert.Equal(0, HighScoreManager.GetHighScore(list, "Other", ScoreType.Score));
        Assert.Equal(2, HighScoreManager.GetHighScore(list, "Ode", ScoreType.Star));
    }
}
