namespace Halvora.Platform;

/// <summary>
/// The current host's clock. Everything except <see cref="RealtimeSinceStartup"/> is sampled once, at the
/// start of the frame, so all code in a frame sees the same time.
/// </summary>
public static class Time
{
    private static GameClock Clock => Engine.Current.Clock;

    /// <summary>Scaled seconds since the last frame (0 while paused by a time scale of 0).</summary>
    public static float DeltaTime => Clock.DeltaTime;
    public static float UnscaledDeltaTime => Clock.UnscaledDeltaTime;

    /// <summary>Multiplies game time; 0 pauses scaled waits and tweens.</summary>
    public static float TimeScale { get => Clock.TimeScale; set => Clock.TimeScale = value; }

    /// <summary>Scaled seconds since the host booted, as of this frame.</summary>
    public static float ScaledTime => (float)Clock.ScaledTime;
    public static double ScaledTimeAsDouble => Clock.ScaledTime;

    /// <summary>Unscaled seconds since the host booted, as of this frame.</summary>
    public static float UnscaledTime => (float)Clock.UnscaledTime;

    /// <summary>
    /// Real seconds since the host started, read live from the real clock (not once a frame), so a long
    /// step inside a frame can notice how long it took.
    /// </summary>
    public static float RealtimeSinceStartup => (float)Clock.Realtime;
    public static double RealtimeSinceStartupAsDouble => Clock.Realtime;

    /// <summary>Frames begun since boot (0 during boot, 1 in the first frame).</summary>
    public static int FrameCount => Clock.FrameCount;

    /// <summary>Frames per second the game asks of the backend (0: the display's rate).</summary>
    public static int TargetFrameRate { get => Clock.TargetFrameRate; set => Clock.TargetFrameRate = value; }

    /// <summary>Longest frame step the clock takes at once, so a stall does not jump the game.</summary>
    public static float MaximumDeltaTime { get => Clock.MaximumDeltaTime; set => Clock.MaximumDeltaTime = value; }
}
