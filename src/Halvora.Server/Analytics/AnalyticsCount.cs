namespace Halvora.Server.Analytics;

/// <summary>How many events of one name one sink took on one day.</summary>
public sealed record AnalyticsCount(string Day, string Sink, string Name, long Count);
