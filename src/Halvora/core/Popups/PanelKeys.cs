using Halvora.Platform;
using Halvora.Platform.UI;

namespace Halvora.Core.Popups;

/// <summary>
/// Gives a panel shown in a scene (an offer, a card over the board) the keys of a popup: while it shows, the back
/// key runs its close and Enter clicks its main button.
/// </summary>
public sealed class PanelKeys : Component, IKeyAnswers
{
    private Action? _backAction;

    /// <summary>What the back key does (the panel's close or "no").</summary>
    public Action? Close;

    /// <summary>The button Enter clicks; none leaves Enter alone.</summary>
    public UIButton? Main;

    private Action BackAction => _backAction ??= CloseByBackKey;

    /// <summary>Adds the keys to <paramref name="panel"/>.</summary>
    public static PanelKeys Attach(SceneObject panel, Action close, UIButton? main)
    {
        var keys = panel.GetComponent<PanelKeys>() ?? panel.AddComponent<PanelKeys>();
        keys.Close = close;
        keys.Main = main;
        return keys;
    }

    protected internal override void OnEnable()
    {
        if (GameManager.HasInstance) GameManager.Instance.AddButtonBackAction(BackAction);
    }

    protected internal override void OnDisable()
    {
        if (GameManager.HasInstance) GameManager.Instance.RemoveButtonBackAction(BackAction);
    }

    public void PressMainButton() => MainButton.Press(GameObject, Main, null);

    private void CloseByBackKey()
    {
        if (GameObject.ActiveInHierarchy) Close?.Invoke();
    }
}
