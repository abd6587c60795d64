using Halvora.Match3.Model;
using Halvora.Match3.Scene;
using Halvora.Platform;
using Halvora.Platform.UI;

namespace Halvora.Match3.Ui;

/// <summary>The picture of a level target, drawn with the board's own piece art inside its rectangle.</summary>
public sealed class TargetIcon : UIElement
{
    public TargetType Type;
    public int Color;

    protected internal override void DrawSelf(IRenderer renderer, in ScreenFit fit)
    {
        if (Type is TargetType.None || GroupAlpha <= 0.01f) return;
        var r = ToScreen(CanvasRect, fit);
        Match3BoardView.DrawTargetIcon(renderer, Type, Color, r.X + r.Width * 0.5f, r.Y + r.Height * 0.5f, MathF.Min(r.Width, r.Height));
    }
}
