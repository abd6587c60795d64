namespace Halvora.Desktop;

/// <summary>The command line of the game itself (verbs such as "analyse" are handled before this).</summary>
public sealed class DesktopOptions
{
    public const string Usage =
        "usage: Halvora.Desktop [--data DIR] [--frames N] [--screenshot FILE] [--size WxH] [--headless] [--debug] [--set KEY=VALUE ...]\n" +
        "       Halvora.Desktop analyse FILE ...\n" +
        "  --data DIR         the player's data folder (default $XDG_DATA_HOME/Halvora or ~/.local/share/Halvora)\n" +
        "  --frames N         quit after N frames\n" +
        "  --screenshot FILE  save the last frame as a PNG\n" +
        "  --size WxH         the window's size in pixels (default 540x960)\n" +
        "  --headless         run the game with no window and no sound, at a fixed 1/60 s step\n" +
        "  --debug            turn the log on (standard error and halvora.log in the data folder)\n" +
        "  --set KEY=VALUE    a setting of the run, e.g. region=in|out|error|none, storage_url=https://...";

    public string? DataDir { get; private set; }
    public int? Frames { get; private set; }
    public string? Screenshot { get; private set; }
    /// <summary>The window's size from --size, or null for the default.</summary>
    public (int Width, int Height)? Size { get; private set; }
    public bool Headless { get; private set; }
    public bool Debug { get; private set; }
    /// <summary>A hidden test aid: a file of scripted steps (see <see cref="DesktopScript"/>).</summary>
    public string? Script { get; private set; }
    /// <summary>A hidden measuring aid: a file that gets the wall-clock moment of every press and every sound started (see <see cref="LatencyTrace"/>).</summary>
    public string? LatencyLog { get; private set; }
    /// <summary>
    /// A hidden measuring aid (--first-frame-report): quit after showing the first frame of a scene past the start-up
    /// one, printing the milliseconds since the process started and that scene (with --screenshot, that frame's picture),
    /// then the moments of the launch on the way (<see cref="StartupMarks"/>).
    /// </summary>
    public bool FirstFrameReport { get; private set; }
    /// <summary>Settings given with --set, by key.</summary>
    public Dictionary<string, string> Settings { get; } = new(StringComparer.Ordinal);

    /// <summary>Parses the arguments; null with <paramref name="error"/> set when they are not understood.</summary>
    public static DesktopOptions? Parse(IReadOnlyList<string> args, out string? error)
    {
        var o = new DesktopOptions();
        error = null;
        for (var i = 0; i < args.Count; i++)
        {
            var a = args[i];
            switch (a)
            {
                case "--headless": o.Headless = true; break;
                case "--debug": o.Debug = true; break;
                case "--first-frame-report": o.FirstFrameReport = true; break;
                case "--set":
                    var pair = i + 1 < args.Count ? args[++i] : "";
                    var eq = pair.IndexOf('=');
                    if (eq <= 0)
                    {
                        error = $"--set needs KEY=VALUE, not \"{pair}\"";
                        return null;
                    }
                    o.Settings[pair[..eq]] = pair[(eq + 1)..];
                    break;
                case "--data":
                case "--script":
                case "--latency-log":
                case "--screenshot":
                case "--frames":
                case "--size":
                    if (i + 1 >= args.Count || args[i + 1].Length == 0)
                    {
                        error = $"{a} needs a value";
                        return null;
                    }
                    var value = args[++i];
                    if (a == "--data") o.DataDir = value;
                    else if (a == "--script") o.Script = value;
                    else if (a == "--latency-log") o.LatencyLog = value;
                    else if (a == "--screenshot") o.Screenshot = value;
                    else if (a == "--size")
                    {
                        if (ParseSize(value) is not { } size)
                        {
                            error = $"--size needs WIDTHxHEIGHT between {MinSide} and {MaxSide} pixels, e.g. 1600x900, not \"{value}\"";
                            return null;
                        }
                        o.Size = size;
                    }
                    else if (int.TryParse(value, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var n) && n > 0) o.Frames = n;
                    else
                    {
                        error = $"--frames needs a whole number above 0, not \"{value}\"";
                        return null;
                    }
                    break;
                default:
                    error = $"unknown option \"{a}\"";
                    return null;
            }
        }
        return o;
    }

    public const int MinSide = 100;
    public const int MaxSide = 8192;

    /// <summary>"1600x900" as (1600, 900); null unless both sides are whole numbers in range.</summary>
    public static (int Width, int Height)? ParseSize(string value)
    {
        var x = value.IndexOfAny(['x', 'X']);
        if (x <= 0) return null;
        const System.Globalization.NumberStyles digits = System.Globalization.NumberStyles.None;
        var inv = System.Globalization.CultureInfo.InvariantCulture;
        if (!int.TryParse(value.AsSpan(0, x), digits, inv, out var w) || !int.TryParse(value.AsSpan(x + 1), digits, inv, out var h)) return null;
        if (w < MinSide || h < MinSide || w > MaxSide || h > MaxSide) return null;
        return (w, h);
    }

    /// <summary>The data folder: --data, else $XDG_DATA_HOME/Halvora, else ~/.local/share/Halvora.</summary>
    public static string ResolveDataDir(string? explicitDir, string? xdgDataHome, string home)
    {
        if (!string.IsNullOrEmpty(explicitDir)) return Path.GetFullPath(explicitDir);
        // The XDG rules ignore a relative XDG_DATA_HOME.
        if (!string.IsNullOrEmpty(xdgDataHome) && Path.IsPathRooted(xdgDataHome)) return Path.Combine(xdgDataHome, "Halvora");
        return Path.Combine(home, ".local", "share", "Halvora");
    }
}
