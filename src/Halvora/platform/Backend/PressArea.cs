namespace Halvora.Platform.Backend;

/// <summary>Where the next press must land to sound at once: a rectangle of window pixels as the frame left it, falling on.</summary>
/// <param name="FallSpeed">Window pixels a second the rectangle moves down the screen after the frame.</param>
/// <param name="Keys">The game keys that press there too, each meeting the rectangle at (<paramref name="KeyX"/>, <paramref name="KeyY"/>).</param>
public readonly record struct PressArea(float X, float Y, float Width, float Height, float FallSpeed,
    GameKeys Keys = GameKeys.None, float KeyX = 0f, float KeyY = 0f);
