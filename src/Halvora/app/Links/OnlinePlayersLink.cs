using Halvora.Online;
using Halvora.Platform;
using Halvora.Rhythm;
using Halvora.Rhythm.Screens;

namespace Halvora.App.Links;

/// <summary>
/// The badges of an online game's players for the run's screens, each with its guest picture: the local player and
/// its bots, or the room's players in their order, the local one with its own live score, the others with the
/// scores they last published.
/// </summary>
internal static class OnlinePlayersLink
{
    public static void Fill(List<OnlineBadgeInfo> list)
    {
        list.Clear();
        var (own, lost) = HalvoraGamePlayRun.OwnOnlineState();
        var ownPicture = PhotonNetworkHelper.Instance.AvatarDefaultID;
        if (OnlineSceneController.isFakeBot)
        {
            list.Add(Badge(0, own, lost, true, ownPicture));
            foreach (var bot in OnlineSceneController.BotList) list.Add(Badge(bot.ID, bot.Score, bot.IsDie, false, UIPlayerInformationItem.BotPicture(bot)));
            return;
        }
        var local = OnlineBattleState.Current.LocalActor;
        var ownPhoto = FacebookController.IsLogged ? FacebookController.Instance.UserAvatar : default;
        foreach (var p in OnlineSceneController.playerSyncList)
            list.Add(p.ID == local
                ? Badge(p.ID, own, lost, true, ownPicture, ownPhoto)
                : Badge(p.ID, p.Score, p.IsLost, false, p.DefaultAvatarIndex, PlayerPhotos.Photo(p.AvatarURL)));
    }

    private static OnlineBadgeInfo Badge(int id, int score, bool lost, bool local, int picture, ImageHandle photo = default) =>
        GuestAvatar.Look(picture) is { } look
            ? new OnlineBadgeInfo(id, score, lost, local, look.Color, look.Roundness, look.Mark, photo)
            : new OnlineBadgeInfo(id, score, lost, local, Photo: photo);
}
