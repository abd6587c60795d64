using Halvora.Core.Services;
using Halvora.Platform;
using Halvora.Platform.UI;

namespace Halvora.Core.Popups;

/// <summary>
/// Base of every dialog: shown by the scene's <see cref="UIPopUpManager"/>, refreshed each time it shows,
/// closed by its close button or the back key; Enter clicks its main button.
/// </summary>
public class UIPopUp : Component, IKeyAnswers
{
    private Action? _backAction;

    /// <summary>The optional close button.</summary>
    public UIButton? btnClosePopUp;

    /// <summary>The button Enter clicks; when none is named, the popup's only other button is.</summary>
    public UIButton? btnMain;

    /// <summary>The manager that showed this popup.</summary>
    public UIPopUpManager? Manager { get; internal set; }

    /// <summary>This popup's own entry on the back-key stack: one delegate for its whole life, so it can be found again.</summary>
    internal Action BackAction => _backAction ??= CloseByBackKey;

    protected internal override void Start()
    {
        btnClosePopUp?.OnClick.AddListener(OnButtonClosePopUp);
    }

    protected internal override void OnEnable() => UpdateView();

    /// <summary>Refreshes the content; runs on every showing.</summary>
    public virtual void UpdateView() { }

    public void OnButtonClosePopUp() => ClosePopUp(true, false);

    /// <summary>Hides the popup; unless the back key closed it, its own back action leaves the stack.</summary>
    public virtual void ClosePopUp(bool hasSound, bool closeByButtonBack)
    {
        if (hasSound) GameServices.Sounds.PlayButtonSound();
        if (Manager is not null) Manager.DisablePopUp(GameObject);
        else GameObject.SetActive(false);
        if (!closeByButtonBack) GameManager.Instance.RemoveButtonBackAction(BackAction);
    }

    public virtual void PressMainButton() => MainButton.Press(GameObject, btnMain, btnClosePopUp);

    private void CloseByBackKey()
    {
        if (GameObject.ActiveSelf) ClosePopUp(false, true);
    }
}
