using Raylib_cs;

namespace Halvora.Desktop;

/// <summary>
/// A rasterised glyph: its page (-1 when it has no pixels, as a space), its rectangle there (with the drawn gap),
/// where it sits from the pen (pixels right and down from the line's top) and how far it moves the pen.
/// </summary>
public readonly record struct Glyph(int Page, Rectangle Source, int OffsetX, int OffsetY, float Advance);
