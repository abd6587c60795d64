using Halvora.Platform;

namespace Halvora.Online;

/// <summary>The social-network login as the profile sees it. No network is wired in yet: never logged in.</summary>
public static class FacebookController
{
    public static bool IsLogged => false;

    /// <summary>The social-network user id while logged in, else null.</summary>
    public static string? UserID => null;

    public static bool IsInitialized
    {
        get => CloudAccountState.Current.SocialInitialized;
        private set => CloudAccountState.Current.SocialInitialized = value;
    }

    public static void Initialize()
    {
        IsInitialized = true;
        Log.Info("Social login: none configured");
    }
}
