/*
 * Turns a request's query string into one TreeQuery, or into a 400 denial at the first bad
 * parameter, so exactly one half of the returned pair is null. orderBy is settled first, because
 * it decides whether startAt is read as a number or as a key. An absent parameter and an empty one
 * count the same.
 */
using System.Globalization;
using Halvora.Server.Storage;

namespace Halvora.Server.Cloud;

/// <summary>
/// The ordered-query parameters of a collection read: orderBy ("$key" or a child field), limitToFirst or
/// limitToLast (1 to 1000) and startAt (a number when ordering by a field, a key otherwise).
/// </summary>
public static class CloudQuery
{
    public static (TreeQuery? Query, TreeDenial? Denial) Parse(IQueryCollection query)
    {
        var orderBy = query["orderBy"].ToString();
        string? child = null;
        // Both an absent orderBy and "$key" leave child null, which means ordering by key from
        // here on.
        if (orderBy.Length > 0 && orderBy != "$key")
        {
            if (orderBy.Length > 64 || !orderBy.All(c => char.IsAsciiLetterOrDigit(c) || c == '_'))
                return (null, new TreeDenial(400, $"orderBy must be \"$key\" or a field name, not \"{orderBy}\""));
            child = orderBy;
        }
        var first = query["limitToFirst"].ToString();
        var last = query["limitToLast"].ToString();
        if (first.Length > 0 && last.Length > 0) return (null, new TreeDenial(400, "give limitToFirst or limitToLast, not both"));
        var limitText = first.Length > 0 ? first : last;
        var limit = TreeQuery.MaxLimit;
        // NumberStyles.None takes digits only, so "+5", " 5" and a repeated parameter, joined as
        // "5,6", are refused.
        if (limitText.Length > 0 && (!int.TryParse(limitText, NumberStyles.None, CultureInfo.InvariantCulture, out limit) || limit < 1 || limit > TreeQuery.MaxLimit))
            return (null, new TreeDenial(400, $"a limit is a whole number from 1 to {TreeQuery.MaxLimit}"));
        var startAt = query["startAt"].ToString();
        double? startNumber = null;
        string? startKey = null;
        if (startAt.Length > 0)
        {
            if (child is not null)
            {
                // Float accepts "1e3" as 1000 but also parses "NaN" and "Infinity", hence the
                // finite check.
                if (!double.TryParse(startAt, NumberStyles.Float, CultureInfo.InvariantCulture, out var number) || !double.IsFinite(number))
                    return (null, new TreeDenial(400, $"startAt must be a number when ordering by \"{child}\""));
                startNumber = number;
            }
            else if (!TreeKeys.IsKey(startAt))
                return (null, new TreeDenial(400, "startAt must be a key when ordering by key"));
            else startKey = startAt;
        }
        // With neither limit given, this asks for MaxLimit entries and the last flag is false.
        return (new TreeQuery(child, startNumber, startKey, limit, last.Length > 0), null);
    }
}
