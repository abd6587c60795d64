namespace Halvora.Platform.UI;

/// <summary>How an image shows only part of itself (progress bars, timers).</summary>
public enum UIFillMethod
{
    None,
    /// <summary>From the left edge (or the right one with <see cref="UIImage.FillFromEnd"/>).</summary>
    Horizontal,
    /// <summary>From the bottom edge (or the top one with <see cref="UIImage.FillFromEnd"/>).</summary>
    Vertical,
    /// <summary>A ring arc clockwise from twelve o'clock.</summary>
    Radial,
}
