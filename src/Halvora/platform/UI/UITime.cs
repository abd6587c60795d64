namespace Halvora.Platform.UI;

/// <summary>
/// The frame time the UI animates by (inertia, press scale). Real time, so menus keep moving while the
/// game is paused; the host sets it once a frame. Thread-static so parallel tests drive their own.
/// </summary>
public static class UITime
{
    [ThreadStatic] private static float _deltaTime;

    /// <summary>Seconds since the previous frame; 1/60 until the host sets it.</summary>
    public static float DeltaTime
    {
        get => _deltaTime > 0f ? _deltaTime : 1f / 60f;
        set => _deltaTime = MathF.Max(0f, value);
    }
}
