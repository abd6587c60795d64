using Halvora.Core;

namespace Halvora.Online;

/// <summary>
/// Whether logging in must ask which progress to keep: only when this device has progress the question shows
/// (level, coins, diamonds, songs) and the cloud record's differs. Otherwise the cloud record is taken at once:
/// the device has nothing the player would miss.
/// </summary>
public static class AccountSyncRule
{
    public static bool NeedsQuestion(UserDataModel device, UserDataModel cloud) =>
        HasProgress(device) && Shown(device) != Shown(cloud);

    public static bool HasProgress(UserDataModel r) =>
        r.level > 1 || r.coin > 0 || r.diamond > 0 || r.listSongBought.Count > 0 || r.listHightScore.Count > 0;

    private static (int, int, int, int, int) Shown(UserDataModel r) =>
        (r.level, r.coin, r.diamond, r.listSongBought.Count, r.listHightScore.Count);
}
