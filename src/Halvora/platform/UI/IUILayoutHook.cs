namespace Halvora.Platform.UI;

/// <summary>
/// A component the canvas calls during layout, after its element's rectangle is known and before the
/// children are laid out, so it can place them (layout groups, scroll views, recycled lists).
/// </summary>
public interface IUILayoutHook
{
    /// <summary>Returns true when it changed the element's own anchors or size, so the canvas lays it out again.</summary>
    bool OnLayout(UIElement element);
}
