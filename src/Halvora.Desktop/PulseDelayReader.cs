using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;
using Halvora.Platform;

namespace Halvora.Desktop;

/// <summary>
/// Asks the sound server (PulseAudio, or PipeWire's PulseAudio service) ten times a second how far behind our own
/// playing stream is: the audio it holds in the stream's buffer and its sink's latency, for the stream whose
/// process id is ours. The answers go to an <see cref="OutputDelay"/>. It runs on a thread of its own with its own
/// connection, so the game's frames never wait on the server; where there is no such server (another system, no
/// libpulse, no server running) it says so once and stops, and the delay keeps its fallback.
/// </summary>
internal sealed unsafe partial class PulseDelayReader : IDisposable
{
    /// <summary>Seconds between two questions to the server.</summary>
    public const double IntervalSeconds = 0.1;

    /// <summary>Longest wait for the server to accept the connection or to answer one question.</summary>
    public const double AnswerSeconds = 5;

    private readonly OutputDelay _delay;
    private readonly Func<double> _now;
    private readonly string _processId;
    private readonly string? _server;
    private readonly Thread _thread;
    private volatile bool _stop;

    private PulseDelayReader(OutputDelay delay, Func<double> now, int processId, string? server)
    {
        _delay = delay;
        _now = now;
        _processId = processId.ToString(CultureInfo.InvariantCulture);
        _server = server;
        _thread = new Thread(Run) { IsBackground = true, Name = "Halvora output delay" };
    }

    /// <summary>Whether the reader has stopped for good (no server, or it stopped answering).</summary>
    public bool Stopped => !_thread.IsAlive;

    /// <summary>
    /// Starts reading into <paramref name="delay"/>, on <paramref name="now"/>'s clock, the stream of process
    /// <paramref name="processId"/> (ours when not given) on <paramref name="server"/> (the user's own when not
    /// given); null on systems without libpulse.
    /// </summary>
    public static PulseDelayReader? Start(OutputDelay delay, Func<double> now, int? processId = null, string? server = null)
    {
        if (!OperatingSystem.IsLinux() || !NativeLibrary.TryLoad(Lib, out var handle)) return null;
        NativeLibrary.Free(handle);
        var reader = new PulseDelayReader(delay, now, processId ?? Environment.ProcessId, server);
        reader._thread.Start();
        return reader;
    }

    public void Dispose()
    {
        _stop = true;
        _thread.Join(TimeSpan.FromSeconds(AnswerSeconds + 1));
    }

    private void Run()
    {
        var loop = MainloopNew();
        if (loop == 0) return;
        var context = ContextNew(MainloopApi(loop), "Halvora output delay");
        try
        {
            if (context == 0 || ContextConnect(context, _server, ContextNoAutospawn, 0) < 0 || !WaitReady(loop, context))
            {
                Log.Info("Audio: the sound server tells no output delay; one device period is taken");
                return;
            }
            var found = false;
            while (!_stop)
            {
                var answer = Ask(loop, context);
                if (answer is null)
                {
                    Log.Info("Audio: the sound server stopped answering; one device period is taken for the output delay");
                    break;
                }
                if (answer is { } a && a.Found && _delay.Report(_now(), a.Buffer, a.Sink) && !found)
                {
                    found = true;
                    Log.Info(string.Create(CultureInfo.InvariantCulture,
                        $"Audio: the sound server tells the output delay ({a.Buffer * 1000:0.0} ms buffered, {a.Sink * 1000:0.0} ms in the sink)"));
                }
                Thread.Sleep(TimeSpan.FromSeconds(IntervalSeconds));
            }
        }
        finally
        {
            if (context != 0)
            {
                ContextDisconnect(context);
                ContextUnref(context);
            }
            MainloopFree(loop);
        }
    }

    private bool WaitReady(nint loop, nint context)
    {
        var deadline = Stopwatch.GetTimestamp() + (long)(AnswerSeconds * Stopwatch.Frequency);
        while (!_stop && Stopwatch.GetTimestamp() < deadline)
        {
            var state = ContextState(context);
            if (state == ContextReady) return true;
            if (state is ContextFailed or ContextTerminated) return false;
            Pump(loop);
        }
        return false;
    }

    private static void Pump(nint loop)
    {
        if (MainloopIterate(loop, 0, 0) <= 0) Thread.Sleep(2);
    }

    /// <summary>What one question found; null when the connection is gone or the server did not answer in time.</summary>
    private Answer? Ask(nint loop, nint context)
    {
        if (ContextState(context) != ContextReady) return null;
        var answer = new Answer(_processId);
        var handle = GCHandle.Alloc(answer);
        try
        {
            var operation = SinkInputList(context, &OnSinkInput, GCHandle.ToIntPtr(handle));
            if (operation == 0) return null;
            var deadline = Stopwatch.GetTimestamp() + (long)(AnswerSeconds * Stopwatch.Frequency);
            try
            {
                while (OperationState(operation) == OperationRunning)
                {
                    // The callback runs only inside Pump, on this thread: once this gives up, nothing calls it again.
                    if (Stopwatch.GetTimestamp() > deadline) return null;
                    Pump(loop);
                }
            }
            finally
            {
                OperationUnref(operation);
            }
            return answer;
        }
        finally
        {
            handle.Free();
        }
    }

    [UnmanagedCallersOnly]
    private static void OnSinkInput(nint context, SinkInputInfo* info, int last, nint user)
    {
        if (last != 0 || info is null || GCHandle.FromIntPtr(user).Target is not Answer answer || answer.Found) return;
        if (info->Corked != 0 || info->Properties == 0) return;
        var pid = PropertyText(info->Properties, "application.process.id");
        if (pid == 0 || Marshal.PtrToStringUTF8(pid) != answer.ProcessId) return;
        answer.Found = true;
        answer.Buffer = info->BufferMicroseconds / 1e6;
        answer.Sink = info->SinkMicroseconds / 1e6;
    }

    private sealed class Answer(string processId)
    {
        public string ProcessId { get; } = processId;
        public bool Found { get; set; }
        public double Buffer { get; set; }
        public double Sink { get; set; }
    }
}
