namespace Halvora.Online;

/// <summary>The room service's helper: the player property keys the tile game writes, and the property push.</summary>
public static class PhotonNetworkHelper
{
    /// <summary>Int: the player's current score.</summary>
    public const string PLAYER_SCORE = "player_score";
    /// <summary>Bool: the player's run is over.</summary>
    public const string PLAYER_LOST = "player_lose";

    /// <summary>Sends the local player's properties to this host's room, when the room service has joined one.</summary>
    public static void SetCustomProperties(Dictionary<string, object> properties) => OnlineBattleState.Current.SendProperties?.Invoke(properties);
}
