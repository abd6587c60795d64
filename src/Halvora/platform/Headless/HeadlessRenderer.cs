/*
 * Ignores draw calls and answers size, text and image queries with simple computed or fixed
 * values, so layout code can run without a window. GameHost reads Width and Height in each frame
 * to fit the screen, so a size set between frames takes effect in the next one. The drawing,
 * measuring and image methods are virtual, so a subclass can record or replace single calls.
 */
using System.Numerics;

namespace Halvora.Platform.Headless;

/// <summary>A renderer with no window: keeps the size it was given and measures text approximately.</summary>
public class HeadlessRenderer : IRenderer
{
    public HeadlessRenderer(int width = 540, int height = 960)
    {
        Width = width;
        Height = height;
    }

    public int Width { get; set; }
    public int Height { get; set; }

    /// <summary>The delay a test gives its pictures (no picture is shown here).</summary>
    public double PictureLag { get; set; }

    public virtual void BeginFrame(Color32 clear) { }
    public virtual void EndFrame() { }
    public virtual void FillRect(float x, float y, float w, float h, Color32 color, float rotationDeg = 0, float roundness = 0) { }
    public virtual void DrawRectOutline(float x, float y, float w, float h, float thickness, Color32 color, float roundness = 0) { }
    public virtual void FillCircle(float cx, float cy, float radius, Color32 color) { }
    public virtual void FillTriangle(Vector2 a, Vector2 b, Vector2 c, Color32 color) { }
    public virtual void DrawLine(float x1, float y1, float x2, float y2, float thickness, Color32 color) { }
    public virtual void FillGradient(float x, float y, float w, float h, Color32 top, Color32 bottom) { }
    public virtual void DrawImage(ImageHandle image, float x, float y, float w, float h, Color32 tint, float rotationDeg = 0) { }
    public virtual void DrawText(string text, float x, float y, float size, Color32 color) { }
    /// <summary>
    /// Counts UTF-16 units, not glyph shapes: 10 chars at size 20 give 110 by 20. Line breaks add
    /// no height, and empty text is 0 wide.
    /// </summary>
    public virtual Vector2 MeasureText(string text, float size) => new(text.Length * size * 0.55f, size);
    public virtual void PushClip(float x, float y, float w, float h) { }
    public virtual void PopClip() { }
    /// <summary>
    /// Checks only that the path exists and reads no content, so every file found yields an equal
    /// 64 by 64 handle.
    /// </summary>
    public virtual ImageHandle LoadImage(string path) => File.Exists(path) ? new ImageHandle(1, 64, 64) : default;
    public virtual ImageHandle CreateImage(int width, int height, ReadOnlySpan<byte> rgba) => new(1, width, height);
    public virtual DecodedImage? DecodeImage(ReadOnlySpan<byte> file) => null;
    public virtual void UnloadImage(ImageHandle image) { }
}
