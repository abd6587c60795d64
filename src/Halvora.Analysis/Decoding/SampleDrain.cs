namespace Halvora.Analysis.Decoding;

/// <summary>
/// Pulls interleaved float samples from a packaged decoder into a mono sink until the sink is full or the
/// stream ends. A stream damaged part-way through keeps what decoded before the damage.
/// </summary>
internal static class SampleDrain
{
    /// <param name="read">Fills the buffer from its start; returns the samples written, 0 at the end.</param>
    public static bool Run(string path, Stream s, MonoSink sink, float[] buffer, int channels, Func<float[], int> read,
        string damaged, string empty, CancellationToken ct, IProgress<float>? progress)
    {
        long decoded = 0;
        try
        {
            while (!sink.Full)
            {
                ct.ThrowIfCancellationRequested();
                progress?.Report(s.Length > 0 ? (float)Math.Min(1.0, (double)s.Position / s.Length) : 0f);
                int n = read(buffer);
                if (n <= 0)
                    break;
                n -= n % channels;
                for (int i = 0; i < n; i++)
                    if (!float.IsFinite(buffer[i]))
                        buffer[i] = 0;
                sink.WriteInterleaved(buffer.AsSpan(0, n));
                decoded += n;
            }
        }
        catch (Exception e) when (e is not OperationCanceledException)
        {
            if (decoded == 0)
                throw new AudioDecodeException(path, damaged + ": " + e.Message, e);
        }
        if (decoded == 0)
            throw new AudioDecodeException(path, empty);
        return sink.Finish();
    }
}
