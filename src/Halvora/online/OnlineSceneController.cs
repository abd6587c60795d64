namespace Halvora.Online;

/// <summary>The state of the current online game that the tile game and its HUD read and write (this host's).</summary>
public static class OnlineSceneController
{
    /// <summary>The current online game is played against bots.</summary>
    public static bool isFakeBot
    {
        get => OnlineBattleState.Current.IsFakeBot;
        set => OnlineBattleState.Current.IsFakeBot = value;
    }

    public static List<OnlineBot> BotList => OnlineBattleState.Current.Bots;
    public static List<PlayerSync> playerSyncList => OnlineBattleState.Current.Players;

    /// <summary>The local player's custom properties in the room.</summary>
    public static Dictionary<string, object> UserHastable => OnlineBattleState.Current.UserProperties;
}
