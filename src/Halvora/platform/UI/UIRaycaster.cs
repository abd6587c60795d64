/*
 * Searches the object tree depth first, trying later siblings before earlier ones and children
 * before their parent, and returns the first hit. Rectangles come from the last layout pass, so a
 * move since then is not seen.
 */
using System.Numerics;

namespace Halvora.Platform.UI;

/// <summary>Finds the topmost raycast target under a point from the rectangles of the last layout.</summary>
internal static class UIRaycaster
{
    public static UIElement? Raycast(SceneObject canvasObject, Vector2 canvasPos) => RaycastNode(canvasObject, canvasPos, true);

    private static UIElement? RaycastNode(SceneObject obj, Vector2 p, bool isRoot)
    {
        UIElement? element = null;
        var comps = obj.ComponentList;
        for (var i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            // A nested canvas cuts off its subtree; only the starting object may carry one.
            if (!isRoot && c is Canvas) return null;
            // Drops the whole subtree, this object included; a disabled group has no effect.
            if (c is UIGroup g && g.Enabled && !g.BlocksRaycasts) return null;
            if (element is null && c is UIElement e) element = e;
        }
        if (element is not null && !element.Visible) return null;
        // Unclipped children may stick out of their parent, so they are tested even when the point
        // misses it.
        var descend = element is null || !element.ClipChildren || element.CanvasRect.Contains(p);
        if (descend)
        {
            var children = obj.Transform.Children;
            for (var i = children.Count - 1; i >= 0; i--)
            {
                var child = children[i].Owner;
                if (!child.ActiveSelf || child.IsDestroyed) continue;
                var hit = RaycastNode(child, p, false);
                if (hit is not null) return hit;
            }
        }
        if (element is not null && element.RaycastTarget && element.Enabled && element.ContainsCanvasPoint(p))
            return element;
        return null;
    }
}
