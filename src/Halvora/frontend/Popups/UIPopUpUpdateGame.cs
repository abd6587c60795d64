/*
 * Shows an update notice on the standard popup card; its one action opens the address held by
 * GameManager and closes the popup.
 */
using System.Numerics;
using Halvora.Core;
using Halvora.Core.Popups;
using Halvora.Core.Look;
using Halvora.Platform;

namespace Halvora.Frontend.Popups;

/// <summary>Tells of a new version of the game and opens its page.</summary>
public sealed class UIPopUpUpdateGame : UIPopUp
{
    public void OnButtonUpdate()
    {
        // The address is read at the press, not in Build, so a value set after the popup was built
        // still counts.
        LinkOpener.Open(GameManager.Instance.URL_NEW_GAME);
        ClosePopUp(true, false);
    }

    public static SceneObject Build()
    {
        var parts = PopupFrame.Build<UIPopUpUpdateGame>(HomePopups.UpdateGame, new Vector2(860, 620), "UPDATE");
        var popup = parts.Root.GetComponent<UIPopUpUpdateGame>()!;
        PopupFrame.Body(parts.Card.GameObject, "UPDATE_TEXT", 170, 200);
        PopupFrame.Action(parts.Card.GameObject, "UPDATE", new Vector2(0, -50), new Vector2(420, 112), HomeStyle.Accent, popup.OnButtonUpdate);
        return parts.Root;
    }
}
