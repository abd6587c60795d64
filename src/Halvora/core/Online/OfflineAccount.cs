/*
 * Stands in as the account when the host registers no online service: IOnlineAccount.Current
 * builds it as its fallback. Its state is fixed at logged out, so callers can use the interface
 * without checking for online support, and requests end in a log line or do nothing.
 */
using Halvora.Platform;

namespace Halvora.Core.Online;

/// <summary>The account of a host composed without online services: never logged in, nothing is sent.</summary>
public sealed class OfflineAccount : IOnlineAccount
{
    public string? UserID => null;
    public bool IsLogged => false;
    public CloudUser? CurrentUser => null;
    /// <summary>
    /// Nothing can be known here, and unknown must count as yes.
    /// </summary>
    public bool CloudHasUserRecord => true;

    public void Initialize() => Log.Info("Online services: none composed; staying logged out");

    public void OfferUserData(string json) { }

    public void UpdateSongScore(LeaderboardSongData data) { }

    public void SetABSegment(string? segment) => Log.Info("absegment = " + (string.IsNullOrEmpty(segment) ? "unknow" : segment));

    public void SignIn() => Log.Info("Login: no online services");

    public void SignOut() { }

    public void ShowFriends() { }

    public void AttachLoginWidget(SceneObject holder, SceneObject[] loginButtons, SceneObject? logoutButton)
    {
        // Both kinds of button are hidden, because neither logging in nor logging out can work
        // here.
        foreach (var button in loginButtons) button.SetActive(false);
        logoutButton?.SetActive(false);
    }
}
