namespace Halvora.Platform;

/// <summary>Where the next press must land to sound at once: a rectangle of window pixels as the frame left it, falling on.</summary>
/// <param name="FallSpeed">Window pixels a second the rectangle moves down the screen after the frame.</param>
/// <param name="Keys">The game keys that press there too, each meeting the rectangle at (<paramref name="KeyX"/>, <paramref name="KeyY"/>).</param>
public readonly record struct PressArea(float X, float Y, float Width, float Height, float FallSpeed,
    GameKeys Keys = GameKeys.None, float KeyX = 0f, float KeyY = 0f);

/// <summary>One sound the armed press starts, with the volume and pitch the game's own play of it would give.</summary>
public readonly record struct ArmedSound(SoundHandle Sound, float Volume, float Pitch);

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
