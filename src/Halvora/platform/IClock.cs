namespace Halvora.Platform;

/// <summary>A source of real time in seconds; read once a frame by the host (and by real-time check points).</summary>
public interface IClock
{
    double Now { get; }
}
