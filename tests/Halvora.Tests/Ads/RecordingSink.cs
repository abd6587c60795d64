using Halvora.Ads;

namespace Halvora.Tests.Ads;

/// <summary>Keeps every event it receives.</summary>
public sealed class RecordingSink : IAnalyticsSink
{
    public List<AnalyticsEvent> Events { get; } = [];

    public void Send(AnalyticsEvent analyticsEvent) => Events.Add(analyticsEvent);

    public IEnumerable<string> Names => Events.Select(e => e.Name);

    /// <summary>Events rendered as "name" or "name:value" for one-parameter events.</summary>
    public List<string> Lines => Events.Select(e => e.Parameters.Count == 1 ? e.Name + ":" + e.Parameters[0].ValueText : e.Name).ToList();
}
