using System.Globalization;
using System.Text;
using System.Text.RegularExpressions;
using Halvora.Platform;
using Halvora.Platform.Storage;

namespace Halvora.Core.Common;

/// <summary>
/// CSV text into rows keyed by the header names. A line end is CR LF, LF CR, LF or CR; a comma or a line end
/// inside double quotes belongs to the field. Each field loses its leading and trailing quotes and every backslash,
/// then becomes an integer, a float or a text. Header names are kept exactly as written. A line whose first field
/// is empty is skipped; fields beyond the header are dropped.
/// </summary>
public static class CSVParser
{
    /// <summary>The line ends, tried in this order.</summary>
    public const string LINE_SPLIT_RE = "\r\n|\n\r|\n|\r";

    /// <summary>A comma outside double quotes (followed by an even number of quotes up to the end of the record).</summary>
    public const string SPLIT_RE = ",(?=(?:[^\"]*\"[^\"]*\")*(?![^\"]*\"))";

    /// <summary>The characters trimmed from both ends of a field.</summary>
    public static readonly char[] TRIM_CHARS = ['"'];

    private static readonly Regex FieldSplit = new(SPLIT_RE, RegexOptions.Compiled | RegexOptions.CultureInvariant);

    /// <summary>Parses a built-in text resource ("Database/dailyreward"); an empty table when it is missing (logged).</summary>
    public static List<Dictionary<string, object>> ReadResources(ResourceStore resources, string resourcePath) =>
        resources.TryLoadText(resourcePath, out var text) ? Parse(text, resourcePath) : new();

    /// <summary>Parses a file; an empty table when it cannot be read (logged).</summary>
    public static List<Dictionary<string, object>> Read(string filePath)
    {
        if (Halvora.Platform.Storage.BoundedFile.TryRead(filePath, Halvora.Platform.Storage.AtomicFile.DefaultMaxBytes, out var bytes, out var problem))
            return Parse(Encoding.UTF8.GetString(bytes).TrimStart('\uFEFF'), filePath);
        Log.Error($"CSV file {filePath} {problem}");
        return new();
    }

    /// <summary>Parses CSV text; one line or less gives an empty table. <paramref name="source"/> names it in the log.</summary>
    public static List<Dictionary<string, object>> Parse(string text, string source = "CSV text")
    {
        var table = new List<Dictionary<string, object>>();
        var records = SplitRecords(text ?? "", source);
        if (records.Count <= 1) return table;
        var header = FieldSplit.Split(records[0]);
        for (var i = 1; i < records.Count; i++)
        {
            var fields = FieldSplit.Split(records[i]);
            if (fields[0].Length == 0) continue;
            var row = new Dictionary<string, object>(StringComparer.Ordinal);
            var n = Math.Min(header.Length, fields.Length);
            for (var j = 0; j < n; j++) row[header[j]] = ToValue(fields[j]);
            table.Add(row);
        }
        return table;
    }

    /// <summary>An integer, else a finite float, else the text; read in the invariant culture so a player's locale cannot change a table.</summary>
    public static object ToValue(string field)
    {
        var value = field.Trim(TRIM_CHARS).Replace("\\", "", StringComparison.Ordinal);
        if (int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out var i)) return i;
        if (float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out var f) && float.IsFinite(f)) return f;
        return value;
    }

    // Splits at the line ends of LINE_SPLIT_RE that stand outside quotes, so a quoted field may span lines.
    private static List<string> SplitRecords(string text, string source)
    {
        var records = new List<string>();
        var start = 0;
        var inQuotes = false;
        var quoteLine = 0;
        var i = 0;
        while (i < text.Length)
        {
            var c = text[i];
            if (c == '"')
            {
                inQuotes = !inQuotes;
                if (inQuotes) quoteLine = records.Count + 1;
                i++;
                continue;
            }
            if (inQuotes || (c != '\r' && c != '\n'))
            {
                i++;
                continue;
            }
            records.Add(text[start..i]);
            var pairEnd = i + 1 < text.Length && (text[i + 1] == '\r' || text[i + 1] == '\n') && text[i + 1] != c;
            i += pairEnd ? 2 : 1;
            start = i;
        }
        records.Add(text[start..]);
        if (inQuotes) Log.Warning($"{source}: a quote opened in record {quoteLine} is never closed; the rest of the text is one field");
        return records;
    }
}
