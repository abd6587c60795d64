/*
 * Turns the real seconds given to Advance into clamped unscaled and scaled game time, which stay
 * fixed until the next Advance, while Realtime reads the underlying clock on each call.
 */
namespace Halvora.Platform;

/// <summary>The host's one game clock: advanced once at the start of each frame, read by everything else.</summary>
internal sealed class GameClock
{
    private readonly IClock _real;
    private readonly double _realStart;

    public GameClock(IClock real)
    {
        _real = real;
        _realStart = real.Now;
    }

    public float DeltaTime;
    public float UnscaledDeltaTime;
    public float TimeScale = 1f;
    public double ScaledTime;
    public double UnscaledTime;
    public int FrameCount;
    public int TargetFrameRate = 60;
    public float MaximumDeltaTime = 1f / 3f;

    public double Realtime => _real.Now - _realStart;

    public void Advance(double realDelta)
    {
        // With the default maximum, a 2 s stall counts as 1/3 s and a negative delta as 0. A
        // TimeScale of 0 stops ScaledTime while UnscaledTime goes on.
        var dt = Math.Clamp(realDelta, 0d, MaximumDeltaTime);
        UnscaledDeltaTime = (float)dt;
        var scaled = dt * Math.Max(0f, TimeScale);
        DeltaTime = (float)scaled;
        ScaledTime += scaled;
        UnscaledTime += dt;
        FrameCount++;
    }
}
