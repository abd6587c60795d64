using System.Buffers;
using System.Collections.Concurrent;

namespace Halvora.Analysis.Decoding;

/// <summary>
/// Hands samples on to another sink on a thread of its own, so the onset features of one stretch are computed while
/// the next is decoded. The inner sink sees exactly the samples written, in order; a few blocks are held at most.
/// </summary>
internal sealed class PipeSink : ISampleSink, IDisposable
{
    private const int BlockSamples = 8192;
    private const int BlocksHeld = 16;

    private readonly ISampleSink _inner;
    private readonly BlockingCollection<(float[] Block, int Count)> _queue = new(BlocksHeld);
    private readonly Thread _worker;
    private float[] _block = ArrayPool<float>.Shared.Rent(BlockSamples);
    private int _count;
    private Exception? _fault;
    private bool _completed;

    public PipeSink(ISampleSink inner)
    {
        _inner = inner;
        _worker = new Thread(Drain) { IsBackground = true, Name = "onset features" };
        _worker.Start();
    }

    public void Write(ReadOnlySpan<float> samples)
    {
        if (Volatile.Read(ref _fault) is { } fault)
            throw new InvalidOperationException("the onset features failed: " + fault.Message, fault);
        while (!samples.IsEmpty)
        {
            int take = Math.Min(samples.Length, BlockSamples - _count);
            samples[..take].CopyTo(_block.AsSpan(_count));
            _count += take;
            samples = samples[take..];
            if (_count == BlockSamples)
                Send();
        }
    }

    /// <summary>Waits until the inner sink has every sample written; rethrows what it failed with.</summary>
    public void Complete()
    {
        if (_completed)
            return;
        _completed = true;
        if (_count > 0)
            Send();
        _queue.CompleteAdding();
        _worker.Join();
        if (_fault is { } fault)
            throw new InvalidOperationException("the onset features failed: " + fault.Message, fault);
    }

    public void Dispose()
    {
        if (!_completed)
        {
            _completed = true;
            _queue.CompleteAdding();
            _worker.Join();
        }
        _queue.Dispose();
    }

    private void Send()
    {
        _queue.Add((_block, _count));
        _block = ArrayPool<float>.Shared.Rent(BlockSamples);
        _count = 0;
    }

    private void Drain()
    {
        foreach (var (block, count) in _queue.GetConsumingEnumerable())
        {
            try
            {
                if (_fault is null)
                    _inner.Write(block.AsSpan(0, count));
            }
            catch (Exception e)
            {
                Volatile.Write(ref _fault, e); // the writer sees it at its next block; the rest is drained unread
            }
            ArrayPool<float>.Shared.Return(block);
        }
    }
}
