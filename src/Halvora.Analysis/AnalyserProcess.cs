using System.Diagnostics;
using System.Globalization;
using System.Text;
using System.Text.Json;
using Halvora.Analysis.Decoding;

namespace Halvora.Analysis;

/// <summary>
/// Runs the analysis of one song in a process of its own (the "analyse --frames" verb) and reads its answer. The
/// process's memory, the decoder's buffers included, goes back to the system when it ends, and the ahead-of-time
/// build of it starts in milliseconds.
/// </summary>
public sealed class AnalyserProcess
{
    /// <summary>The ahead-of-time analyser's file name, beside the program that starts it.</summary>
    public const string ExecutableName = "halvora-analyse";

    /// <summary>The most output read from the process, in bytes: a 30-minute song's analysis takes a few megabytes.</summary>
    public const int MaxOutputBytes = 64 << 20;

    private readonly string _exe;
    private readonly string[] _leadingArgs;

    /// <param name="exe">the program to start</param>
    /// <param name="leadingArgs">arguments before "analyse --frames FILE" (the assembly, when the program is dotnet)</param>
    public AnalyserProcess(string exe, params string[] leadingArgs)
    {
        _exe = exe;
        _leadingArgs = leadingArgs;
    }

    /// <summary>The ahead-of-time analyser in <paramref name="folder"/>, or null when the build made none there.</summary>
    public static AnalyserProcess? In(string folder)
    {
        string exe = Path.Combine(folder, ExecutableName);
        return File.Exists(exe) ? new AnalyserProcess(exe) : null;
    }

    /// <summary>
    /// Runs the "analyse" verb with <paramref name="args"/> in the ahead-of-time analyser in <paramref name="folder"/>,
    /// on this process's own standard output and error, and gives its exit code; null when there is none there or it
    /// did not start, for the caller to analyse in its own process.
    /// </summary>
    public static int? RunVerbIn(string folder, IReadOnlyList<string> args)
    {
        string exe = Path.Combine(folder, ExecutableName);
        if (!File.Exists(exe))
            return null;
        var psi = new ProcessStartInfo(exe) { UseShellExecute = false };
        psi.ArgumentList.Add("analyse");
        foreach (string a in args)
            psi.ArgumentList.Add(a);
        try
        {
            using var p = Process.Start(psi);
            if (p is null)
                return null;
            p.WaitForExit();
            return p.ExitCode;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or IOException)
        {
            return null;
        }
    }

    /// <summary>
    /// The analysis of the song at <paramref name="path"/>. Throws <see cref="AudioDecodeException"/> when the file
    /// is not a readable song, <see cref="AnalyserProcessException"/> when the process failed on its own account,
    /// and <see cref="OperationCanceledException"/> (the process stopped) when <paramref name="ct"/> is cancelled.
    /// </summary>
    public MusicAnalysis Analyze(string path, IProgress<float>? progress = null, CancellationToken ct = default)
    {
        ct.ThrowIfCancellationRequested();
        var psi = new ProcessStartInfo(_exe)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            RedirectStandardInput = true,
            UseShellExecute = false,
            StandardErrorEncoding = Encoding.UTF8,
        };
        foreach (string a in _leadingArgs)
            psi.ArgumentList.Add(a);
        psi.ArgumentList.Add("analyse");
        psi.ArgumentList.Add(AnalyseCommand.FramesOption);
        psi.ArgumentList.Add(Path.GetFullPath(path));
        Process p;
        try
        {
            p = Process.Start(psi) ?? throw new AnalyserProcessException("the analyser did not start: " + _exe);
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or IOException or InvalidOperationException)
        {
            throw new AnalyserProcessException("the analyser did not start: " + e.Message, e);
        }
        using (p)
        {
            p.StandardInput.Close();
            string? reason = null;
            bool tooLong = false;
            var errors = new StringBuilder();
            // The readers run on threads of their own, not the pool's: a game or test process whose pool is busy
            // would otherwise leave the analyser blocked on a full pipe until a pool thread came free.
            var readErrors = new Thread(() =>
            {
                try
                {
                    while (p.StandardError.ReadLine() is { } line)
                    {
                        if (line.StartsWith(AnalyseCommand.ProgressPrefix, StringComparison.Ordinal))
                        {
                            if (float.TryParse(line.AsSpan(AnalyseCommand.ProgressPrefix.Length), NumberStyles.Float, CultureInfo.InvariantCulture, out float f))
                                progress?.Report(Math.Clamp(f, 0f, 1f));
                        }
                        else if (line.StartsWith(AnalyseCommand.ErrorPrefix, StringComparison.Ordinal))
                            reason = line[AnalyseCommand.ErrorPrefix.Length..];
                        else if (line.StartsWith(AnalyseCommand.TooLongPrefix, StringComparison.Ordinal))
                            (reason, tooLong) = (line[AnalyseCommand.TooLongPrefix.Length..], true);
                        else if (errors.Length < 4096)
                            errors.AppendLine(line);
                    }
                }
                catch (Exception e) when (e is IOException or ObjectDisposedException)
                {
                    // the process was stopped: its exit code tells what happened
                }
            }) { IsBackground = true, Name = "analyser stderr" };
            readErrors.Start();
            byte[] answer;
            int length;
            using (ct.Register(() => Stop(p)))
            {
                try
                {
                    (answer, length) = ReadLimited(p.StandardOutput.BaseStream);
                }
                catch (Exception e) when (e is IOException or InvalidDataException or ObjectDisposedException)
                {
                    Stop(p);
                    readErrors.Join();
                    ct.ThrowIfCancellationRequested();
                    throw new AnalyserProcessException("the analyser's output could not be read: " + e.Message, e);
                }
                readErrors.Join();
                p.WaitForExit();
            }
            ct.ThrowIfCancellationRequested();
            if (p.ExitCode == AnalyseCommand.UnreadableExit && reason is not null)
                throw new AudioDecodeException(path, reason) { TooLong = tooLong };
            if (p.ExitCode != 0)
                throw new AnalyserProcessException($"the analyser ended with code {p.ExitCode}: {errors.ToString().Trim()}");
            try
            {
                return Parse(answer.AsMemory(0, length));
            }
            catch (Exception e) when (e is JsonException or KeyNotFoundException or InvalidOperationException or FormatException or ArgumentException)
            {
                throw new AnalyserProcessException("the analyser's answer is not an analysis: " + e.Message, e);
            }
        }
    }

    /// <summary>The process's answer as it came, in UTF-8: a long song's answer read as text would be copied three
    /// times over (the reader's buffer, the text, the parser's bytes).</summary>
    private static (byte[] Buffer, int Length) ReadLimited(Stream output)
    {
        byte[] buffer = new byte[1 << 16];
        int length = 0, n;
        while ((n = output.Read(buffer, length, buffer.Length - length)) > 0)
        {
            length += n;
            if (length > MaxOutputBytes)
                throw new InvalidDataException($"more than {MaxOutputBytes} bytes");
            if (length == buffer.Length)
                Array.Resize(ref buffer, buffer.Length * 2);
        }
        return (buffer, length);
    }

    private static void Stop(Process p)
    {
        try
        {
            if (!p.HasExited)
                p.Kill();
        }
        catch (Exception e) when (e is InvalidOperationException or System.ComponentModel.Win32Exception)
        {
            // it ended on its own meanwhile
        }
    }

    /// <summary>The analysis in the form "analyse --frames" prints it.</summary>
    internal static MusicAnalysis Parse(ReadOnlyMemory<byte> json)
    {
        if (json.Span.StartsWith("\uFEFF"u8))
            json = json[3..];
        using var doc = JsonDocument.Parse(json);
        JsonElement r = doc.RootElement;
        int[] beatFrames = Ints(r.GetProperty("beatFrames"));
        int[] beatLengths = Ints(r.GetProperty("beatLengths"));
        float[] beatOffsets = Floats(r.GetProperty("beatOffsets"));
        if (beatLengths.Length != beatFrames.Length || beatOffsets.Length != beatFrames.Length)
            throw new FormatException("one length and one offset per beat");
        var beats = new Beat[beatFrames.Length];
        for (int i = 0; i < beats.Length; i++)
            beats[i] = new Beat(beatFrames[i], beatLengths[i], beatOffsets[i]);
        return new MusicAnalysis(r.GetProperty("bpm").GetSingle(), beats, Ints(r.GetProperty("onsetFrames")),
            Floats(r.GetProperty("onsetStrengths")), Floats(r.GetProperty("magnitudes")),
            r.GetProperty("frameLength").GetSingle(), r.GetProperty("duration").GetDouble());
    }

    private static int[] Ints(JsonElement a)
    {
        var v = new int[a.GetArrayLength()];
        int i = 0;
        foreach (var e in a.EnumerateArray())
            v[i++] = e.GetInt32();
        return v;
    }

    private static float[] Floats(JsonElement a)
    {
        var v = new float[a.GetArrayLength()];
        int i = 0;
        foreach (var e in a.EnumerateArray())
            v[i++] = e.GetSingle();
        return v;
    }
}
