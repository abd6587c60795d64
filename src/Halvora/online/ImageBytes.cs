namespace Halvora.Online;

/// <summary>Checks downloaded picture bytes before they are written as a PNG file.</summary>
public static class ImageBytes
{
    public const int MaxPictureBytes = 1024 * 1024;
    private static readonly byte[] PngSignature = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];

    public static bool IsPng(byte[]? bytes) =>
        bytes is { Length: > 8 and <= MaxPictureBytes } && bytes.AsSpan().StartsWith(PngSignature);
}
