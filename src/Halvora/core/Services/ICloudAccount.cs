using Halvora.Platform;

namespace Halvora.Core.Services;

/// <summary>
/// The player's online account as core and the screens see it: the login (social user id), the cloud user, the
/// profile's cloud copy and the song scores, the login buttons and popups. The online subsystem implements it;
/// app/ hands it in.
/// </summary>
public interface ICloudAccount
{
    /// <summary>The signed-in user, or null.</summary>
    CloudUser? CurrentUser { get; }

    /// <summary>
    /// The cloud holds a profile of this user (so a fresh local one must not overwrite it). Unknown counts as yes.
    /// </summary>
    bool CloudHasUserRecord { get; }

    /// <summary>The user id of the social sign-in, or null.</summary>
    string? SocialUserId { get; }

    /// <summary>Logged in (the login may still be waiting for its cloud session).</summary>
    bool IsLogged { get; }

    /// <summary>Starts the cloud services, then the login (once, at start-up, after the profile is loaded).</summary>
    void Initialize();

    /// <summary>Offers the profile's JSON for the cloud copy; the newest offer is written once saves pause.</summary>
    void SaveUserData(string json);

    /// <summary>The analytics user property "absegment" ("unknow" when the segment is empty).</summary>
    void SetABSegment(string? segment);

    /// <summary>Sends a best score to the song's board (refused for an unknown song or a negative score).</summary>
    void UpdateSongScore(LeaderboardSongData data);

    /// <summary>
    /// Sends this device's rating feedback (a <see cref="RateDataModel"/> as JSON), signed in or not; a new one replaces
    /// the last. <paramref name="stored"/> hears on the main thread whether the server stored it.
    /// </summary>
    void SendFeedback(string json, Action<bool> stored);

    /// <summary>Opens the login popup.</summary>
    void SignIn();

    /// <summary>Logs out, after the profile has been written to the cloud.</summary>
    void SignOut();

    /// <summary>Shares the game: opens its store page through the desktop's link opener (share buttons of the result boards).</summary>
    void ShareLink();

    /// <summary>Shows the player's friends (or the login popup while logged out).</summary>
    void ShowFriends();

    /// <summary>
    /// Makes <paramref name="holder"/> (an object that stays active) the login widget of these buttons: the login
    /// buttons show while logged out, the log-out button while logged in.
    /// </summary>
    void AttachLoginWidget(SceneObject holder, SceneObject[] loginButtons, SceneObject? logoutButton);
}
