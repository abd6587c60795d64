namespace Halvora.Platform;

/// <summary>
/// A component that draws. The engine draws every enabled, active drawable once a frame, sorted by
/// <see cref="DrawOrder"/> and then by creation order: world sprites use their sorting order, canvases
/// a high order so the UI lies on top.
/// </summary>
public interface IDrawable
{
    int DrawOrder { get; }
    void Draw(IRenderer renderer, in DrawContext context);
}

/// <summary>What a drawable needs to place itself on screen this frame.</summary>
public readonly record struct DrawContext(ScreenFit Fit, Camera? Camera);

/// <summary>
/// A component that takes touches before the game's own per-frame code (the UI). Handlers run in
/// descending <see cref="InputOrder"/>; a handler that takes a touch marks it <see cref="Touch.OverUI"/>.
/// </summary>
public interface ITouchHandler
{
    int InputOrder { get; }
    /// <summary>Returns true when the touch was taken.</summary>
    bool HandleTouch(ref Touch touch);
}
