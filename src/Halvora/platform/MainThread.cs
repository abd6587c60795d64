namespace Halvora.Platform;

/// <summary>
/// Posts work to the main thread of the host. Workers have no current host of their own, so the host's
/// queue also flows with the execution context from the thread that created the host (tasks and threads
/// started from it find it); a worker started elsewhere should capture <see cref="Queue"/> and post to it.
/// </summary>
public static class MainThread
{
    private static readonly AsyncLocal<EngineContext?> Flowing = new();

    /// <summary>The current host's queue (main thread only); keep it to post from anywhere.</summary>
    public static MainThreadQueue Queue => Engine.Current.MainThread;

    public static void Post(Action action)
    {
        var queue = Flowing.Value?.MainThread ?? (Engine.HasCurrent ? Engine.Current.MainThread : null);
        if (queue is null) throw new InvalidOperationException("no game host to post to from this thread");
        queue.Post(action);
    }

    /// <summary>The host whose thread started this flow (on a worker: the game it works for), if any.</summary>
    internal static EngineContext? FlowingHost => Flowing.Value;

    internal static void Bind(EngineContext? host) => Flowing.Value = host;
}
