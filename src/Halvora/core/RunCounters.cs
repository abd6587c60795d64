namespace Halvora.Core;

/// <summary>The run's counters of one host (see <see cref="CounterGame"/>).</summary>
public sealed class RunCounters
{
    public readonly Dictionary<KeyCounter, int> Values = new();
}
