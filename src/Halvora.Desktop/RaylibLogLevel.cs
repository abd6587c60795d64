using Halvora.Platform;
using Raylib_cs;

namespace Halvora.Desktop;

/// <summary>How much of Raylib's own log to show: its info lines only with the debug flag.</summary>
internal static class RaylibLogLevel
{
    public static TraceLogLevel Normal => Log.Enabled ? TraceLogLevel.Info : TraceLogLevel.Warning;

    /// <summary>Runs a call whose expected warnings would only be noise, then restores the normal level.</summary>
    public static void Quietly(TraceLogLevel level, Action action)
    {
        Raylib.SetTraceLogLevel(level);
        try { action(); }
        finally { Raylib.SetTraceLogLevel(Normal); }
    }
}
