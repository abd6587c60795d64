using System.Buffers;
using System.Globalization;
using System.Text.Json;
using Halvora.Platform;
using Halvora.Platform.Storage;

namespace Halvora.Ads;

/// <summary>
/// The local analytics log: one JSON line per event in "analytics/yyyy-MM-dd.jsonl" under the data folder, one file
/// per calendar day. A day's file stops growing at <see cref="MaxBytesPerDay"/> (the rest of that day is dropped,
/// logged once), and only the newest <see cref="KeepDays"/> day files are kept.
/// </summary>
public sealed class EventLogSink : IAnalyticsSink
{
    /// <summary>Folder of the log under the data folder.</summary>
    public const string FolderName = "analytics";
    public const long DefaultMaxBytesPerDay = 5L * 1024 * 1024;
    public const int DefaultKeepDays = 14;

    private readonly Func<DateTime> _now;
    private readonly ArrayBufferWriter<byte> _buffer = new(256);
    private DateTime _day = DateTime.MinValue;
    private string _path = "";
    private long _size;
    private bool _full;

    public EventLogSink(string dataDir, Func<DateTime> now, long maxBytesPerDay = DefaultMaxBytesPerDay, int keepDays = DefaultKeepDays)
    {
        Folder = Path.Combine(dataDir, FolderName);
        _now = now;
        MaxBytesPerDay = maxBytesPerDay;
        KeepDays = Math.Max(1, keepDays);
    }

    public string Folder { get; }
    public long MaxBytesPerDay { get; }
    public int KeepDays { get; }

    /// <summary>The file of a calendar day.</summary>
    public string FileFor(DateTime day) => Path.Combine(Folder, day.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture) + ".jsonl");

    public void Send(AnalyticsEvent analyticsEvent)
    {
        try
        {
            var now = _now();
            if (now.Date != _day) OpenDay(now.Date);
            if (_full) return;
            var line = Encode(analyticsEvent, now);
            if (_size + line.Length > MaxBytesPerDay)
            {
                _full = true;
                Log.Warning($"Analytics log: {Path.GetFileName(_path)} reached {MaxBytesPerDay} bytes; the rest of the day is not written");
                return;
            }
            using (var stream = new FileStream(_path, FileMode.Append, FileAccess.Write, FileShare.Read))
                stream.Write(line);
            _size += line.Length;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Analytics log: cannot write {_path}: {e.Message}");
        }
    }

    private void OpenDay(DateTime day)
    {
        _day = day;
        _path = FileFor(day);
        _full = false;
        Directory.CreateDirectory(Folder);
        // Appending to a pipe or device put in the day file's place would wait or write for ever.
        if (File.Exists(_path) && FileKind.NotRegular(_path) is { } odd) AtomicFile.MoveAside(_path, odd);
        _size = File.Exists(_path) ? new FileInfo(_path).Length : 0;
        Prune();
    }

    // Day files sort by name as by date; the current day and the newest KeepDays - 1 before it are kept.
    private void Prune()
    {
        var current = Path.GetFileName(_path);
        var others = Array.FindAll(Directory.GetFiles(Folder, "????-??-??.jsonl"), f => Path.GetFileName(f) != current);
        var excess = others.Length - (KeepDays - 1);
        if (excess <= 0) return;
        Array.Sort(others, StringComparer.Ordinal);
        for (var i = 0; i < excess; i++)
        {
            try { File.Delete(others[i]); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Warning($"Analytics log: cannot remove {others[i]}: {e.Message}");
            }
        }
    }

    private ReadOnlySpan<byte> Encode(AnalyticsEvent e, DateTime now)
    {
        _buffer.Clear();
        using (var w = new Utf8JsonWriter(_buffer))
        {
            w.WriteStartObject();
            w.WriteString("time", now.ToString("yyyy-MM-ddTHH:mm:ss.fff", CultureInfo.InvariantCulture));
            w.WriteString("name", e.Name);
            if (e.Parameters.Count > 0)
            {
                w.WriteStartObject("params");
                foreach (var p in e.Parameters)
                {
                    switch (p.Kind)
                    {
                        case AnalyticsValueKind.Int: w.WriteNumber(p.Name, p.IntValue); break;
                        case AnalyticsValueKind.Real:
                            if (double.IsFinite(p.RealValue)) w.WriteNumber(p.Name, p.RealValue);
                            else w.WriteString(p.Name, p.ValueText);
                            break;
                        default: w.WriteString(p.Name, p.TextValue ?? ""); break;
                    }
                }
                w.WriteEndObject();
            }
            w.WriteEndObject();
        }
        _buffer.Write("\n"u8);
        return _buffer.WrittenSpan;
    }
}
