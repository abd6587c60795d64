namespace Halvora.Platform.Backend;

/// <summary>
/// Optional face of an <see cref="IAudioBackend"/> that can start a press's sounds the moment the press arrives,
/// before the frame that reads it runs. The game arms it every frame with what the next press would sound and
/// where; when that frame later plays the same sounds for the press, the backend keeps the voices it started
/// rather than starting them again. A sound it started that the frame does not play (the game judged the press
/// otherwise) is stopped. An arming lapses unless renewed within a few frames.
/// </summary>
public interface IEarlyPressAudio
{
    /// <summary>Arms the next press (main thread). An empty <paramref name="sounds"/> disarms.</summary>
    void ArmPress(in PressArea area, ReadOnlySpan<ArmedSound> sounds);
}
