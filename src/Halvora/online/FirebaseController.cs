using Halvora.Platform;
using Halvora.Core;

namespace Halvora.Online;

/// <summary>
/// The cloud backend as the profile sees it. No backend is wired in yet: nobody is ever signed in, so nothing is
/// sent; the calls only log what they would do.
/// </summary>
public static class FirebaseController
{
    /// <summary>The signed-in cloud user, or null when nobody is signed in.</summary>
    public static CloudUser? CurrentUser => null;

    /// <summary>
    /// Whether the signed-in user already has a record in the cloud. Unknown counts as yes, so a blank profile is
    /// never pushed over a copy that might hold the player's progress.
    /// </summary>
    public static bool CloudHasUserRecord => true;

    public static bool IsInitialized { get; private set; }

    public static void Initialize()
    {
        IsInitialized = true;
        Log.Info("Cloud backend: none configured; staying signed out");
    }

    public static void SaveUserData(string json)
    {
        if (CurrentUser is null)
        {
            Log.Info("Invalid user id");
            return;
        }
        Log.Info($"Cloud: would store the user record ({json.Length} characters)");
    }

    /// <summary>The analytics user property "absegment" ("unknow" when the segment is empty).</summary>
    public static void SetABSegment(string? segment) =>
        Log.Info("Cloud: absegment = " + (string.IsNullOrEmpty(segment) ? "unknow" : segment));

    public static void UpdateSongScore(LeaderboardSongData data) =>
        Log.Info($"Cloud: would write leaderboard_song/{data.SongID}/{data.UserId} = {data.Score}");
}
