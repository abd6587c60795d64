using Halvora.Platform;

namespace Halvora.Online.Boards;

/// <summary>One row of the global or friends' leaderboard: rank or medal, avatar, name, crowns, stars and level.</summary>
public sealed class UILeaderboardUser : Component
{
    public BoardRowParts parts = null!;
    public UILeaderboardViewController? view;

    /// <summary>The user whose picture this row shows.</summary>
    public string? UserID;

    public void SetUp(int rank, string name, string crown, string star, string level, string? avatarUserId, ImageHandle texture,
        UILeaderboardViewController? owner)
    {
        parts.SetRank(rank, "...");
        parts.txtName.Text = name;
        parts.txtValues[0].Text = crown;
        parts.txtValues[1].Text = "★ " + star;
        parts.txtValues[2].Text = "Lv " + level;
        view = owner;
        UserID = avatarUserId;
        parts.ShowAvatar(parts.defaultAvatar);
        if (texture.IsValid) parts.ShowAvatar(texture);
        else if (!string.IsNullOrEmpty(avatarUserId)) TextureLoaderController.Instance.DownloadAvatar(avatarUserId, SetAvatar);
    }

    /// <summary>A picture has arrived; a row reused for someone else meanwhile takes its own user's picture only if cached.</summary>
    public void SetAvatar(ImageHandle texture, string? userId)
    {
        if (!IsAlive || !texture.IsValid || string.IsNullOrEmpty(UserID)) return;
        if (userId == UserID) parts.ShowAvatar(texture);
        else TextureLoaderController.Instance.CheckAvatarAgain(UserID, SetAvatar);
    }

    public static UILeaderboardUser Build(SceneObject root, bool own)
    {
        var row = root.AddComponent<UILeaderboardUser>();
        row.parts = BoardRowParts.Build(root, 3, own);
        row.parts.MarkCrowns();
        return row;
    }
}
