using Halvora.Core;

namespace Halvora.Online;

/// <summary>
/// Whether logging in must ask which progress to keep: only when this device has progress of its own and the
/// cloud record's differs. Otherwise the cloud record is taken at once (the device has nothing to lose).
/// </summary>
public static class AccountSyncRule
{
    public static bool NeedsQuestion(UserDataModel device, UserDataModel cloud) =>
        !ProfilePersistence.IsBlank(device) &&
        (device.level, device.coin, device.diamond, device.listSongBought.Count, device.listHightScore.Count) !=
        (cloud.level, cloud.coin, cloud.diamond, cloud.listSongBought.Count, cloud.listHightScore.Count);
}
