namespace Halvora.Frontend.Rules;

/// <summary>Whether the home scene may ask for a rating now; a refusal names its reason.</summary>
public static class RateBox
{
    public const float MinSecondsPlayed = 300f;

    public static bool CheckShowRateBox(in RateBoxState s, out string reason)
    {
        reason = "";
        if (s.IsRated) { reason = "[Rate] User already showed"; return false; }
        if (s.SecondsSinceStart < MinSecondsPlayed) { reason = "[Rate] Time not ready"; return false; }
        if (s.CountShowRate >= s.RateMaxCountShow) { reason = "[Rate] Max count show rate"; return false; }
        var passed = false;
        foreach (var item in s.Scores)
        {
            if (item is null || item.highestStar + item.highestCrown < s.RateMinStar) continue;
            passed = true;
            break;
        }
        if (!passed) { reason = "[Rate] User not pass star required"; return false; }
        // An unreadable date is treated as "not shown today", so the request is not blocked forever.
        if (DayRules.IsToday(s.LastShown, s.Now, unreadableIsToday: false)) { reason = "[Rate] Today already show"; return false; }
        return true;
    }
}
