namespace Halvora.Core.Popups;

/// <summary>
/// Something on the back-key stack that also answers Enter: the popup or panel whose back action is on top
/// takes Enter as a click on its main button.
/// </summary>
public interface IKeyAnswers
{
    /// <summary>Clicks the main button, when there is one that can be clicked now.</summary>
    void PressMainButton();
}
