using System.Numerics;

namespace Halvora.Platform.Backend;

/// <summary>Handle of an image loaded by a renderer; 0 is "no image".</summary>
public readonly record struct ImageHandle(int Id, int Width, int Height)
{
    public bool IsValid => Id != 0;
}

/// <summary>
/// Immediate-mode drawing in window pixels (origin top-left, y down). The engine converts world and
/// canvas coordinates before it calls in, so a backend only rasterises. Calls come from the main thread
/// between <see cref="BeginFrame"/> and <see cref="EndFrame"/>.
/// </summary>
public interface IRenderer
{
    /// <summary>Current drawable size in pixels.</summary>
    int Width { get; }
    int Height { get; }

    void BeginFrame(Color32 clear);
    void EndFrame();

    /// <summary>A filled rectangle rotated by <paramref name="rotationDeg"/> about its centre; roundness 0..1 rounds its corners.</summary>
    void FillRect(float x, float y, float w, float h, Color32 color, float rotationDeg = 0f, float roundness = 0f);
    void DrawRectOutline(float x, float y, float w, float h, float thickness, Color32 color, float roundness = 0f);
    void FillCircle(float cx, float cy, float radius, Color32 color);
    /// <summary>A filled triangle; its corners may come in either turning order.</summary>
    void FillTriangle(Vector2 a, Vector2 b, Vector2 c, Color32 color);
    void DrawLine(float x1, float y1, float x2, float y2, float thickness, Color32 color);
    /// <summary>A vertical two-colour gradient, top to bottom.</summary>
    void FillGradient(float x, float y, float w, float h, Color32 top, Color32 bottom);

    /// <summary>Draws the whole image stretched into the rectangle, rotated about its centre.</summary>
    void DrawImage(ImageHandle image, float x, float y, float w, float h, Color32 tint, float rotationDeg = 0f);

    /// <summary>Draws one line of text with its top-left corner at (x, y); size is the font's pixel height.</summary>
    void DrawText(string text, float x, float y, float size, Color32 color);
    Vector2 MeasureText(string text, float size);

    /// <summary>Clips later drawing to a rectangle until <see cref="PopClip"/>; clips nest by intersection.</summary>
    void PushClip(float x, float y, float w, float h);
    void PopClip();

    /// <summary>Loads an image file (png/jpg); an invalid handle when it cannot be read.</summary>
    ImageHandle LoadImage(string path);
    /// <summary>An image from RGBA8 pixels, row by row from the top.</summary>
    ImageHandle CreateImage(int width, int height, ReadOnlySpan<byte> rgba);
    /// <summary>
    /// Decodes an image file's bytes (png/jpg) into pixels for <see cref="CreateImage"/>, so that the main thread is
    /// left only the upload; unlike the rest, callable from any thread. Null where the bytes do not decode, or where
    /// this renderer decodes only in <see cref="LoadImage"/> (then that is the way).
    /// </summary>
    DecodedImage? DecodeImage(ReadOnlySpan<byte> file) => null;
    void UnloadImage(ImageHandle image);

    /// <summary>
    /// Seconds from the start of a frame to its picture being on the screen (working it out, painting it, the
    /// swap), as measured over the last drawn frames; 0 where the picture is shown at once or the delay is unknown.
    /// What moves with the music is drawn for that moment.
    /// </summary>
    double PictureLag => 0;
}
