namespace Halvora.Platform;

/// <summary>
/// The engine services of the host that runs on this thread. A host makes itself current when it is
/// created and at the start of each frame; game code reaches time, input, scenes and objects through it.
/// Thread-static so parallel tests each drive their own host.
/// </summary>
public static class Engine
{
    [ThreadStatic] private static EngineContext? _current;

    public static EngineContext Current
    {
        get => _current ?? throw new InvalidOperationException("no game host is running on this thread");
        internal set => _current = value;
    }

    public static bool HasCurrent => _current is not null;

    internal static void Clear() => _current = null;
}
