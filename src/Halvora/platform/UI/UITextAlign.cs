namespace Halvora.Platform.UI;

/// <summary>Where text sits in its rectangle: vertical part first, then horizontal.</summary>
public enum UITextAlign
{
    TopLeft, Top, TopRight,
    Left, Center, Right,
    BottomLeft, Bottom, BottomRight,
}
