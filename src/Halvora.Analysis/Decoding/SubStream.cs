/*
 * Keeps its own position, counted from 0 at start, and moves the inner stream to match before each
 * read, so code that moves the inner stream between reads does not disturb this window.
 */
namespace Halvora.Analysis.Decoding;

/// <summary>A read-only window [start, end) of a seekable stream, seen as a stream of its own.</summary>
internal sealed class SubStream(Stream inner, long start, long end) : Stream
{
    private long _pos;

    public override bool CanRead => true;
    public override bool CanSeek => true;
    public override bool CanWrite => false;
    public override long Length => end - start;

    public override long Position
    {
        get => _pos;
        // A position outside the window is pulled to its nearer end, not refused: in a window of
        // 50 bytes, 80 becomes 50 and -5 becomes 0. Seek relies on this too.
        set => _pos = Math.Clamp(value, 0, Length);
    }

    public override int Read(byte[] buffer, int offset, int count) => Read(buffer.AsSpan(offset, count));

    public override int Read(Span<byte> buffer)
    {
        int n = (int)Math.Min(buffer.Length, Length - _pos);
        if (n <= 0)
            return 0;
        inner.Position = start + _pos;
        int got = inner.Read(buffer[..n]);
        // Advances by what the inner stream gave, which may be less than was asked for.
        _pos += got;
        return got;
    }

    public override long Seek(long offset, SeekOrigin origin)
    {
        Position = origin switch
        {
            SeekOrigin.Begin => offset,
            SeekOrigin.Current => _pos + offset,
            _ => Length + offset,
        };
        return _pos;
    }

    public override void Flush() { }
    public override void SetLength(long value) => throw new NotSupportedException();
    public override void Write(byte[] buffer, int offset, int count) => throw new NotSupportedException();

    protected override void Dispose(bool disposing)
    {
        // The window owns the inner stream: disposing it closes that too.
        if (disposing)
            inner.Dispose();
        base.Dispose(disposing);
    }
}
