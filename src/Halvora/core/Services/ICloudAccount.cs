namespace Halvora.Core.Services;

/// <summary>The signed-in account and its cloud copy of the profile, as the profile sees them.</summary>
public interface ICloudAccount
{
    /// <summary>The signed-in user, or null.</summary>
    CloudUser? CurrentUser { get; }

    /// <summary>The cloud holds a profile of this user (so a fresh local one must not overwrite it).</summary>
    bool CloudHasUserRecord { get; }

    /// <summary>The user id of the social sign-in, or null.</summary>
    string? SocialUserId { get; }

    void Initialize();
    void SaveUserData(string json);
    void SetABSegment(string? segment);
    void UpdateSongScore(LeaderboardSongData data);
}
