namespace Halvora.Core;

/// <summary>What start-up does once per run of the game (one per host).</summary>
internal sealed class StartupState
{
    public bool IsInit;
}
