using System.Runtime.InteropServices;

namespace Halvora.Desktop;

/// <summary>
/// Sleeps for a fraction of a millisecond. Thread.Sleep counts whole milliseconds, so a wait that reads the window
/// between its sleeps would leave a press unread for a millisecond or more; spinning instead keeps a core busy and
/// slows the software renderer's own threads.
/// </summary>
internal static partial class ShortNap
{
    [StructLayout(LayoutKind.Sequential)]
    private struct TimeSpec
    {
        public long Seconds;
        public long Nanoseconds;
    }

    public static void Sleep(double seconds)
    {
        if (seconds <= 0) return;
        if (OperatingSystem.IsLinux())
        {
            var span = new TimeSpec { Seconds = (long)seconds, Nanoseconds = (long)((seconds - Math.Floor(seconds)) * 1e9) };
            NanoSleep(in span, 0);
            return;
        }
        Thread.Sleep(Math.Max(1, (int)(seconds * 1000)));
    }

    [LibraryImport("libc", EntryPoint = "nanosleep")]
    private static partial int NanoSleep(in TimeSpec request, nint remaining);
}
