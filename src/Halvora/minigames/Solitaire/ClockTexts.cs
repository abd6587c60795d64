using System.Globalization;

namespace Halvora.MiniGames.Solitaire;

/// <summary>The clock's texts, made once for the first hour so that a ticking clock allocates nothing.</summary>
public static class ClockTexts
{
    private static readonly Lazy<string[]> Hour = new(() =>
    {
        var table = new string[3600];
        for (var s = 0; s < table.Length; s++) table[s] = Format(s);
        return table;
    });

    /// <summary>Whole minutes, a colon and the remaining whole seconds, without leading zeros ("0:7", "12:30").</summary>
    public static string Of(float seconds)
    {
        var total = seconds > 0f ? (int)seconds : 0;
        return total < 3600 ? Hour.Value[total] : Format(total);
    }

    private static string Format(int total) =>
        (total / 60).ToString(CultureInfo.InvariantCulture) + ":" + (total % 60).ToString(CultureInfo.InvariantCulture);
}
