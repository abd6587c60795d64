using System.Numerics;
using Halvora.Platform.Backend;
using Halvora.Platform;
using Raylib_cs;

namespace Halvora.Desktop;

/// <summary>
/// Draws through Raylib in framebuffer pixels. Raylib scales drawing by the window's DPI on HiDPI
/// screens; this renderer resets that scale each frame so one unit is one physical pixel, which keeps
/// text and thin lines sharp and makes <see cref="Width"/>/<see cref="Height"/> the true drawable size.
/// It is made before the window, so that the game can be put together while the window and its GL context open:
/// until <see cref="Attach"/> it measures text and takes images in memory (their uploads wait), and its size is
/// the size asked for. Its calls come from one thread at a time: the one preparing the game, then the window's.
/// </summary>
public sealed class RaylibRenderer : IRenderer, IDisposable
{
    private const int CornerSegments = 12;
    // Pictures decoded ahead are artwork and icons; anything larger is left to LoadImage.
    private const long MaxDecodedPixels = 4096L * 4096;

    private readonly FontSet _font;
    private readonly int _askedWidth;
    private readonly int _askedHeight;
    private PictureFence? _fence;
    private bool _attached;
    private bool _pending;
    private readonly Dictionary<int, Texture2D> _textures = new();
    private readonly Dictionary<int, Image> _waitingImages = new();
    private readonly Stack<Rectangle> _clips = new();
    private int _nextImageId = 1;
    private string? _capturePath;

    /// <param name="width">The window's size as asked for, the renderer's size until it is attached.</param>
    public RaylibRenderer(string resourcesDir, int width, int height)
    {
        _askedWidth = width;
        _askedHeight = height;
        _font = new FontSet(Path.Combine(resourcesDir, "Fonts", "DejaVuSans.ttf"), attached: false);
    }

    /// <summary>
    /// Takes the window's GL context (current on the calling thread from now on): the glyphs and images taken so far
    /// go up to the GPU, and drawing may begin.
    /// </summary>
    public void Attach()
    {
        if (_attached) return;
        _attached = true;
        _fence = PictureFence.ForCurrentContext();
        Log.Info(_fence is null ? "Renderer: no GPU fence; each frame is shown as soon as it is drawn" : "Renderer: frames are shown once the GPU has painted them");
        _font.Attach();
        foreach (var (id, img) in _waitingImages)
        {
            Upload(id, img);
            Raylib.UnloadImage(img);
        }
        _waitingImages.Clear();
    }

    public int Width => _attached ? Raylib.GetRenderWidth() : _askedWidth;
    public int Height => _attached ? Raylib.GetRenderHeight() : _askedHeight;

    /// <summary>Saves the drawn frame that waits to be shown as a PNG; the reason when it could not be written.</summary>
    public string? CapturePending(string path)
    {
        if (!_pending) return "no frame waits to be shown";
        CaptureError = WriteCapture(path);
        return CaptureError;
    }

    /// <summary>Saves the next finished frame as a PNG (written just before it is shown).</summary>
    public void CaptureNextFrame(string path) => _capturePath = path;

    /// <summary>Whether the last requested capture has been attempted.</summary>
    public bool CaptureDone => _capturePath is null;

    /// <summary>Called when the frame's drawing has been issued to the GPU (a measuring aid; null normally).</summary>
    public Action? SwapStarts { get; set; }

    /// <summary>Called when a painted frame is about to be shown (a measuring aid; null normally).</summary>
    public Action? Showing { get; set; }

    /// <summary>Why the last capture was not written; null when it was (or none was asked for).</summary>
    public string? CaptureError { get; private set; }

    /// <summary>The delay of the last drawn frames' pictures, told by the frame loop, which sees each frame begin and its picture shown.</summary>
    public PictureLagMeter Lag { get; } = new();

    public double PictureLag => Lag.Seconds;

    /// <summary>A drawn frame waits to be shown (<see cref="Present"/>).</summary>
    public bool PicturePending => _pending;

    /// <summary>Whether the GPU has finished the pending frame's picture (always, where it cannot tell).</summary>
    public bool PicturePainted => _fence?.Passed() ?? true;

    /// <summary>Shows the drawn frame and reads the window, as the end of Raylib's drawing would.</summary>
    public void Present()
    {
        if (!_pending) return;
        _pending = false;
        Showing?.Invoke();
        Raylib.SwapScreenBuffer();
        _fence?.Release();
        Raylib.PollInputEvents();
    }

    public void BeginFrame(Color32 clear)
    {
        // A frame drawn while the last one waited to be shown (a caller that never presented it): show that first.
        Present();
        Raylib.BeginDrawing();
        Rlgl.LoadIdentity();
        Raylib.ClearBackground(ToColor(clear));
        _clips.Clear();
    }

    public void EndFrame()
    {
        if (_clips.Count > 0)
        {
            Log.Warning($"Renderer: {_clips.Count} clip(s) still pushed at the end of the frame");
            _clips.Clear();
            ApplyClip();
        }
        if (_capturePath is { } path)
        {
            Rlgl.DrawRenderBatchActive();
            CaptureError = WriteCapture(path);
            _capturePath = null;
        }
        Rlgl.DrawRenderBatchActive();
        SwapStarts?.Invoke();
        // Raylib's own end of drawing would swap at once, blocking until the picture is painted; the swap is
        // left to Present so that the window can be read meanwhile.
        _pending = true;
        if (_fence is null) Present();
        else _fence.Place();
    }

    public void FillRect(float x, float y, float w, float h, Color32 color, float rotationDeg = 0f, float roundness = 0f)
    {
        if (color.A == 0 || w <= 0f || h <= 0f) return;
        var c = ToColor(color);
        if (rotationDeg == 0f)
        {
            var rect = new Rectangle(x, y, w, h);
            if (roundness > 0f) Raylib.DrawRectangleRounded(rect, Math.Clamp(roundness, 0f, 1f), CornerSegments, c);
            else Raylib.DrawRectangleRec(rect, c);
            return;
        }
        if (roundness <= 0f)
        {
            // DrawRectanglePro rotates about the origin given relative to the rectangle's placed corner.
            Raylib.DrawRectanglePro(new Rectangle(x + w / 2f, y + h / 2f, w, h), new Vector2(w / 2f, h / 2f), rotationDeg, c);
            return;
        }
        Rlgl.PushMatrix();
        Rlgl.Translatef(x + w / 2f, y + h / 2f, 0f);
        Rlgl.Rotatef(rotationDeg, 0f, 0f, 1f);
        Raylib.DrawRectangleRounded(new Rectangle(-w / 2f, -h / 2f, w, h), Math.Clamp(roundness, 0f, 1f), CornerSegments, c);
        Rlgl.PopMatrix();
    }

    public void DrawRectOutline(float x, float y, float w, float h, float thickness, Color32 color, float roundness = 0f)
    {
        if (color.A == 0 || w <= 0f || h <= 0f || thickness <= 0f) return;
        var rect = new Rectangle(x, y, w, h);
        if (roundness > 0f)
        {
            // Raylib strokes rounded outlines outside the rectangle; inset so both kinds keep the stroke inside.
            var inset = new Rectangle(x + thickness, y + thickness, w - 2f * thickness, h - 2f * thickness);
            if (inset.Width <= 0f || inset.Height <= 0f)
            {
                Raylib.DrawRectangleRounded(rect, Math.Clamp(roundness, 0f, 1f), CornerSegments, ToColor(color));
                return;
            }
            // Keep the outer corner radius the caller asked for: radius = roundness * shorter side / 2.
            var radius = Math.Clamp(roundness, 0f, 1f) * MathF.Min(w, h) / 2f;
            var innerRadius = MathF.Max(radius - thickness, 0f);
            var innerRoundness = Math.Clamp(2f * innerRadius / MathF.Min(inset.Width, inset.Height), 0f, 1f);
            Raylib.DrawRectangleRoundedLinesEx(inset, innerRoundness, CornerSegments, thickness, ToColor(color));
            return;
        }
        Raylib.DrawRectangleLinesEx(rect, thickness, ToColor(color));
    }

    public void FillCircle(float cx, float cy, float radius, Color32 color)
    {
        if (color.A == 0 || radius <= 0f) return;
        Raylib.DrawCircleV(new Vector2(cx, cy), radius, ToColor(color));
    }

    public void FillTriangle(Vector2 a, Vector2 b, Vector2 c, Color32 color)
    {
        if (color.A == 0) return;
        // Raylib fills only corners given counter-clockwise as seen on screen (y down): a negative turn.
        var turn = (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);
        if (turn > 0f) (b, c) = (c, b);
        Raylib.DrawTriangle(a, b, c, ToColor(color));
    }

    public void DrawLine(float x1, float y1, float x2, float y2, float thickness, Color32 color)
    {
        if (color.A == 0 || thickness <= 0f) return;
        Raylib.DrawLineEx(new Vector2(x1, y1), new Vector2(x2, y2), thickness, ToColor(color));
    }

    public void FillGradient(float x, float y, float w, float h, Color32 top, Color32 bottom)
    {
        if (w <= 0f || h <= 0f) return;
        var t = ToColor(top);
        var b = ToColor(bottom);
        // Raylib's corner order: top-left, bottom-left, bottom-right, top-right.
        Raylib.DrawRectangleGradientEx(new Rectangle(x, y, w, h), t, b, b, t);
    }

    public void DrawImage(ImageHandle image, float x, float y, float w, float h, Color32 tint, float rotationDeg = 0f)
    {
        if (!image.IsValid || tint.A == 0 || !_textures.TryGetValue(image.Id, out var tex)) return;
        var source = new Rectangle(0, 0, tex.Width, tex.Height);
        var dest = new Rectangle(x + w / 2f, y + h / 2f, w, h);
        Raylib.DrawTexturePro(tex, source, dest, new Vector2(w / 2f, h / 2f), rotationDeg, ToColor(tint));
    }

    public void DrawText(string text, float x, float y, float size, Color32 color) => _font.Draw(text, x, y, size, ToColor(color));

    public Vector2 MeasureText(string text, float size) => _font.Measure(text, size);

    public void PushClip(float x, float y, float w, float h)
    {
        var rect = new Rectangle(x, y, MathF.Max(w, 0f), MathF.Max(h, 0f));
        if (_clips.Count > 0) rect = Intersect(_clips.Peek(), rect);
        _clips.Push(rect);
        ApplyClip();
    }

    public void PopClip()
    {
        if (_clips.Count == 0)
        {
            Log.Warning("Renderer: PopClip without a matching PushClip");
            return;
        }
        _clips.Pop();
        ApplyClip();
    }

    public ImageHandle LoadImage(string path)
    {
        if (!File.Exists(path))
        {
            Log.Error($"Image not found: {path}");
            return default;
        }
        var img = Raylib.LoadImage(path);
        if (!Raylib.IsImageValid(img))
        {
            Log.Error($"Image could not be decoded: {path}");
            return default;
        }
        if (!_attached) return Keep(img);
        var handle = Upload(_nextImageId++, img);
        Raylib.UnloadImage(img);
        return handle;
    }

    public unsafe ImageHandle CreateImage(int width, int height, ReadOnlySpan<byte> rgba)
    {
        if (width <= 0 || height <= 0 || rgba.Length < width * height * 4)
        {
            Log.Error($"CreateImage: {rgba.Length} bytes do not hold {width}x{height} RGBA pixels");
            return default;
        }
        fixed (byte* data = rgba)
        {
            // Raylib copies the pixels to the GPU; the image only borrows the caller's buffer.
            var img = new Image { Data = data, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            return _attached ? Upload(_nextImageId++, img) : Keep(Raylib.ImageCopy(img));
        }
    }

    public unsafe DecodedImage? DecodeImage(ReadOnlySpan<byte> file)
    {
        // Decoding touches no GL and no state of this renderer's; only the texture waits for the window's thread.
        if (!Halvora.Core.Common.ImageFileReader.IsImage(file)) return null;
        // The file type, as the NUL-terminated string Raylib takes: a PNG starts 0x89, a JPEG 0xFF.
        var kind = file[0] == 0x89 ? ".png\0"u8 : ".jpg\0"u8;
        Image img;
        fixed (byte* type = kind)
        fixed (byte* data = file)
            img = Raylib.LoadImageFromMemory((sbyte*)type, data, file.Length);
        if (!Raylib.IsImageValid(img)) return null;
        try
        {
            if ((long)img.Width * img.Height > MaxDecodedPixels) return null;
            if (img.Format != PixelFormat.UncompressedR8G8B8A8) Raylib.ImageFormat(&img, PixelFormat.UncompressedR8G8B8A8);
            var rgba = new byte[img.Width * img.Height * 4];
            new ReadOnlySpan<byte>(img.Data, rgba.Length).CopyTo(rgba);
            return new DecodedImage(img.Width, img.Height, rgba);
        }
        finally { Raylib.UnloadImage(img); }
    }

    public void UnloadImage(ImageHandle image)
    {
        if (_textures.Remove(image.Id, out var tex)) Raylib.UnloadTexture(tex);
        else if (_waitingImages.Remove(image.Id, out var img)) Raylib.UnloadImage(img);
    }

    public void Dispose()
    {
        foreach (var tex in _textures.Values) Raylib.UnloadTexture(tex);
        _textures.Clear();
        foreach (var img in _waitingImages.Values) Raylib.UnloadImage(img);
        _waitingImages.Clear();
        _font.Dispose();
    }

    /// <summary>An image taken before the GL context: it waits in memory for <see cref="Attach"/>, under its handle.</summary>
    private ImageHandle Keep(Image img)
    {
        var id = _nextImageId++;
        _waitingImages[id] = img;
        return new ImageHandle(id, img.Width, img.Height);
    }

    private ImageHandle Upload(int id, Image img)
    {
        var tex = Raylib.LoadTextureFromImage(img);
        if (tex.Id == 0) return default;
        Raylib.SetTextureFilter(tex, TextureFilter.Bilinear);
        _textures[id] = tex;
        return new ImageHandle(id, tex.Width, tex.Height);
    }

    private void ApplyClip()
    {
        // Flush what was drawn under the previous clip before the scissor changes.
        Rlgl.DrawRenderBatchActive();
        if (_clips.Count == 0)
        {
            Rlgl.DisableScissorTest();
            return;
        }
        var r = _clips.Peek();
        var x0 = (int)MathF.Floor(r.X);
        var y0 = (int)MathF.Floor(r.Y);
        var x1 = (int)MathF.Ceiling(r.X + r.Width);
        var y1 = (int)MathF.Ceiling(r.Y + r.Height);
        Rlgl.EnableScissorTest();
        // GL's scissor origin is the bottom-left corner of the framebuffer.
        Rlgl.Scissor(x0, Height - y1, Math.Max(x1 - x0, 0), Math.Max(y1 - y0, 0));
    }

    private static Rectangle Intersect(Rectangle a, Rectangle b)
    {
        var x0 = MathF.Max(a.X, b.X);
        var y0 = MathF.Max(a.Y, b.Y);
        var x1 = MathF.Min(a.X + a.Width, b.X + b.Width);
        var y1 = MathF.Min(a.Y + a.Height, b.Y + b.Height);
        return new Rectangle(x0, y0, MathF.Max(x1 - x0, 0f), MathF.Max(y1 - y0, 0f));
    }

    private static string? WriteCapture(string path)
    {
        var problem = ScreenshotFile.Prepare(path);
        if (problem is null)
        {
            var img = Raylib.LoadImageFromScreen();
            var ok = Raylib.ExportImage(img, path);
            Raylib.UnloadImage(img);
            problem = ok ? ScreenshotFile.Verify(path) : "the image could not be saved";
        }
        if (problem is null) Log.Info($"Screenshot written: {path}");
        else Log.Error($"Screenshot could not be written to {path}: {problem}");
        return problem;
    }

    private static Color ToColor(Color32 c) => new(c.R, c.G, c.B, c.A);
}
