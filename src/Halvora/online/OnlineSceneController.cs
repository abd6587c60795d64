namespace Halvora.Online;

/// <summary>The state of the current online game that the tile game and its HUD read and write.</summary>
public static class OnlineSceneController
{
    /// <summary>The current online game is played against bots.</summary>
    public static bool isFakeBot;
    public static readonly List<OnlineBot> BotList = new();
    public static readonly List<PlayerSync> playerSyncList = new();
    /// <summary>The local player's custom properties in the room.</summary>
    public static readonly Dictionary<string, object> UserHastable = new();
}
