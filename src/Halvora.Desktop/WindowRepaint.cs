namespace Halvora.Desktop;

/// <summary>
/// When a still screen must be painted again although nothing in the game changed: the window system lost what
/// was on it (the window was uncovered, or came back from another window's focus or from being minimised) or its
/// size changed. Everything else at rest is left on screen as drawn.
/// </summary>
public sealed class WindowRepaint
{
    private bool _wasAway;
    private int _exposures;

    /// <summary>The window system says part of the window must be painted again (any thread).</summary>
    public void Exposed() => Interlocked.Increment(ref _exposures);

    /// <summary>Whether this frame must be drawn whole, given the window's state now.</summary>
    public bool Due(bool away, bool resized)
    {
        var back = _wasAway && !away;
        _wasAway = away;
        var exposed = Interlocked.Exchange(ref _exposures, 0) > 0;
        return back || resized || exposed;
    }
}
