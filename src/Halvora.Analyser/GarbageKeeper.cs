namespace Halvora.Analyser;

/// <summary>
/// Collects the whole heap each time the process has allocated another <c>budget</c> bytes. The collector's own
/// schedule suits a program that runs on; in this one, which decodes one song and ends, the decoders' freed buffers
/// piled up between its few full collections (three in a 30-minute decode), so the process's peak grew with the
/// song's length. The heap is a few large live arrays, so each collection takes about a millisecond.
/// </summary>
internal sealed class GarbageKeeper : IDisposable
{
    /// <summary>Measured on 30-minute songs: a collection each 8 MB keeps an mp3 near 38 MB instead of 48, an ogg
    /// near 38 instead of 51, a flac near 45 instead of 52, for about 1 % of the time in pauses; each 4 MB saves a
    /// few megabytes more for twice the pauses.</summary>
    public const long DefaultBudget = 8 << 20;

    /// <summary>How often the allocation count is looked at.</summary>
    public const int DefaultPeriodMs = 20;

    private readonly long _budget;
    private readonly Timer _timer;
    private long _last;

    public GarbageKeeper(long budget, int periodMs)
    {
        _budget = budget;
        _timer = new Timer(_ => Check(), null, periodMs, periodMs);
    }

    private void Check()
    {
        long now = GC.GetTotalAllocatedBytes();
        if (now - Interlocked.Read(ref _last) < _budget)
            return;
        Interlocked.Exchange(ref _last, now);
        GC.Collect();
    }

    public void Dispose() => _timer.Dispose();
}
