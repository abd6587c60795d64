using System.Collections;

namespace Halvora.Platform;

/// <summary>A running step sequence; yield <see cref="Wait"/> values from it to pause.</summary>
public sealed class Sequence
{
    internal enum WaitKind : byte { Frame, Seconds, RealSeconds, EndOfFrame, Until, While, Other }

    private List<IEnumerator>? _stack;

    internal Sequence(Component? owner, IEnumerator routine)
    {
        Owner = owner;
        Routine = routine;
    }

    public Component? Owner { get; }
    internal IEnumerator Routine { get; }
    public bool IsRunning { get; internal set; } = true;

    internal WaitKind Kind;
    internal int ResumeFrame;
    internal double ResumeAt;
    internal Func<bool>? Condition;
    internal Sequence? Awaited;

    /// <summary>Stops the sequence; it is not resumed again.</summary>
    public void Stop() => IsRunning = false;

    internal IEnumerator Current => _stack is { Count: > 0 } ? _stack[^1] : Routine;

    internal void Push(IEnumerator child) => (_stack ??= new List<IEnumerator>(2)).Add(child);

    /// <summary>Drops the innermost nested routine; false when the outer routine itself finished.</summary>
    internal bool Pop()
    {
        if (_stack is not { Count: > 0 }) return false;
        _stack.RemoveAt(_stack.Count - 1);
        return true;
    }
}
