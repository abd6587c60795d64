using Halvora.Core.Services;
using Halvora.Platform;
using Halvora.Platform.UI;

namespace Halvora.Core.Popups;

/// <summary>
/// A yes/no panel placed in a scene (not managed by the popup stack): either answer plays the button sound,
/// runs its action and hides the panel. While it shows, the back key declines and Enter agrees.
/// </summary>
public sealed class UIPopUpQuestion : Component, IKeyAnswers
{
    private Action? _backAction;

    public UIText? txtTitle;
    public UIText? txtContent;
    public Action? AgreeAction;
    public Action? DeclineAction;

    public void SetUp(string title, string content, Action? agree, Action? decline)
    {
        if (txtTitle is not null) txtTitle.Text = title;
        if (txtContent is not null) txtContent.Text = content;
        AgreeAction = agree;
        DeclineAction = decline;
    }

    // One delegate for the panel's whole life, so the stack finds it again.
    private Action BackAction => _backAction ??= DeclineByBackKey;

    protected internal override void OnEnable()
    {
        if (GameManager.HasInstance) GameManager.Instance.AddButtonBackAction(BackAction);
    }

    protected internal override void OnDisable()
    {
        if (GameManager.HasInstance) GameManager.Instance.RemoveButtonBackAction(BackAction);
    }

    public void PressMainButton()
    {
        if (GameObject.ActiveInHierarchy) OnButtonAgree();
    }

    private void DeclineByBackKey()
    {
        if (GameObject.ActiveInHierarchy) OnButtonDecline();
    }

    public void OnButtonAgree() => Answer(AgreeAction);

    public void OnButtonDecline() => Answer(DeclineAction);

    private void Answer(Action? action)
    {
        GameServices.Sounds.PlayButtonSound();
        action?.Invoke();
        GameObject.SetActive(false);
    }
}
