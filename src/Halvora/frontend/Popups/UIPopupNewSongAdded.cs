/*
 * Shows the song held in GameManager.NewSongAdded as a regular song row inside a popup. Build
 * creates the row empty, and UpdateView binds the song to it.
 */
using System.Numerics;
using Halvora.Core;
using Halvora.Core.Popups;
using Halvora.Frontend.Songs;
using Halvora.Platform;
using Halvora.Platform.UI;

namespace Halvora.Frontend.Popups;

/// <summary>Shows a newly added song with its row, ready to play.</summary>
public sealed class UIPopupNewSongAdded : UIPopUp
{
    public UISongMusicItem songMusicItem = null!;

    public override void UpdateView()
    {
        if (songMusicItem is null) return;
        // With no new song there is nothing to show, so the popup closes itself silently instead
        // of presenting an empty row.
        if (GameManager.Instance.NewSongAdded is not { } song) { ClosePopUp(false, false); return; }
        songMusicItem.SetUp(song, -1);
    }

    public static SceneObject Build()
    {
        var parts = PopupFrame.Build<UIPopupNewSongAdded>(HomePopups.NewSong, new Vector2(980, 480), "NEW_SONG");
        var popup = parts.Root.GetComponent<UIPopupNewSongAdded>()!;
        // The holder has the list row's own height, so the row that fills it keeps its usual
        // proportions.
        var holder = UIElement.Create<UIElement>("Row", parts.Card.GameObject, UIAnchorPreset.StretchTop, new Vector2(0, 170), new Vector2(-60, UISongListItem.Height));
        popup.songMusicItem = UISongListItem.Build<UISongMusicItem>(holder.GameObject, "NewSong");
        popup.songMusicItem.GetComponent<UIElement>()!.Fill();
        return parts.Root;
    }
}
