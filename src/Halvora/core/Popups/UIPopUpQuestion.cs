using Halvora.Core.Services;
using Halvora.Platform;
using Halvora.Platform.UI;

namespace Halvora.Core.Popups;

/// <summary>
/// A yes/no panel placed in a scene (not managed by the popup stack): either answer plays the button sound,
/// runs its action and hides the panel.
/// </summary>
public sealed class UIPopUpQuestion : Component
{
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

    public void OnButtonAgree() => Answer(AgreeAction);

    public void OnButtonDecline() => Answer(DeclineAction);

    private void Answer(Action? action)
    {
        GameServices.Sounds.PlayButtonSound();
        action?.Invoke();
        GameObject.SetActive(false);
    }
}
