using System.Numerics;

namespace Halvora.Platform;

/// <summary>
/// A renderer that draws nothing and folds every call of a frame into one number, so a frame that would put
/// exactly the same picture on screen as the last one can be left undrawn. Measuring and images go to the
/// real renderer, so the layout is the same as in a drawn frame.
/// </summary>
internal sealed class FrameFingerprint : IRenderer
{
    private IRenderer _inner = null!;
    private ulong _hash;

    public ulong Hash => _hash;

    /// <summary>Measures every text it is asked to draw, at its size, through the real renderer (see <see cref="DrawPass.Rehearse"/>).</summary>
    public bool MeasureDrawnText { get; set; }

    public FrameFingerprint For(IRenderer inner)
    {
        _inner = inner;
        return this;
    }

    public int Width => _inner.Width;
    public int Height => _inner.Height;

    public void BeginFrame(Color32 clear)
    {
        _hash = 14695981039346656037UL;
        Mix(1, Width, Height);
        Mix(clear);
    }

    public void EndFrame() { }

    public void FillRect(float x, float y, float w, float h, Color32 color, float rotationDeg = 0f, float roundness = 0f)
    {
        Mix(2, x, y, w, h);
        Mix(color);
        Mix(3, rotationDeg, roundness, 0f, 0f);
    }

    public void DrawRectOutline(float x, float y, float w, float h, float thickness, Color32 color, float roundness = 0f)
    {
        Mix(4, x, y, w, h);
        Mix(color);
        Mix(5, thickness, roundness, 0f, 0f);
    }

    public void FillCircle(float cx, float cy, float radius, Color32 color)
    {
        Mix(6, cx, cy, radius, 0f);
        Mix(color);
    }

    public void FillTriangle(Vector2 a, Vector2 b, Vector2 c, Color32 color)
    {
        Mix(20, a.X, a.Y, b.X, b.Y);
        Mix(21, c.X, c.Y, 0f, 0f);
        Mix(color);
    }

    public void DrawLine(float x1, float y1, float x2, float y2, float thickness, Color32 color)
    {
        Mix(7, x1, y1, x2, y2);
        Mix(color);
        Mix(8, thickness, 0f, 0f, 0f);
    }

    public void FillGradient(float x, float y, float w, float h, Color32 top, Color32 bottom)
    {
        Mix(9, x, y, w, h);
        Mix(top);
        Mix(bottom);
    }

    public void DrawImage(ImageHandle image, float x, float y, float w, float h, Color32 tint, float rotationDeg = 0f)
    {
        Mix(10, x, y, w, h);
        Mix(11, image.Id, rotationDeg, 0f, 0f);
        Mix(tint);
    }

    public void DrawText(string text, float x, float y, float size, Color32 color)
    {
        if (MeasureDrawnText) _inner.MeasureText(text, size);
        Mix(12, x, y, size, text.GetHashCode());
        Mix(color);
    }

    public Vector2 MeasureText(string text, float size) => _inner.MeasureText(text, size);

    public void PushClip(float x, float y, float w, float h) => Mix(13, x, y, w, h);

    public void PopClip() => Mix(14, 0f, 0f, 0f, 0f);

    public ImageHandle LoadImage(string path) => _inner.LoadImage(path);

    public ImageHandle CreateImage(int width, int height, ReadOnlySpan<byte> rgba) => _inner.CreateImage(width, height, rgba);

    public DecodedImage? DecodeImage(ReadOnlySpan<byte> file) => _inner.DecodeImage(file);

    public void UnloadImage(ImageHandle image) => _inner.UnloadImage(image);

    private void Mix(Color32 c) => Step((ulong)(c.R | (c.G << 8) | (c.B << 16) | (c.A << 24)));

    private void Mix(int kind, float a, float b, float c, float d)
    {
        Step((ulong)kind);
        Step(BitConverter.SingleToUInt32Bits(a));
        Step(BitConverter.SingleToUInt32Bits(b));
        Step(BitConverter.SingleToUInt32Bits(c));
        Step(BitConverter.SingleToUInt32Bits(d));
    }

    private void Mix(int kind, float a, float b, float c, int d) => Mix(kind, a, b, c, BitConverter.Int32BitsToSingle(d));

    private void Mix(int kind, int a, int b) => Mix(kind, a, b, 0f, 0f);

    private void Step(ulong value)
    {
        _hash ^= value;
        _hash *= 1099511628211UL;
    }
}
