/*
 * Fills one score row and keeps its picture matched to its user while rows are reused: SetUp
 * writes the texts and a placeholder, and SetAvatar takes the downloaded picture later.
 */
using System.Globalization;
using Halvora.Core;
using Halvora.Platform;

namespace Halvora.Online.Boards;

/// <summary>One row of a song's board: medal or rank ("?" outside the board), avatar, name and score.</summary>
public sealed class UIPopupLeaderboardSongItem : Component
{
    public BoardRowParts parts = null!;
    public UIPopupLeaderboardSong? popup;
    public string? UserID;

    public void SetUp(UIPopupLeaderboardSong? owner, int index, LeaderboardSongData record, ImageHandle texture)
    {
        popup = owner;
        parts.SetRank(index < 0 ? 0 : index + 1, "?");
        parts.txtName.Text = record.UserName ?? "";
        parts.txtValues[0].Text = Math.Max(0, record.Score).ToString(CultureInfo.InvariantCulture);
        UserID = record.UserId;
        // The placeholder comes first, or a reused row would show the previous player's picture
        // until the download ends.
        parts.ShowAvatar(parts.defaultAvatar);
        if (texture.IsValid) parts.ShowAvatar(texture);
        else if (!string.IsNullOrEmpty(UserID)) TextureLoaderController.Instance.DownloadAvatar(UserID, SetAvatar);
    }

    public void SetAvatar(ImageHandle texture, string? userId)
    {
        // The download may end after the row was destroyed or given to a record without a user id.
        if (!IsAlive || !texture.IsValid || string.IsNullOrEmpty(UserID)) return;
        if (userId == UserID) parts.ShowAvatar(texture);
        else TextureLoaderController.Instance.CheckAvatarAgain(UserID, SetAvatar);
    }

    public static UIPopupLeaderboardSongItem Build(SceneObject root, bool own)
    {
        var row = root.AddComponent<UIPopupLeaderboardSongItem>();
        row.parts = BoardRowParts.Build(root, 1, own);
        return row;
    }
}
