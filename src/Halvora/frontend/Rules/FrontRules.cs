namespace Halvora.Frontend.Rules;

/// <summary>Small display rules of the front end.</summary>
public static class FrontRules
{
    public const float TabSlideDistance = 1200f;

    /// <summary>
    /// The slide of a tab change: the new page comes in from -e and the old one leaves to e, with e negative
    /// when moving to a higher tab (pages move left).
    /// </summary>
    public static float SlideDistance(int newIndex, int currentIndex) =>
        newIndex > currentIndex ? -TabSlideDistance : TabSlideDistance;

    /// <summary>Time to the next life as two-digit minutes and seconds around a spaced colon, such as "04 : 07".</summary>
    public static string LifeCountdown(int seconds)
    {
        if (seconds < 0) seconds = 0;
        return string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0:d2} : {1:d2}", seconds / 60, seconds % 60);
    }

    /// <summary>Up to two initials of a song name, for its artwork tile.</summary>
    public static string Initials(string? name)
    {
        if (string.IsNullOrWhiteSpace(name)) return "♪";
        Span<char> buf = stackalloc char[2];
        var n = 0;
        var atStart = true;
        foreach (var c in name)
        {
            if (char.IsLetterOrDigit(c))
            {
                if (atStart && n < 2) buf[n++] = char.ToUpperInvariant(c);
                atStart = false;
            }
            else atStart = true;
        }
        return n == 0 ? "♪" : new string(buf[..n]);
    }
}
