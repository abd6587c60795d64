namespace Halvora.Core.Data;

/// <summary>The running countdown to the next life, stepped by frame time.</summary>
public sealed class LifeCountdown
{
    public bool isCountingDown;
    /// <summary>Whole seconds left until the next life.</summary>
    public int secondRemaining;
    public float timeCount;
    /// <summary>Length of one counted second.</summary>
    public float timeMinCount = 1.0f;

    public void Start(int seconds)
    {
        isCountingDown = true;
        secondRemaining = seconds;
        timeCount = 0;
    }

    public void Stop()
    {
        isCountingDown = false;
        secondRemaining = 0;
    }

    /// <summary>Applies a recomputation at start or resume.</summary>
    public void Apply(in LifeRecompute state)
    {
        if (state.IsCountingDown) Start(state.SecondRemaining);
        else Stop();
    }

    /// <summary>
    /// Counts one frame; true when a life is due (the caller adds it through the profile, which then calls
    /// <see cref="OnLifeChanged"/>). A long frame counts one second at most.
    /// </summary>
    public bool Tick(float deltaTime)
    {
        if (!isCountingDown) return false;
        timeCount += deltaTime;
        if (timeCount < timeMinCount) return false;
        secondRemaining--;
        timeCount = 0;
        if (secondRemaining > 0) return false;
        Stop();
        return true;
    }

    /// <summary>
    /// After any change of lives: below the maximum a running countdown goes on and a stopped one starts a full
    /// interval; at or above it the countdown stops. True when the caller should stamp the current time.
    /// </summary>
    public bool OnLifeChanged(int life, int maxLife, int secondsPerLife)
    {
        if (life < maxLife)
        {
            if (!isCountingDown) Start(secondsPerLife);
            return false;
        }
        Stop();
        return true;
    }
}
