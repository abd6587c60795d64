using System.Numerics;

namespace Halvora.Analysis.Decoding;

/// <summary>
/// The arrays decoded chunks travel in, reused while a chunked decode runs and dropped when the last one ends: the
/// shared pool would keep tens of megabytes of them for the rest of the process, which is the game's own when it
/// analyses a song itself. Sizes are rounded up to a multiple of an eighth of the power of two below them, not to the
/// next power, so a chunk just over a power of two does not take twice its room.
/// </summary>
internal static class ChunkArrays
{
    private static readonly Dictionary<int, Stack<float[]>> Free = [];
    private static readonly Lock Gate = new();
    private static int _runs;

    /// <summary>An array of at least <paramref name="minimum"/> samples.</summary>
    public static float[] Rent(int minimum)
    {
        int size = RoundUp(minimum);
        lock (Gate)
        {
            if (Free.TryGetValue(size, out var stack) && stack.TryPop(out var array))
                return array;
        }
        return new float[size];
    }

    /// <summary>Takes an array back for the next chunk; outside a decode it is left to the collector.</summary>
    public static void Return(float[] array)
    {
        if (RoundUp(array.Length) != array.Length)
            return;
        lock (Gate)
        {
            if (_runs == 0)
                return;
            if (!Free.TryGetValue(array.Length, out var stack))
                Free[array.Length] = stack = new Stack<float[]>();
            stack.Push(array);
        }
    }

    /// <summary>Marks a chunked decode as running: its chunks' arrays are kept for reuse until <see cref="EndRun"/>.</summary>
    public static void BeginRun()
    {
        lock (Gate)
            _runs++;
    }

    /// <summary>Ends a run; when no other is running, every kept array is dropped.</summary>
    public static void EndRun()
    {
        lock (Gate)
        {
            if (--_runs == 0)
                Free.Clear();
        }
    }

    internal static int RoundUp(int n)
    {
        n = Math.Max(n, 16);
        int step = Math.Max(2, (1 << BitOperations.Log2((uint)n)) >> 3);
        return (int)Math.Min(Array.MaxLength, ((long)n + step - 1) / step * step);
    }
}
