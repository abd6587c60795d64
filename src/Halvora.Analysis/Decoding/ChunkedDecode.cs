namespace Halvora.Analysis.Decoding;

/// <summary>
/// Decodes a compressed file as fixed chunks on several threads and hands them to the sink in order, while the
/// caller's thread resamples them and computes the features. The chunk boundaries depend only on the file, so the
/// samples are the same on any number of cores; at most a few chunks are held at once.
/// </summary>
internal static class ChunkedDecode
{
    /// <summary>Decoders working at once (and chunks held) unless a format says otherwise: more gains little on one
    /// file, and on a busy machine (16 for mp3 was measured against 8) costs more than it gains.</summary>
    public const int DefaultWorkers = 8;

    /// <param name="decodeChunk">decodes chunk k to mono samples at the source rate; throws on damage</param>
    /// <returns>true when the sink reached its length cap</returns>
    /// <exception cref="ChunkMisplacedException">from <paramref name="place"/>, with the samples the sink has so far</exception>
    /// <param name="place">run on the caller's thread in chunk order before a chunk reaches the sink: returns the
    /// chunk's own samples, or throws <see cref="ChunkMisplacedException"/> when it cannot tell where they belong</param>
    /// <remarks>The chunks' arrays are given back to the pool (<see cref="FloatBuffer.Release"/>) once the sink has them,
    /// and the pool lets them go when the decode ends.</remarks>
    /// <param name="mostWorkers">the most decoders at once, as many as the machine has cores (or the sink allows) up to this</param>
    public static bool Run(string path, int chunks, Func<int, CancellationToken, ArraySegment<float>> decodeChunk, MonoSink sink,
        string damaged, CancellationToken ct, IProgress<float>? progress, Func<int, ArraySegment<float>, ArraySegment<float>>? place = null,
        int mostWorkers = DefaultWorkers)
    {
        int workers = Math.Clamp(sink.Workers > 0 ? sink.Workers : Environment.ProcessorCount, 1, mostWorkers);
        using var stop = CancellationTokenSource.CreateLinkedTokenSource(ct);
        var inFlight = new Queue<Task<ArraySegment<float>>>();
        int next = 0, done = 0;
        long decoded = 0;
        ChunkArrays.BeginRun();
        try
        {
            while (done < chunks && !sink.Full)
            {
                while (next < chunks && inFlight.Count < workers)
                {
                    int k = next++;
                    inFlight.Enqueue(Task.Run(() => decodeChunk(k, stop.Token), stop.Token));
                }
                ArraySegment<float> block;
                try
                {
                    block = inFlight.Dequeue().GetAwaiter().GetResult();
                }
                catch (Exception e) when (e is not OperationCanceledException)
                {
                    // A damaged chunk ends the song there, as a damaged stream does when read in one piece.
                    if (decoded == 0)
                        throw new AudioDecodeException(path, damaged + ": " + e.Message, e);
                    break;
                }
                ct.ThrowIfCancellationRequested();
                if (place is not null)
                {
                    try
                    {
                        block = place(done, block);
                    }
                    catch (ChunkMisplacedException e)
                    {
                        throw new ChunkMisplacedException(decoded, e.Message);
                    }
                }
                sink.WriteMono(block);
                decoded += block.Count;
                FloatBuffer.Release(block);
                done++;
                progress?.Report((float)done / chunks);
            }
        }
        finally
        {
            stop.Cancel();
            foreach (var t in inFlight)
                try { t.Wait(); } catch (AggregateException) { } // the workers stop at their next check
            ChunkArrays.EndRun();
        }
        if (decoded == 0)
            throw new AudioDecodeException(path, damaged + ": no samples");
        return sink.Finish();
    }
}
