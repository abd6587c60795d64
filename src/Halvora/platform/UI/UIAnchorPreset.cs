namespace Halvora.Platform.UI;

/// <summary>Common anchor layouts; the Stretch kinds follow the parent's size on one or both axes.</summary>
public enum UIAnchorPreset
{
    TopLeft, Top, TopRight,
    Left, Center, Right,
    BottomLeft, Bottom, BottomRight,
    /// <summary>Full width along the top edge.</summary>
    StretchTop,
    /// <summary>Full width, centred vertically.</summary>
    StretchMiddle,
    StretchBottom,
    /// <summary>Full height along the left edge.</summary>
    StretchLeft,
    /// <summary>Full height, centred horizontally.</summary>
    StretchCenter,
    StretchRight,
    /// <summary>Fills the parent.</summary>
    Stretch,
}
