using Halvora.Platform;

namespace Halvora.Rhythm.Scoring;

/// <summary>The last finished run of one host, kept for the screens after it.</summary>
public sealed class RunResultState
{
    /// <summary>This host's.</summary>
    public static RunResultState Current => Engine.Current.Service(static _ => new RunResultState());

    public RunResult? Last;
}
