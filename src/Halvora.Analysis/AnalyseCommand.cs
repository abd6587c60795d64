using System.Text;
using System.Text.Json;
using Halvora.Analysis.Decoding;

namespace Halvora.Analysis;

/// <summary>The "analyse FILE" verb: prints the analysis of one song file as a JSON object.</summary>
public static class AnalyseCommand
{
    public static int Run(string[] args, TextWriter stdout, TextWriter stderr)
    {
        // Accept both "analyse FILE" and plain "FILE", whichever way the host passes the arguments.
        string[] rest = args.Length > 0 && args[0] is "analyse" or "analyze" ? args[1..] : args;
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
            analysis = MusicAnalyzer.AnalyzeFile(path);
            info = AudioDecoder.Probe(path);
        }
        catch (AudioDecodeException e)
        {
            stderr.WriteLine("analyse: " + e.Message);
            return 1;
        }
        stdout.WriteLine(ToJson(analysis, info));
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
}
