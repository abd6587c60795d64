using System.Numerics;

namespace Halvora.Platform.Backend;

/// <summary>Optional face of an <see cref="IInputBackend"/> with a mouse wheel.</summary>
public interface IWheelSource
{
    /// <summary>Wheel notches turned this frame (positive away from the player) and the pointer's window position.</summary>
    float PollWheel(out Vector2 screen);
}
