using System.Numerics;
using Halvora.Core.Popups;
using Halvora.Frontend.Home;
using Halvora.Core.Look;
using Halvora.Platform;

namespace Halvora.Frontend.Popups;

/// <summary>Tells a new player that their own songs can be played, and opens the way to add one.</summary>
public sealed class UIPopupSongUploadNotifi : UIPopUp
{
    public void OnButtonClick()
    {
        UIMenuHomeController.Instance?.OnButtonUploadSong(true);
        ClosePopUp(true, false);
    }

    public static SceneObject Build()
    {
        var parts = PopupFrame.Build<UIPopupSongUploadNotifi>(HomePopups.UploadHint, new Vector2(880, 640), "ADD_SONG");
        var popup = parts.Root.GetComponent<UIPopupSongUploadNotifi>()!;
        PopupFrame.Body(parts.Card.GameObject, "UPLOAD_HINT", 170, 220);
        PopupFrame.Action(parts.Card.GameObject, "TRY_IT", new Vector2(0, -50), new Vector2(420, 112), HomeStyle.Accent, popup.OnButtonClick);
        return parts.Root;
    }
}
