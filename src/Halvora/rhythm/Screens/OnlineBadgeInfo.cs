namespace Halvora.Rhythm.Screens;

/// <summary>One player (or bot) of an online run as its badge shows it.</summary>
public readonly record struct OnlineBadgeInfo(int ID, int Score, bool IsLost, bool IsLocal);
