namespace Halvora.Platform;

/// <summary>A clock that moves only when told: headless runs step it by the frame time, tests by hand.</summary>
public sealed class ManualClock : IClock
{
    public double Now { get; set; }

    public void Advance(double seconds) => Now += seconds;
}
