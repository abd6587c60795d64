namespace Halvora.Platform.Backend;

/// <summary>An image file decoded ahead into RGBA8 pixels, row by row from the top, waiting for <see cref="IRenderer.CreateImage"/>.</summary>
public sealed record DecodedImage(int Width, int Height, byte[] Rgba);
