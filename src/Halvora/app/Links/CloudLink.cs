/*
 * Joins two static controllers behind one account interface: FirebaseController gives the user,
 * saves, segment and song scores, FacebookController only the social id. Properties read the
 * controllers afresh each time, so no copy here can go stale.
 */
using Halvora.Core;
using Halvora.Core.Services;
using Halvora.Online;

namespace Halvora.App.Links;

/// <summary>The account and the cloud copy of the profile through the online controllers.</summary>
internal sealed class CloudLink : ICloudAccount
{
    public CloudUser? CurrentUser => FirebaseController.CurrentUser;
    public bool CloudHasUserRecord => FirebaseController.CloudHasUserRecord;
    public string? SocialUserId => FacebookController.UserID;

    /// <summary>
    /// Runs in order: if the first call throws, the second is not reached.
    /// </summary>
    public void Initialize()
    {
        FirebaseController.Initialize();
        FacebookController.Initialize();
    }

    public void SaveUserData(string json) => FirebaseController.SaveUserData(json);
    public void SetABSegment(string? segment) => FirebaseController.SetABSegment(segment);
    public void UpdateSongScore(LeaderboardSongData data) => FirebaseController.UpdateSongScore(data);
}
