using System.Diagnostics;
using System.Globalization;
using System.Text;

namespace Halvora.Desktop;

/// <summary>
/// Moments of a launch, by name, reported as milliseconds since the process started (a measuring aid for
/// --first-frame-report; a run without it records nothing).
/// </summary>
public sealed class StartupMarks(bool enabled)
{
    private readonly List<(string Name, long At)> _marks = new();
    private readonly object _gate = new();

    public bool Enabled { get; } = enabled;

    /// <summary>Notes the moment <paramref name="name"/> happened (from any thread).</summary>
    public void Mark(string name)
    {
        if (!Enabled) return;
        var at = Stopwatch.GetTimestamp();
        lock (_gate) _marks.Add((name, at));
    }

    /// <summary>Milliseconds from the process's start to now.</summary>
    public static double SinceProcessStart() => (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;

    /// <summary>"name 12.3, name 45.6, ..." in the order marked, each on the process's clock.</summary>
    public string Describe()
    {
        var now = Stopwatch.GetTimestamp();
        var since = SinceProcessStart();
        var text = new StringBuilder();
        lock (_gate)
            foreach (var (name, at) in _marks.OrderBy(m => m.At))
            {
                if (text.Length > 0) text.Append(", ");
                var ms = since - Stopwatch.GetElapsedTime(at, now).TotalMilliseconds;
                text.Append(CultureInfo.InvariantCulture, $"{name} {ms:0.0}");
            }
        return text.ToString();
    }
}
