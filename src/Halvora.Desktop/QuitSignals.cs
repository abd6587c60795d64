using System.Runtime.InteropServices;
using Halvora.Platform;

namespace Halvora.Desktop;

/// <summary>
/// SIGTERM and SIGINT (a session manager's shutdown, Ctrl+C in a terminal) end the game the way its own quit does:
/// the frame loop stops, what is unsaved is written and the local server stops, and the process exits with 0.
/// A signal that comes before the game runs is kept and acted on as soon as it does.
/// </summary>
public sealed class QuitSignals : IDisposable
{
    private readonly PosixSignalRegistration[] _registrations;
    private volatile bool _requested;
    private GameHost? _game;
    private readonly object _gate = new();

    public QuitSignals()
    {
        _registrations =
        [
            PosixSignalRegistration.Create(PosixSignal.SIGTERM, OnSignal),
            PosixSignalRegistration.Create(PosixSignal.SIGINT, OnSignal),
        ];
    }

    /// <summary>True once a signal asked the game to end.</summary>
    public bool Requested => _requested;

    /// <summary>The game a signal ends from now on (a signal already received ends it at once).</summary>
    public void Attach(GameHost game)
    {
        lock (_gate) _game = game;
        if (_requested) game.RequestQuit();
    }

    private void OnSignal(PosixSignalContext context)
    {
        // The process does not die on the spot: the frame loop ends and the game is closed in order.
        context.Cancel = true;
        _requested = true;
        GameHost? game;
        lock (_gate) game = _game;
        game?.RequestQuit();
        Log.Info($"Quit asked by {context.Signal}");
    }

    public void Dispose()
    {
        foreach (var registration in _registrations) registration.Dispose();
    }
}
