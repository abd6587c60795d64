using Halvora.Platform;
using Halvora.Core.Services;

namespace Halvora.Core.Profile;

/// <summary>
/// Offers the record to the cloud copy while a cloud user is signed in. Every save offers it; the online service
/// sends the newest offer once saves pause, so a burst of changes costs one write.
/// </summary>
internal static class ProfileCloudPush
{
    public static void Offer(UserDataModel record)
    {
        var cloud = GameServices.Cloud;
        if (cloud.CurrentUser is null) return;
        if (!ProfilePersistence.MayPushToCloud(record, cloud.CloudHasUserRecord))
        {
            Log.Warning("PushUserData skipped: a profile without progress is not sent over the cloud copy");
            return;
        }
        var text = ProfilePersistence.ToSaveText(record);
        if (!string.IsNullOrEmpty(text)) cloud.SaveUserData(text);
    }
}
