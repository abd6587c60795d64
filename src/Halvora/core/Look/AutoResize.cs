using System.Numerics;
using Halvora.Platform;
using Halvora.Platform.UI;

namespace Halvora.Core.Look;

/// <summary>
/// Stretches a rectangle vertically between two markers placed in the world (for example the bottom of a banner
/// and the top of the keyboard), so it fills the gap whatever the screen's shape. Runs once, when it starts.
/// </summary>
public sealed class AutoResize : Component
{
    public Transform? top;
    public Transform? bottom;
    public UIElement? rect;

    protected internal override void Start() => DoResize();

    public void DoResize()
    {
        rect ??= GameObject.GetComponent<UIElement>();
        var camera = Camera.Main;
        if (rect is null || camera is null || (top is null && bottom is null)) return;

        // Anchors here run from 0 at the top of the screen to 1 at the bottom.
        var min = rect.AnchorMin;
        var max = rect.AnchorMax;
        if (top is not null) min.Y = FromTop(camera, top.Position);
        if (bottom is not null)
        {
            var y = FromTop(camera, bottom.Position);
            // A bottom marker above the top edge would turn the rectangle inside out: close it up instead,
            // keeping its width.
            if (y < min.Y) min.Y = y;
            max.Y = y;
        }
        rect.AnchorMin = min;
        rect.AnchorMax = max;
        rect.OffsetMin = new Vector2(rect.OffsetMin.X, 0f);
        rect.OffsetMax = new Vector2(rect.OffsetMax.X, 0f);
    }

    private static float FromTop(Camera camera, Vector3 world) =>
        0.5f - (world.Y - camera.Transform.Position.Y) / (camera.OrthographicSize * 2f);
}
