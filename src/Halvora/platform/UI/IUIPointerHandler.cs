namespace Halvora.Platform.UI;

/// <summary>
/// A control that takes presses (buttons, toggles). The canvas finds the nearest one at or above the
/// touched element. <see cref="OnPointerUp"/> always ends a press (also when a drag takes over or the
/// touch is cancelled); <see cref="OnPointerClick"/> follows it only for a release over the control.
/// </summary>
public interface IUIPointerHandler
{
    void OnPointerDown(UIPointer pointer);
    void OnPointerUp(UIPointer pointer);
    void OnPointerClick(UIPointer pointer);
}
