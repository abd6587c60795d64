namespace Halvora.Rhythm.Screens;

/// <summary>
/// When the song result may offer its free gift: at most one offer in 90 s of real time, from the third result
/// after the last offer on (the first result after start can offer it), about half of the time, and only while a
/// rewarded video is ready. The counts live for the process.
/// </summary>
public sealed class FreeGiftPacing
{
    public const float MinSeconds = 90f;
    public const int MinResults = 3;

    public int CountGamePlayed { get; private set; } = MinResults;
    public float LastTimeCreate { get; private set; }

    /// <summary>Asked once per result whose animation reaches its end; true when the offer opens now.</summary>
    public bool TryOffer(bool bonusShowing, int draw, bool videoReady, float realNow)
    {
        CountGamePlayed++;
        if (bonusShowing) return false;
        if (!videoReady || draw > 50 || CountGamePlayed < MinResults) return false;
        if (LastTimeCreate != 0f && realNow - LastTimeCreate < MinSeconds) return false;
        CountGamePlayed = 0;
        LastTimeCreate = realNow;
        return true;
    }
}
