namespace Halvora.Online;

/// <summary>The room service's helper: the player property keys the tile game writes, and the property push.</summary>
public static class PhotonNetworkHelper
{
    /// <summary>Int: the player's current score.</summary>
    public const string PLAYER_SCORE = "player_score";
    /// <summary>Bool: the player's run is over.</summary>
    public const string PLAYER_LOST = "player_lose";

    /// <summary>Sends the local player's properties to the room; set by the room service when it is in.</summary>
    public static Action<Dictionary<string, object>>? SetLocalPlayerCustomProperties;

    public static void SetCustomProperties(Dictionary<string, object> properties) => SetLocalPlayerCustomProperties?.Invoke(properties);
}
