using System.Globalization;

namespace Halvora.Core.Data;

/// <summary>
/// The text form of the lives time stamp: written as invariant round-trip UTC ("o"); older saves wrote the date
/// type's default text form, which still reads (current culture first, the culture it was written in, then invariant).
/// </summary>
public static class LifeStamp
{
    public static string Format(DateTime utc) =>
        DateTime.SpecifyKind(utc.Kind == DateTimeKind.Local ? utc.ToUniversalTime() : utc, DateTimeKind.Utc)
            .ToString("o", CultureInfo.InvariantCulture);

    public static bool TryParse(string? text, out DateTime utc)
    {
        utc = default;
        if (string.IsNullOrWhiteSpace(text)) return false;
        const DateTimeStyles utcStyles = DateTimeStyles.AssumeUniversal | DateTimeStyles.AdjustToUniversal;
        if (DateTime.TryParseExact(text, "o", CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out var exact))
        {
            utc = exact.Kind switch
            {
                DateTimeKind.Local => exact.ToUniversalTime(),
                _ => DateTime.SpecifyKind(exact, DateTimeKind.Utc),
            };
            return true;
        }
        if (DateTime.TryParse(text, CultureInfo.CurrentCulture, utcStyles, out utc)) return true;
        return DateTime.TryParse(text, CultureInfo.InvariantCulture, utcStyles, out utc);
    }
}
