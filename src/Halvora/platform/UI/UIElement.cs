using System.Numerics;

namespace Halvora.Platform.UI;

/// <summary>
/// A rectangle of the UI laid out inside its parent's rectangle, Unity-style: the anchors (0..1 of the
/// parent, (0,0) top-left, (1,1) bottom-right) give a reference area; <see cref="SizeDelta"/> is added to
/// the anchors' span and <see cref="AnchoredPosition"/> places the <see cref="Pivot"/> relative to the
/// anchors' reference point. All in canvas pixels, y down. The object's Transform adds on top: its local
/// position moves the element, its local scale scales it about the pivot (what tweens drive).
/// One element per object; the base draws nothing and serves as a container.
/// </summary>
public class UIElement : Component
{
    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);
    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);
    public Vector2 AnchoredPosition { get; set; }
    public Vector2 SizeDelta { get; set; } = new(100f, 100f);

    /// <summary>Not drawn and not hit, with its children, while false (the object stays active).</summary>
    public bool Visible { get; set; } = true;
    /// <summary>Whether touches can land on this element.</summary>
    public bool RaycastTarget { get; set; }
    /// <summary>Children are drawn and hit only inside this rectangle (scroll views).</summary>
    public bool ClipChildren { get; set; }
    /// <summary>Extra scale about the pivot owned by the UI itself (button press), apart from the Transform's.</summary>
    public float VisualScale { get; set; } = 1f;

    // Results of the canvas's last layout pass.
    /// <summary>Where the element was last laid out, in canvas pixels.</summary>
    public RectF CanvasRect { get; internal set; }
    /// <summary>Size in the element's own (unscaled) units, the size its children lay out in.</summary>
    public Vector2 LayoutSize { get; internal set; }
    /// <summary>Accumulated scale of the element and its parents.</summary>
    public Vector2 CanvasScale { get; internal set; } = Vector2.One;
    /// <summary>The area the element may draw in (the intersection of its ancestors' clips).</summary>
    public RectF ClipRect { get; internal set; }
    /// <summary>Product of the alphas of the groups above and on it.</summary>
    public float GroupAlpha { get; internal set; } = 1f;
    /// <summary>False when a group above or on it is not interactable.</summary>
    public bool GroupInteractable { get; internal set; } = true;
    internal bool GroupBlocksRaycasts = true;
    /// <summary>Accumulated Transform rotation in degrees (images draw rotated; layout ignores it).</summary>
    public float CanvasRotation { get; internal set; }
    /// <summary>The canvas that last laid the element out (null before the first pass).</summary>
    public Canvas? Canvas { get; internal set; }

    /// <summary>The top-left corner relative to the anchor area's top-left (Unity's offsetMin, y down).</summary>
    public Vector2 OffsetMin
    {
        get => AnchoredPosition - SizeDelta * Pivot;
        set
        {
            var max = OffsetMax;
            SizeDelta = max - value;
            AnchoredPosition = value + SizeDelta * Pivot;
        }
    }

    /// <summary>The bottom-right corner relative to the anchor area's bottom-right.</summary>
    public Vector2 OffsetMax
    {
        get => AnchoredPosition + SizeDelta * (Vector2.One - Pivot);
        set
        {
            var min = OffsetMin;
            SizeDelta = value - min;
            AnchoredPosition = min + SizeDelta * Pivot;
        }
    }

    /// <summary>Size in a parent of the given size.</summary>
    public Vector2 SizeIn(Vector2 parentSize) => (AnchorMax - AnchorMin) * parentSize + SizeDelta;

    /// <summary>The element's rectangle in its parent's unscaled space, without the Transform's offset.</summary>
    public RectF LocalRectIn(Vector2 parentSize)
    {
        var size = SizeIn(parentSize);
        var pivotPos = Vector2.Lerp(AnchorMin, AnchorMax, Pivot) * parentSize + AnchoredPosition;
        return new RectF(pivotPos.X - Pivot.X * size.X, pivotPos.Y - Pivot.Y * size.Y, size.X, size.Y);
    }

    /// <summary>Sets anchors (and the pivot to match) from a preset; position and size are kept.</summary>
    public void SetAnchors(UIAnchorPreset preset, bool setPivot = true)
    {
        (Vector2 min, Vector2 max) = preset switch
        {
            UIAnchorPreset.TopLeft => (new Vector2(0, 0), new Vector2(0, 0)),
            UIAnchorPreset.Top => (new Vector2(0.5f, 0), new Vector2(0.5f, 0)),
            UIAnchorPreset.TopRight => (new Vector2(1, 0), new Vector2(1, 0)),
            UIAnchorPreset.Left => (new Vector2(0, 0.5f), new Vector2(0, 0.5f)),
            UIAnchorPreset.Center => (new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f)),
            UIAnchorPreset.Right => (new Vector2(1, 0.5f), new Vector2(1, 0.5f)),
            UIAnchorPreset.BottomLeft => (new Vector2(0, 1), new Vector2(0, 1)),
            UIAnchorPreset.Bottom => (new Vector2(0.5f, 1), new Vector2(0.5f, 1)),
            UIAnchorPreset.BottomRight => (new Vector2(1, 1), new Vector2(1, 1)),
            UIAnchorPreset.StretchTop => (new Vector2(0, 0), new Vector2(1, 0)),
            UIAnchorPreset.StretchMiddle => (new Vector2(0, 0.5f), new Vector2(1, 0.5f)),
            UIAnchorPreset.StretchBottom => (new Vector2(0, 1), new Vector2(1, 1)),
            UIAnchorPreset.StretchLeft => (new Vector2(0, 0), new Vector2(0, 1)),
            UIAnchorPreset.StretchCenter => (new Vector2(0.5f, 0), new Vector2(0.5f, 1)),
            UIAnchorPreset.StretchRight => (new Vector2(1, 0), new Vector2(1, 1)),
            _ => (new Vector2(0, 0), new Vector2(1, 1)),
        };
        AnchorMin = min;
        AnchorMax = max;
        if (!setPivot) return;
        // A stretched axis pivots at its middle; a pinned one at the edge it is pinned to.
        Pivot = new Vector2(min.X == max.X ? min.X : 0.5f, min.Y == max.Y ? min.Y : 0.5f);
    }

    /// <summary>
    /// Places the element with a preset: <paramref name="position"/> is the pivot's offset from the
    /// anchor point, <paramref name="size"/> the size (on stretched axes: added to the parent's, so 0 fills it).
    /// </summary>
    public void Place(UIAnchorPreset preset, Vector2 position, Vector2 size)
    {
        SetAnchors(preset);
        AnchoredPosition = position;
        SizeDelta = size;
    }

    /// <summary>Fills the parent with margins (left, top, right, bottom).</summary>
    public void Fill(float left = 0, float top = 0, float right = 0, float bottom = 0)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        Pivot = new Vector2(0.5f, 0.5f);
        OffsetMin = new Vector2(left, top);
        OffsetMax = new Vector2(-right, -bottom);
    }

    /// <summary>Whether a canvas point lies in the last laid-out rectangle and its clip.</summary>
    public bool ContainsCanvasPoint(Vector2 canvasPos) => CanvasRect.Contains(canvasPos) && ClipRect.Contains(canvasPos);

    /// <summary>Draws the element itself (children are drawn after it by the canvas).</summary>
    protected internal virtual void DrawSelf(IRenderer renderer, in ScreenFit fit) { }

    /// <summary>Creates an object with an element of type <typeparamref name="T"/> under a parent.</summary>
    public static T Create<T>(string name, SceneObject? parent) where T : UIElement, new()
    {
        var obj = SceneObject.Create(name, parent);
        return obj.AddComponent<T>();
    }

    /// <summary>Creates an object with an element placed by a preset.</summary>
    public static T Create<T>(string name, SceneObject? parent, UIAnchorPreset preset, Vector2 position, Vector2 size)
        where T : UIElement, new()
    {
        var e = Create<T>(name, parent);
        e.Place(preset, position, size);
        return e;
    }

    /// <summary>Maps a canvas rectangle to window pixels.</summary>
    protected static RectF ToScreen(in RectF canvasRect, in ScreenFit fit) =>
        new(fit.OffsetX + canvasRect.X * fit.Scale, fit.OffsetY + canvasRect.Y * fit.Scale,
            canvasRect.Width * fit.Scale, canvasRect.Height * fit.Scale);
}
