using Halvora.Platform;

namespace Halvora.Online;

/// <summary>The photos of the room's players with an account, as the room's slots show them.</summary>
public static class PlayerPhotos
{
    /// <summary>The account's photo when it is loaded; otherwise none yet, and its download is started (once) for a later ask.</summary>
    public static ImageHandle Photo(string? userId)
    {
        if (!OnlineIds.IsUserId(userId)) return default;
        var loader = TextureLoaderController.Instance;
        ImageHandle photo = default;
        loader.CheckAvatarAgain(userId, (image, _) => photo = image);
        if (!photo.IsValid) loader.DownloadAvatar(userId, static (_, _) => { });
        return photo;
    }

    /// <summary>Shows the account's photo on the picture once it is loaded, unless <paramref name="stillWanted"/> says the picture moved on.</summary>
    public static void Show(string? userId, Platform.UI.UIImage picture, Platform.UI.UIText? mark, Func<bool> stillWanted)
    {
        if (!OnlineIds.IsUserId(userId)) return;
        TextureLoaderController.Instance.DownloadAvatar(userId, (image, _) =>
        {
            if (!image.IsValid || !stillWanted()) return;
            picture.Image = image;
            picture.Color = Color32.White;
            if (mark is not null) mark.Text = "";
        });
    }
}
