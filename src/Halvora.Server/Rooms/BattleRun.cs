namespace Halvora.Server.Rooms;

/// <summary>One player's run in a battle: its last score and whether it is over.</summary>
public sealed record BattleRun(int Score, bool Lost);
