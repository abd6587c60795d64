/*
 * Asks one yes-or-no question on a card that stays in the scene and is reused. Build lays the card
 * out and leaves it hidden; a caller then gives it texts and two actions through SetUp and brings
 * it up with Show. Both buttons end in Answer, which forgets the stored actions, so SetUp has to
 * come before every Show: without it the buttons would only close the card.
 */
using System.Numerics;
using Halvora.Core;
using Halvora.Core.Services;
using Halvora.Platform;
using Halvora.Platform.UI;

namespace Halvora.MiniGames.Shell;

/// <summary>The agree-or-decline question shared by the restart and exit buttons; it hides itself after either answer.</summary>
public sealed class UIMiniGameQuestion : Component
{
    public UIText? txtTitle;
    public UIText? txtText;
    private Action? _agree;
    private Action? _decline;

    public void Show()
    {
        GameObject.SetActive(true);
        MiniGameLook.PopIn(this);
    }

    public void SetUp(string titleKey, string textKey, Action agree, Action decline)
    {
        if (txtTitle is not null) CoreUi.Localize(txtTitle, titleKey);
        if (txtText is not null) CoreUi.Localize(txtText, textKey);
        _agree = agree;
        _decline = decline;
    }

    public void OnButtonAgree() => Answer(_agree);

    public void OnButtonDecline() => Answer(_decline);

    private void Answer(Action? action)
    {
        GameServices.Sounds.PlayButtonSound();
        // Forgetting the actions and hiding the card come before the call, so an action may itself
        // call SetUp and Show for a follow-up question without having it wiped on return. The
        // chosen action survives in the parameter.
        _agree = _decline = null;
        GameObject.SetActive(false);
        action?.Invoke();
    }

    internal static UIMiniGameQuestion Build(SceneObject parent)
    {
        var card = MiniGameLook.Card("BoardQuestion", parent, new Vector2(880, 640));
        var q = card.AddComponent<UIMiniGameQuestion>();
        q.txtTitle = CoreUi.Text("Title", card.GameObject, "", 68, UIAnchorPreset.StretchTop, new Vector2(0, 60), new Vector2(-80, 100), CoreUi.Ink, bold: true);
        q.txtText = CoreUi.Text("Text", card.GameObject, "", 46, UIAnchorPreset.Stretch, Vector2.Zero, Vector2.Zero, CoreUi.Soft);
        q.txtText.Fill(60, 190, 60, 220);
        CoreUi.Localize(CoreUi.Button("Agree", card.GameObject, "", UIAnchorPreset.Bottom, new Vector2(190, -70), new Vector2(330, 120), CoreUi.Accent, q.OnButtonAgree), "MG_YES");
        CoreUi.Localize(CoreUi.Button("Decline", card.GameObject, "", UIAnchorPreset.Bottom, new Vector2(-190, -70), new Vector2(330, 120), MiniGameLook.Muted, q.OnButtonDecline), "MG_NO");
        card.GameObject.SetActive(false);
        return q;
    }
}
