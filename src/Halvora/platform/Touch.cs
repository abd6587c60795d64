using System.Numerics;

namespace Halvora.Platform;

public enum TouchPhase { Began, Moved, Stationary, Ended, Canceled }

/// <summary>One finger this frame. The mouse is finger 0.</summary>
public struct Touch
{
    public int FingerId;
    public TouchPhase Phase;
    /// <summary>Window pixels.</summary>
    public Vector2 ScreenPosition;
    /// <summary>Reference-canvas pixels (1080x1920, origin top-left, y down).</summary>
    public Vector2 CanvasPosition;
    /// <summary>Movement since the last frame in window pixels.</summary>
    public Vector2 DeltaPosition;
    /// <summary>Set when a UI element took the touch this frame (began over a raycast target).</summary>
    public bool OverUI;
    /// <summary>
    /// When the finger went down, on the unscaled game clock (<see cref="Time.UnscaledTime"/>); for a touch
    /// already down, the frame's time. A press read between frames keeps its own moment here.
    /// </summary>
    public double Time;
    /// <summary>
    /// Unscaled seconds between the press and this frame's moment (0 for touches already down), never more
    /// than the frame's step: how far back the press lies within the step just taken.
    /// </summary>
    public float Age;
}
