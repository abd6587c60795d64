namespace Halvora.Rhythm.Screens;

/// <summary>
/// The continue offer's clock and its once-only decline. The note look empties its fill and declines by itself
/// when the time is up; the circle look fills up and then waits for the player. A video being shown halts it.
/// </summary>
public sealed class ContinueCountdown
{
    public const float DefaultSeconds = 3.8f;

    public ContinueCountdown(bool autoClose, float seconds = DefaultSeconds)
    {
        AutoClose = autoClose;
        Seconds = seconds;
    }

    public float Seconds { get; }
    public bool AutoClose { get; }
    public float Elapsed { get; private set; }

    /// <summary>A rewarded video is being requested or shown: the clock stands still.</summary>
    public bool Halted { get; set; }

    /// <summary>The offer was declined; a second decline does nothing.</summary>
    public bool Declined { get; private set; }

    /// <summary>The note look's fill, from 1 down to 0.</summary>
    public float NoteFill => MathF.Max(0f, 1f - Elapsed / Seconds);

    /// <summary>The circle look's fill, from 0 up to 1.</summary>
    public float CircleFill => MathF.Min(1f, Elapsed / Seconds);

    public void Restart()
    {
        Elapsed = 0f;
        Halted = false;
    }

    /// <summary>Advances the clock; true on the frame the offer runs out by itself (note look only).</summary>
    public bool Tick(float dt)
    {
        if (Halted || Declined) return false;
        Elapsed += dt;
        return AutoClose && Elapsed > Seconds;
    }

    /// <summary>Marks the decline; false when it was already declined.</summary>
    public bool TryDecline()
    {
        if (Declined) return false;
        Declined = true;
        return true;
    }
}
