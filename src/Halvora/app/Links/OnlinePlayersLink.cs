using Halvora.Online;
using Halvora.Rhythm;
using Halvora.Rhythm.Screens;

namespace Halvora.App.Links;

/// <summary>The badges of an online game's players for the run's screens: the local player first, then the bots or the room.</summary>
internal static class OnlinePlayersLink
{
    public static void Fill(List<OnlineBadgeInfo> list)
    {
        list.Clear();
        var (own, lost) = HalvoraGamePlayRun.OwnOnlineState();
        if (OnlineSceneController.isFakeBot)
        {
            list.Add(new OnlineBadgeInfo(0, own, lost, true));
            foreach (var bot in OnlineSceneController.BotList) list.Add(new OnlineBadgeInfo(bot.ID, bot.Score, bot.IsDie, false));
            return;
        }
        foreach (var p in OnlineSceneController.playerSyncList) list.Add(new OnlineBadgeInfo(p.ID, p.Score, p.IsLost, false));
    }
}
