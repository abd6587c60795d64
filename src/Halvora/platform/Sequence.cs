using System.Collections;

namespace Halvora.Platform;

/// <summary>A running step sequence; yield <see cref="Wait"/> values from it to pause.</summary>
public sealed class Sequence
{
    internal Sequence(Component? owner, IEnumerator routine)
    {
        Owner = owner;
        Routine = routine;
    }

    public Component? Owner { get; }
    internal IEnumerator Routine { get; }
    public bool IsRunning { get; internal set; } = true;

    public void Stop() => IsRunning = false;
}
