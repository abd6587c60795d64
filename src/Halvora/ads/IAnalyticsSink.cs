namespace Halvora.Ads;

/// <summary>Where analytics events end up (the local event log, the cloud backend, the social network).</summary>
public interface IAnalyticsSink
{
    /// <summary>Takes one event; called on the main thread. A sink reports its own failures; it never throws.</summary>
    void Send(AnalyticsEvent analyticsEvent);
}
