using Halvora.Platform;

namespace Halvora.Core;

/// <summary>
/// The services the start-up scene brings up, in order, once per run while its bar fills (one list per host).
/// The composition root fills it; the start-up scene only runs it.
/// </summary>
public sealed class StartupSteps
{
    private readonly List<StartupStep> _steps = new();

    /// <summary>This host's list.</summary>
    public static StartupSteps Current => Engine.Current.Service(static _ => new StartupSteps());

    /// <summary>The steps in the order they run.</summary>
    public IReadOnlyList<StartupStep> All => _steps;

    /// <summary>Adds a step, run after those added before it; <paramref name="label"/> names it in the log.</summary>
    public StartupSteps Add(string label, Action step)
    {
        _steps.Add(new StartupStep(label, step));
        return this;
    }
}
