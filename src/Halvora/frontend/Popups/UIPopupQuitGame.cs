using System.Numerics;
using Halvora.Core;
using Halvora.Core.Popups;
using Halvora.Frontend.Look;
using Halvora.Platform;

namespace Halvora.Frontend.Popups;

/// <summary>Asks before leaving the game; after it closes, the back key asks again.</summary>
public sealed class UIPopupQuitGame : UIPopUp
{
    /// <summary>Ends the app (the desktop sets it); tests record the call.</summary>
    public static Action? Quit { get; set; }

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
        if (Quit is { } quit) quit();
        else Log.Warning("Quit: no way to end the app was given");
    }

    public static SceneObject Build()
    {
        var parts = PopupFrame.Build<UIPopupQuitGame>(HomePopups.QuitGame, new Vector2(820, 520), "QUIT_TITLE");
        var popup = parts.Root.GetComponent<UIPopupQuitGame>()!;
        PopupFrame.Action(parts.Card.GameObject, "STAY", new Vector2(-190, -60), new Vector2(340, 112), HomeStyle.Violet, () => popup.ClosePopUp(true, false));
        PopupFrame.Action(parts.Card.GameObject, "QUIT", new Vector2(190, -60), new Vector2(340, 112), HomeStyle.Accent, popup.OnButtonQuitGame);
        return parts.Root;
    }
}
