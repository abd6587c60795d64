namespace Halvora.Core;

/// <summary>The counters of a run.</summary>
public enum KeyCounter
{
    Score = 0,
    Star = 1,
    Crown = 2,
    Gift = 3,
}
