namespace Halvora.Server.Analytics;

/// <summary>One analytics event as kept: who sent it, through which of the game's sinks, its name, the day it came and its parameters (JSON).</summary>
public sealed record AnalyticsRow(string UserId, string Sink, string Name, string Day, string Parameters);
