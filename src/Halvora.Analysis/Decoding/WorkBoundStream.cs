namespace Halvora.Analysis.Decoding;

/// <summary>
/// A read-only view of a seekable stream for a packaged decoder (NVorbis, NLayer), which cannot be told to stop, with
/// a bound on the reading a file of its length can need. A damaged file can leave such a decoder asking again and
/// again for the bytes past the end (a cut-off header page sent NVorbis's reader round that loop for ever), or seeking
/// back and reading the same pages over; past the bound every read throws, so the decoder gives up with an error.
/// The decoders read far below the bound: a whole ogg is read about twice over (its length is read from the last
/// page, then the pages in order), in reads of a few KB.
/// </summary>
internal sealed class WorkBoundStream : Stream
{
    /// <summary>Bytes that may be read per byte of the stream, and besides.</summary>
    public const int BytesPerByte = 16;

    public const long BaseBytes = 1 << 20;

    /// <summary>Read calls allowed per KB of the stream, and besides (an answer of nothing at the end counts too).</summary>
    public const int ReadsPerKb = 16;

    public const long BaseReads = 1024;

    private readonly Stream _inner;
    private readonly long _maxBytes, _maxReads;
    private long _bytes, _reads;

    public WorkBoundStream(Stream inner)
    {
        _inner = inner;
        long length = inner.Length;
        _maxBytes = BaseBytes + Math.Min(length, long.MaxValue / 32) * BytesPerByte;
        _maxReads = BaseReads + length / 1024 * ReadsPerKb;
    }

    /// <summary>Read calls made so far.</summary>
    public long Reads => _reads;

    /// <summary>The most read calls a stream of this length is allowed.</summary>
    public long MostReads => _maxReads;

    public override bool CanRead => true;
    public override bool CanSeek => true;
    public override bool CanWrite => false;
    public override long Length => _inner.Length;

    public override long Position
    {
        get => _inner.Position;
        set => _inner.Position = value;
    }

    public override int Read(byte[] buffer, int offset, int count) => Read(buffer.AsSpan(offset, count));

    public override int Read(Span<byte> buffer)
    {
        if (++_reads > _maxReads || _bytes > _maxBytes)
            throw new InvalidDataException(
                $"the decoder read a {_inner.Length}-byte file {_reads:N0} times ({_bytes:N0} bytes), more than any such file needs: it is damaged");
        int n = _inner.Read(buffer);
        _bytes += n;
        return n;
    }

    public override int ReadByte()
    {
        Span<byte> one = stackalloc byte[1];
        return Read(one) == 1 ? one[0] : -1;
    }

    public override long Seek(long offset, SeekOrigin origin) => _inner.Seek(offset, origin);
    public override void Flush() { }
    public override void SetLength(long value) => throw new NotSupportedException();
    public override void Write(byte[] buffer, int offset, int count) => throw new NotSupportedException();
    // The stream it reads belongs to the caller, which closes it.
}
