/*
 * Passes core's account calls on to the Facebook and Firebase controllers and keeps no state of
 * its own. Login state and the social id come from Facebook, while the cloud user, saves, scores
 * and feedback go through Firebase. Initialize starts both controllers, then the texture loader.
 */
using Halvora.Core;
using Halvora.Core.Services;
using Halvora.Platform;

namespace Halvora.Online;

/// <summary>The online subsystem behind core's <see cref="ICloudAccount"/>: the login and cloud services of this host.</summary>
public sealed class OnlineAccount : ICloudAccount
{
    public string? SocialUserId => FacebookController.UserID;

    public bool IsLogged => FacebookController.IsLogged;

    public CloudUser? CurrentUser => FirebaseController.CurrentUser;

    /// <summary>
    /// Without a Firebase instance the answer is true, and HasInstance is asked first so that
    /// Instance is not touched then.
    /// </summary>
    public bool CloudHasUserRecord => !FirebaseController.HasInstance || FirebaseController.Instance.CloudHasUserRecord;

    public void Initialize()
    {
        FirebaseController.Instance.Initialize();
        FacebookController.Instance.Initialize();
        // Runs after Facebook's Initialize because it compares against the user id held there, and
        // only once Firebase reports itself initialised.
        if (FirebaseController.Instance.isInit) FirebaseController.Instance.DropForeignSession(FacebookController.UserID);
        TextureLoaderController.Instance.Initialize();
    }

    public void SaveUserData(string json) => FirebaseController.Instance.OfferUserData(json);

    public void UpdateSongScore(LeaderboardSongData data) => FirebaseController.Instance.UpdateSongScore(data);

    public void SendFeedback(string json, Action<bool> stored) => FirebaseController.Instance.SendFeedback(json, stored);

    public void SetABSegment(string? segment) => FirebaseController.SetABSegment(segment);

    public void SignIn() => FacebookController.Instance.SignIn();

    public void SignOut() => FacebookController.Instance.SignOut();

    public void ShareLink() => FacebookController.Instance.ShareLink();

    public void ShowFriends()
    {
        if (FacebookController.IsLogged) UIPopUpFriends.Open();
        else FacebookController.Instance.SignIn();
    }

    public void AttachLoginWidget(SceneObject holder, SceneObject[] loginButtons, SceneObject? logoutButton)
    {
        var widget = holder.AddComponent<UIFacebook>();
        widget.btnLogin = loginButtons;
        widget.btnLogOut = logoutButton;
        // The buttons must be assigned before this call, so that the update finds them.
        widget.UpdateUI(false);
    }
}
