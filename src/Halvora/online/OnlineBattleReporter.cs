using Halvora.Core.Services;
using Halvora.Platform;

namespace Halvora.Online;

/// <summary>Takes the tile game's score into the online game: the bots keep pace, or the room hears the player's properties.</summary>
public sealed class OnlineBattleReporter : IOnlineBattle
{
    public void ReportScore(int score)
    {
        if (OnlineSceneController.isFakeBot)
        {
            var bots = OnlineSceneController.BotList;
            for (var i = 0; i < bots.Count; i++) bots[i].Score += Rand.Range(2, 4);
            return;
        }
        OnlineSceneController.UserHastable.Score = score;
        PhotonNetworkHelper.SetCustomProperties(OnlineSceneController.UserHastable);
    }

    public bool IsDecided => !OnlineSceneController.isFakeBot && OnlineBattleState.Current.Outcome is not null;

    public void ReportLost(int score)
    {
        OnlineSceneController.UserHastable.Lost = true;
        OnlineSceneController.UserHastable.Score = score;
        if (!OnlineSceneController.isFakeBot) PhotonNetworkHelper.SetCustomProperties(OnlineSceneController.UserHastable);
    }
}
