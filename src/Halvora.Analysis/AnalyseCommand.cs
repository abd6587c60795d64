using System.Globalization;
using System.Text;
using System.Text.Json;
using Halvora.Analysis.Decoding;

namespace Halvora.Analysis;

/// <summary>
/// The "analyse FILE" verb: prints the analysis of one song file as a JSON object. With "--frames" it prints
/// everything the game keeps of it instead (in frames, with the onset strengths and loudness) and reports its
/// progress on standard error, which is how the game reads an analysis made in a process of its own.
/// </summary>
public static class AnalyseCommand
{
    /// <summary>The option for the game's form of the output.</summary>
    public const string FramesOption = "--frames";

    /// <summary>Starts each progress line on standard error in the game's form; the share done follows.</summary>
    public const string ProgressPrefix = "progress ";

    /// <summary>Starts the line on standard error that says, in the game's form, why the file cannot be read.</summary>
    public const string ErrorPrefix = "error ";

    /// <summary>Starts that line instead when the song is readable but too long to be turned into tiles.</summary>
    public const string TooLongPrefix = "too-long ";

    /// <summary>Exit code of a file that cannot be read as a song (its reason is on standard error).</summary>
    public const int UnreadableExit = 1;

    public static int Run(string[] args, TextWriter stdout, TextWriter stderr)
    {
        // Accept both "analyse FILE" and plain "FILE", whichever way the host passes the arguments.
        string[] rest = args.Length > 0 && args[0] is "analyse" or "analyze" ? args[1..] : args;
        bool frames = rest.Length > 0 && rest[0] == FramesOption;
        if (frames)
            rest = rest[1..];
        if (rest.Length != 1 || rest[0].StartsWith('-'))
        {
            stderr.WriteLine("usage: analyse FILE   (one wav, mp3, ogg or flac file; prints bpm, beats and onsets in seconds as JSON)");
            return 2;
        }
        string path = rest[0];
        MusicAnalysis analysis;
        AudioFileInfo? info = null;
        try
        {
            analysis = MusicAnalyzer.AnalyzeFile(path, frames ? new LineProgress(stderr) : null);
            if (!frames)
                info = AudioDecoder.Probe(path);
        }
        catch (AudioDecodeException e)
        {
            stderr.WriteLine(frames ? (e.TooLong ? TooLongPrefix : ErrorPrefix) + e.Reason : "analyse: " + e.Message);
            return UnreadableExit;
        }
        stdout.WriteLine(frames ? FramesJson(analysis) : ToJson(analysis, info));
        stdout.Flush();
        return 0;
    }

    internal static string ToJson(MusicAnalysis a, AudioFileInfo? info)
    {
        using var ms = new MemoryStream();
        using (var w = new Utf8JsonWriter(ms))
        {
            w.WriteStartObject();
            w.WriteNumber("bpm", Math.Round(a.Bpm, 3));
            w.WriteNumber("frameLength", a.FrameLength);
            w.WriteNumber("duration", Math.Round(a.Duration, 3));
            w.WriteStartArray("beats");
            for (int i = 0; i < a.Beats.Count; i++)
                w.WriteNumberValue(Math.Round(a.BeatTime(i), 4));
            w.WriteEndArray();
            w.WriteStartArray("onsets");
            for (int i = 0; i < a.Onsets.Count; i++)
                w.WriteNumberValue(Math.Round(a.OnsetTime(i), 4));
            w.WriteEndArray();
            if (info is not null)
            {
                if (info.Title is not null)
                    w.WriteString("title", info.Title);
                if (info.Artist is not null)
                    w.WriteString("artist", info.Artist);
            }
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(ms.ToArray());
    }

    /// <summary>The whole analysis, every number as it was computed (floats written to round-trip exactly).</summary>
    internal static string FramesJson(MusicAnalysis a)
    {
        using var ms = new MemoryStream();
        using (var w = new Utf8JsonWriter(ms))
        {
            w.WriteStartObject();
            w.WriteNumber("bpm", a.Bpm);
            w.WriteNumber("frameLength", a.FrameLength);
            w.WriteNumber("duration", a.Duration);
            w.WriteStartArray("beatFrames");
            foreach (var b in a.Beats)
                w.WriteNumberValue(b.Frame);
            w.WriteEndArray();
            w.WriteStartArray("beatLengths");
            foreach (var b in a.Beats)
                w.WriteNumberValue(b.Length);
            w.WriteEndArray();
            w.WriteStartArray("beatOffsets");
            foreach (var b in a.Beats)
                w.WriteNumberValue(b.Offset);
            w.WriteEndArray();
            w.WriteStartArray("onsetFrames");
            foreach (int o in a.Onsets)
                w.WriteNumberValue(o);
            w.WriteEndArray();
            w.WriteStartArray("onsetStrengths");
            foreach (float s in a.OnsetStrengths)
                w.WriteNumberValue(s);
            w.WriteEndArray();
            w.WriteStartArray("magnitudes");
            foreach (float m in a.Magnitudes)
                w.WriteNumberValue(m);
            w.WriteEndArray();
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(ms.ToArray());
    }

    /// <summary>Progress as lines for the parent process; only a change of a hundredth or more is written.</summary>
    private sealed class LineProgress(TextWriter stderr) : IProgress<float>
    {
        private int _last = -1;

        public void Report(float value)
        {
            int hundredths = (int)Math.Clamp(value * 100, 0, 100);
            if (hundredths == _last)
                return;
            _last = hundredths;
            stderr.WriteLine(ProgressPrefix + (hundredths / 100.0).ToString("0.00", CultureInfo.InvariantCulture));
            stderr.Flush();
        }
    }
}
