namespace Halvora.Platform.UI;

/// <summary>
/// A control that takes drags (scroll views, sliders). It hears of every press below it at once
/// (<see cref="OnInitializePotentialDrag"/>), and the drag begins when the finger has moved past the
/// canvas's threshold; a press handler below then loses the press.
/// </summary>
public interface IUIDragHandler
{
    void OnInitializePotentialDrag(UIPointer pointer);
    void OnBeginDrag(UIPointer pointer);
    void OnDrag(UIPointer pointer);
    void OnEndDrag(UIPointer pointer);
}
