namespace Halvora.Platform;

/// <summary>
/// What a step sequence can yield besides null (next frame), another <see cref="System.Collections.IEnumerator"/>
/// (run it to its end) or a <see cref="Sequence"/> (wait for it). Wait objects hold no state of their own
/// and may be kept in a field and yielded again and again.
/// </summary>
public static class Wait
{
    /// <summary>Resumes after the frame's late updates, before destruction and drawing.</summary>
    public static readonly WaitForEndOfFrame EndOfFrame = new();

    /// <summary>Waits the given seconds of scaled game time.</summary>
    public static WaitSeconds Seconds(float seconds) => new(seconds, realTime: false);

    /// <summary>Waits the given seconds of real time (not scaled, not paused).</summary>
    public static WaitSeconds RealSeconds(float seconds) => new(seconds, realTime: true);

    /// <summary>Resumes the first frame the condition holds (checked each frame, before the updates).</summary>
    public static WaitUntil Until(Func<bool> condition) => new(condition, until: true);

    /// <summary>Resumes the first frame the condition no longer holds.</summary>
    public static WaitUntil While(Func<bool> condition) => new(condition, until: false);
}

/// <summary>Yield to resume at the end of the frame.</summary>
public sealed class WaitForEndOfFrame
{
    internal WaitForEndOfFrame() { }
}

/// <summary>Yield to resume after a number of seconds; reusable.</summary>
public sealed class WaitSeconds(float seconds, bool realTime)
{
    public float Duration { get; } = seconds;
    public bool RealTime { get; } = realTime;
}

/// <summary>Yield to resume when a condition holds (or stops holding); reusable.</summary>
public sealed class WaitUntil(Func<bool> condition, bool until)
{
    public Func<bool> Condition { get; } = condition;
    public bool ResumeWhenTrue { get; } = until;
}
