using Halvora.Core.Online;
using Halvora.Platform;

namespace Halvora.Online;

/// <summary>The current online game of one host: its bots or its room's players, the stake and what was paid.</summary>
public sealed class OnlineBattleState
{
    public static OnlineBattleState Current => Engine.Current.Service(static _ => new OnlineBattleState());

    /// <summary>The current online game is played against bots.</summary>
    public bool IsFakeBot;
    public readonly List<OnlineBot> Bots = new();
    public readonly List<PlayerSync> Players = new();
    /// <summary>The local player's properties in the room.</summary>
    public RoomPlayerProperties UserProperties = new();
    /// <summary>The bet of the joined room.</summary>
    public int CurrentDiamond = 2;
    /// <summary>Counts the battles started; a stake and a pot belong to one battle each.</summary>
    public int BattleSerial;
    /// <summary>The diamonds taken at the start of the current battle.</summary>
    public int StakeTaken;
    /// <summary>The battle whose stake was taken, and the one whose pot was settled.</summary>
    public int StakedBattle = -1, SettledBattle = -1;
    /// <summary>The room service's result of the current real-room battle, once it has one.</summary>
    public RoomBattleOutcome? Outcome;
    /// <summary>The local player's actor number in the battle's room.</summary>
    public int LocalActor;
}
