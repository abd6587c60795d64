using Halvora.Ads;

namespace Halvora.Tests.Core;

/// <summary>Hears the analytics events of the current host's game.</summary>
public sealed class AnalyticsProbe
{
    private readonly List<AnalyticsEvent> _events = new();

    public AnalyticsProbe() => GameAnalyser.Instance.Facade.Observer = e => _events.Add(e);

    /// <summary>An event of that name was logged (with that "index" value when one is given).</summary>
    public bool Has(string name, string? index = null) =>
        _events.Exists(e => e.Name == name && (index is null || e.Find("index")?.ValueText == index));

    /// <summary>An event of that name was logged with a parameter of that name.</summary>
    public bool HasParameter(string name, string parameter) => _events.Exists(e => e.Name == name && e.Find(parameter) is not null);
}
