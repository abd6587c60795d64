using Halvora.Platform;

namespace Halvora.Core.Online;

/// <summary>
/// The player's online account as core and the screens see it: the login (social user id, name), the cloud
/// user, the profile's cloud copy and the song scores. The online subsystem implements it; app/ wires it.
/// Without it (a host composed without online services) the game is simply never logged in.
/// </summary>
public interface IOnlineAccount
{
    /// <summary>The social user id while logged in, else null.</summary>
    string? UserID { get; }

    bool IsLogged { get; }

    /// <summary>The signed-in cloud user, or null.</summary>
    CloudUser? CurrentUser { get; }

    /// <summary>
    /// Whether the signed-in user has a record in the cloud. Unknown counts as yes, so a blank profile is never
    /// pushed over a copy that might hold the player's progress.
    /// </summary>
    bool CloudHasUserRecord { get; }

    /// <summary>Starts the cloud services, then the login (once, at start-up, after the profile is loaded).</summary>
    void Initialize();

    /// <summary>Offers the profile's JSON for the cloud copy; the latest offer is sent after a short quiet time.</summary>
    void OfferUserData(string json);

    /// <summary>Sends a best score to the song's board (refused for an unknown song or a negative score).</summary>
    void UpdateSongScore(LeaderboardSongData data);

    /// <summary>The analytics user property "absegment" ("unknow" when the segment is empty).</summary>
    void SetABSegment(string? segment);

    /// <summary>Opens the login popup.</summary>
    void SignIn();

    /// <summary>Logs out, after the profile has been sent to the cloud.</summary>
    void SignOut();

    /// <summary>Shows the player's friends (or the login popup when logged out).</summary>
    void ShowFriends();

    /// <summary>Makes the given buttons the login widget: the login buttons show while logged out, the log-out button while logged in.</summary>
    void AttachLoginWidget(SceneObject holder, SceneObject[] loginButtons, SceneObject? logoutButton);

    /// <summary>This host's account.</summary>
    public static IOnlineAccount Current => Engine.Current.Service<IOnlineAccount>(static _ => new OfflineAccount());
}
