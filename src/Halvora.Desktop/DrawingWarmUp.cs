using System.Numerics;
using Raylib_cs;

namespace Halvora.Desktop;

/// <summary>
/// The first picture's kinds of drawing, made once on a pixel of the fresh window before the first frame, while the
/// game is still being put together on its own thread: the GL driver prepares each kind (plain shapes, text from
/// its grey pages, images, within a clip) the first time it meets it, and the software renderer took the first
/// picture tens of milliseconds for it. Nothing of it is shown: the first frame clears the window before it draws.
/// </summary>
public static class DrawingWarmUp
{
    public static unsafe void Run()
    {
        var grey = stackalloc byte[2 * 2 * 2];
        var colour = stackalloc byte[2 * 2 * 4];
        for (var i = 0; i < 8; i++) grey[i] = 255;
        for (var i = 0; i < 16; i++) colour[i] = 255;
        var textPage = Texture(Rlgl.LoadTexture(grey, 2, 2, PixelFormat.UncompressedGrayAlpha, 1), PixelFormat.UncompressedGrayAlpha);
        var image = Texture(Rlgl.LoadTexture(colour, 2, 2, PixelFormat.UncompressedR8G8B8A8, 1), PixelFormat.UncompressedR8G8B8A8);
        var tint = new Color(255, 255, 255, 8);
        var pixel = new Rectangle(0, 0, 1, 1);
        for (var clipped = 0; clipped < 2; clipped++)
        {
            if (clipped == 1)
            {
                Rlgl.DrawRenderBatchActive();
                Rlgl.EnableScissorTest();
                Rlgl.Scissor(0, 0, 1, 1);
            }
            Raylib.DrawRectangleRec(pixel, tint);
            Raylib.DrawRectangleRounded(pixel, 0.5f, 4, tint);
            Raylib.DrawRectangleGradientEx(pixel, tint, tint, tint, tint);
            Raylib.DrawTexturePro(textPage, new Rectangle(0, 0, 2, 2), pixel, Vector2.Zero, 0f, tint);
            Raylib.DrawTexturePro(image, new Rectangle(0, 0, 2, 2), pixel, Vector2.Zero, 0f, tint);
            Rlgl.DrawRenderBatchActive();
        }
        Rlgl.DisableScissorTest();
        Raylib.UnloadTexture(textPage);
        Raylib.UnloadTexture(image);
    }

    private static Texture2D Texture(uint id, PixelFormat format)
    {
        var texture = new Texture2D { Id = id, Width = 2, Height = 2, Mipmaps = 1, Format = format };
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        return texture;
    }
}
