using System.Numerics;
using Halvora.Core;
using Halvora.Core.Popups;
using Halvora.Core.Look;
using Halvora.Platform;

namespace Halvora.Frontend.Popups;

/// <summary>Asks before leaving the game; after it closes, the back key asks again.</summary>
public sealed class UIPopupQuitGame : UIPopUp
{
    public override void ClosePopUp(bool hasSound, bool closeByButtonBack)
    {
        base.ClosePopUp(hasSound, closeByButtonBack);
        if (GameManager.HasInstance) GameManager.Instance.AddButtonBackAction(OpenAgain);
    }

    private static void OpenAgain() => HomePopups.Open(HomePopups.QuitGame);

    public void OnButtonQuitGame()
    {
        FrontServices.ButtonSound();
        FrontServices.Save();
        // The host ends the run when its input reports a quit, as it does for the window's close button.
        Engine.Current.Input.QuitRequested = true;
    }

    public static SceneObject Build()
    {
        var parts = PopupFrame.Build<UIPopupQuitGame>(HomePopups.QuitGame, new Vector2(820, 520), "QUIT_TITLE");
        PopupFrame.Body(parts.Card.GameObject, "QUIT_TEXT", 160, 120);
        var popup = parts.Root.GetComponent<UIPopupQuitGame>()!;
        PopupFrame.Action(parts.Card.GameObject, "STAY", new Vector2(-190, -60), new Vector2(340, 112), HomeStyle.Violet, () => popup.ClosePopUp(true, false));
        PopupFrame.Action(parts.Card.GameObject, "QUIT", new Vector2(190, -60), new Vector2(340, 112), HomeStyle.Accent, popup.OnButtonQuitGame);
        return parts.Root;
    }
}
