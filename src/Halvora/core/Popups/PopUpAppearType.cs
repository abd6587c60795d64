namespace Halvora.Core.Popups;

/// <summary>How a popup comes onto the screen.</summary>
public enum PopUpAppearType
{
    None = 0,
    /// <summary>Rises from 1000 canvas pixels below its place.</summary>
    MoveDownToUp = 1,
    /// <summary>Grows from 70 % of its rest scale with a slight overshoot.</summary>
    ScaleSmallToBig = 2,
    /// <summary>Grows from a fifth of its size at the given point (the button that opened it) to the centre.</summary>
    ScaleFromButton = 3,
}
