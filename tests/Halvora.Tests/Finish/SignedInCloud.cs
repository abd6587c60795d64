using Halvora.Core;
using Halvora.Core.Services;
using Halvora.Platform;

namespace Halvora.Tests.Finish;

/// <summary>A cloud account that only reports whether the player is signed in.</summary>
internal sealed class SignedInCloud(bool logged) : ICloudAccount
{
    public CloudUser? CurrentUser => null;
    public bool CloudHasUserRecord => true;
    public string? SocialUserId => logged ? "user-1" : null;
    public bool IsLogged => logged;
    public void Initialize() { }
    public void SaveUserData(string json) { }
    public void SetABSegment(string? segment) { }
    public void UpdateSongScore(LeaderboardSongData data) { }
    public void SendFeedback(string json) { }
    public void SignIn() { }
    public void SignOut() { }
    public void ShowFriends() { }
    public void AttachLoginWidget(SceneObject holder, SceneObject[] loginButtons, SceneObject? logoutButton) { }
}
