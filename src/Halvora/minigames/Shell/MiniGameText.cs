using System.Globalization;

namespace Halvora.MiniGames.Shell;

/// <summary>Numbers as the boards show them.</summary>
public static class MiniGameText
{
    private static readonly string[] Small = MakeSmall();

    /// <summary>A number in invariant digits; the common small ones come from a table so counters allocate nothing.</summary>
    public static string Number(int value) =>
        value >= 0 && value < Small.Length ? Small[value] : value.ToString(CultureInfo.InvariantCulture);

    private static string[] MakeSmall()
    {
        var table = new string[1001];
        for (var i = 0; i < table.Length; i++) table[i] = i.ToString(CultureInfo.InvariantCulture);
        return table;
    }
}
