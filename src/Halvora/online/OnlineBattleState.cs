using Halvora.Platform;

namespace Halvora.Online;

/// <summary>The current online game of one host: its bots or its room's players, and the local player's properties.</summary>
public sealed class OnlineBattleState
{
    public static OnlineBattleState Current => Engine.Current.Service(static _ => new OnlineBattleState());

    /// <summary>The current online game is played against bots.</summary>
    public bool IsFakeBot;
    public readonly List<OnlineBot> Bots = new();
    public readonly List<PlayerSync> Players = new();
    /// <summary>The local player's custom properties in the room.</summary>
    public readonly Dictionary<string, object> UserProperties = new();
    /// <summary>Sends the local player's properties to the room; set by the room service while it is in one.</summary>
    public Action<Dictionary<string, object>>? SendProperties;
}
