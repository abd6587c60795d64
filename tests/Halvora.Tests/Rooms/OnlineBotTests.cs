using Halvora.Core;
using Halvora.Online;

namespace Halvora.Tests.Rooms;

/// <summary>When a bot's run ends: a bot at its target, the winner as soon as it passes the player's score, during play too.</summary>
[Collection("Host")]
public sealed class OnlineBotTests
{
    [Theory]
    // winner, target, score before, player's score, gain, score after, run ended
    [InlineData(false, 100, 98, 0, 3, 101, true)]
    [InlineData(false, 100, 90, 0, 3, 93, false)]
    [InlineData(false, 100, 97, 500, 3, 100, true)]
    [InlineData(true, 0, 40, 41, 2, 42, true)]
    [InlineData(true, 0, 40, 41, 1, 41, false)]
    public void A_bot_stops_where_its_rule_says_and_then_keeps_its_score(bool winner, int target, int before, int player, int gain, int after, bool ended)
    {
        using var host = Support.TestGame.Host(boot: false);
        var bot = new OnlineBot("Test Bot", true) { IsWinner = winner, TargetScore = target };
        CounterGame.AddValue(KeyCounter.Score, player);
        bot.Score = before;
        Assert.False(bot.IsDie);
        bot.Score += gain;
        Assert.Equal((after, ended), (bot.Score, bot.IsDie));
        bot.Score += 5;
        Assert.Equal(ended ? after : after + 5, bot.Score);
    }
}
