/*
 * Fills one row of the home card, either from a board row or with just a rank and a picture. The
 * full SetUp runs the short one first, then adds the texts and asks for another player's picture,
 * which comes back through SetAvatar.
 */
using System.Globalization;
using Halvora.Core;
using Halvora.Platform;

namespace Halvora.Online.Boards;

/// <summary>One row of the home leaderboard widget: rank, avatar, name, crowns and stars.</summary>
public sealed class UIHomeLeaderboardUser : Component
{
    public BoardRowParts parts = null!;
    public string? UserID;

    public string txtIndex => parts.txtRank.Text;

    public void SetUp(string rank, UserScore row, bool own)
    {
        SetUp(rank, own ? FacebookController.Instance.UserAvatar : default);
        parts.txtName.Text = own ? ScriptLocalization.Get("BOARD_ME") : row.Name ?? "";
        parts.txtValues[0].Text = row.Crown.ToString(CultureInfo.InvariantCulture);
        parts.txtValues[1].Text = "★ " + row.Star.ToString(CultureInfo.InvariantCulture);
        // Set after the short SetUp, which clears it, and before the download, whose callback
        // compares against it.
        UserID = row.Id;
        if (!own && !string.IsNullOrEmpty(row.Id)) TextureLoaderController.Instance.DownloadAvatar(row.Id, SetAvatar);
    }

    /// <summary>The second form: the rank and a picture only.</summary>
    public void SetUp(string rank, ImageHandle avatar)
    {
        parts.txtRank.Text = rank;
        // Only plain digits parse: "12" gives 12, while "?" gives 0, for which SetRank shows the
        // text itself and hides the medal.
        var place = int.TryParse(rank, NumberStyles.None, CultureInfo.InvariantCulture, out var p) ? p : 0;
        parts.SetRank(place, rank);
        UserID = null;
        parts.ShowAvatar(avatar);
    }

    private void SetAvatar(ImageHandle texture, string? userId)
    {
        // The row may show someone else, or be gone, by the time a picture arrives; a late one is
        // then ignored.
        if (IsAlive && texture.IsValid && userId == UserID) parts.ShowAvatar(texture);
    }

    public static UIHomeLeaderboardUser Build(SceneObject root)
    {
        var row = root.AddComponent<UIHomeLeaderboardUser>();
        row.parts = BoardRowParts.Build(root, 2, false);
        row.parts.MarkCrowns();
        return row;
    }
}
