using System.Numerics;

namespace Halvora.Platform.UI;

/// <summary>
/// Places the active child elements of its element one after another (vertical, horizontal) or in a
/// grid, with padding and spacing; each child keeps its own size (its <see cref="UIElement.SizeDelta"/>)
/// unless <see cref="ControlChildSize"/> stretches it across. With <see cref="FitContent"/> the element
/// grows along the main axis to hold its children (scroll view content).
/// </summary>
public sealed class UILayout : Component, IUILayoutHook
{
    public UILayoutKind Kind { get; set; }
    public float Spacing { get; set; }
    public float PaddingLeft { get; set; }
    public float PaddingTop { get; set; }
    public float PaddingRight { get; set; }
    public float PaddingBottom { get; set; }
    /// <summary>Across the main axis: 0 start, 0.5 centre, 1 end.</summary>
    public float CrossAlign { get; set; }
    /// <summary>Stretches children across the main axis (vertical: full width; horizontal: full height).</summary>
    public bool ControlChildSize { get; set; }
    public bool FitContent { get; set; }
    /// <summary>Cell size of a grid.</summary>
    public Vector2 CellSize { get; set; } = new(100f, 100f);
    /// <summary>Columns of a grid; 0 fits as many as the width allows.</summary>
    public int Columns { get; set; }

    /// <summary>Size the children took in the last layout, padding included.</summary>
    public Vector2 ContentSize { get; private set; }

    bool IUILayoutHook.OnLayout(UIElement element)
    {
        var box = element.LayoutSize;
        var innerW = box.X - PaddingLeft - PaddingRight;
        var innerH = box.Y - PaddingTop - PaddingBottom;
        var columns = Columns > 0 ? Columns : Math.Max(1, (int)MathF.Floor((innerW + Spacing) / MathF.Max(1f, CellSize.X + Spacing)));
        var cursor = 0f;
        var placed = 0;
        var cross = 0f;
        var children = Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var obj = children[i].Owner;
            if (!obj.ActiveSelf || obj.IsDestroyed) continue;
            var child = obj.GetComponent<UIElement>();
            if (child is null || !child.Visible) continue;
            child.AnchorMin = Vector2.Zero;
            child.AnchorMax = Vector2.Zero;
            child.Pivot = Vector2.Zero;
            Vector2 pos;
            switch (Kind)
            {
                case UILayoutKind.Vertical:
                    if (ControlChildSize) child.SizeDelta = child.SizeDelta with { X = innerW };
                    pos = new Vector2(PaddingLeft + (innerW - child.SizeDelta.X) * CrossAlign, PaddingTop + cursor);
                    cursor += child.SizeDelta.Y + Spacing;
                    cross = MathF.Max(cross, child.SizeDelta.X);
                    break;
                case UILayoutKind.Horizontal:
                    if (ControlChildSize) child.SizeDelta = child.SizeDelta with { Y = innerH };
                    pos = new Vector2(PaddingLeft + cursor, PaddingTop + (innerH - child.SizeDelta.Y) * CrossAlign);
                    cursor += child.SizeDelta.X + Spacing;
                    cross = MathF.Max(cross, child.SizeDelta.Y);
                    break;
                default:
                    child.SizeDelta = CellSize;
                    var col = placed % columns;
                    var row = placed / columns;
                    pos = new Vector2(PaddingLeft + col * (CellSize.X + Spacing), PaddingTop + row * (CellSize.Y + Spacing));
                    break;
            }
            child.AnchoredPosition = pos;
            placed++;
        }

        var used = placed == 0 ? 0f : cursor - Spacing;
        ContentSize = Kind switch
        {
            UILayoutKind.Vertical => new Vector2(cross + PaddingLeft + PaddingRight, used + PaddingTop + PaddingBottom),
            UILayoutKind.Horizontal => new Vector2(used + PaddingLeft + PaddingRight, cross + PaddingTop + PaddingBottom),
            _ => GridSize(placed, columns),
        };
        if (!FitContent) return false;
        var before = element.SizeDelta;
        // Only an axis that does not stretch with the parent can take the children's size.
        var size = before;
        if (Kind != UILayoutKind.Horizontal && element.AnchorMin.Y == element.AnchorMax.Y) size.Y = ContentSize.Y;
        if (Kind == UILayoutKind.Horizontal && element.AnchorMin.X == element.AnchorMax.X) size.X = ContentSize.X;
        element.SizeDelta = size;
        return size != before;
    }

    private Vector2 GridSize(int count, int columns)
    {
        var rows = (count + columns - 1) / columns;
        var cols = Math.Min(count, columns);
        return new Vector2(
            PaddingLeft + PaddingRight + MathF.Max(0f, cols * (CellSize.X + Spacing) - Spacing),
            PaddingTop + PaddingBottom + MathF.Max(0f, rows * (CellSize.Y + Spacing) - Spacing));
    }
}
