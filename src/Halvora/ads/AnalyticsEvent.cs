namespace Halvora.Ads;

/// <summary>One event as a sink receives it: its name and its parameters (none, one or a few), fixed when logged.</summary>
public sealed class AnalyticsEvent
{
    public AnalyticsEvent(string name, params AnalyticsParameter[] parameters)
    {
        Name = name;
        Parameters = parameters;
    }

    public string Name { get; }
    public IReadOnlyList<AnalyticsParameter> Parameters { get; }

    /// <summary>The first parameter of that name, or null.</summary>
    public AnalyticsParameter? Find(string name)
    {
        for (var i = 0; i < Parameters.Count; i++)
            if (Parameters[i].Name == name) return Parameters[i];
        return null;
    }

    public override string ToString() =>
        Parameters.Count == 0 ? Name : Name + "(" + string.Join(", ", Parameters.Select(p => p.Name + "=" + p.ValueText)) + ")";
}
