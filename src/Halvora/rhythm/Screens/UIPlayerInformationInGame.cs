using System.Globalization;
using System.Numerics;
using Halvora.Platform;
using Halvora.Platform.UI;

namespace Halvora.Rhythm.Screens;

/// <summary>One online player's badge on the HUD: its picture, live score and the lost mark; the local player's is outlined.</summary>
public sealed class UIPlayerInformationInGame : Component
{
    public UIImage? imgAvatar;
    public UIText? txtScore;
    public UIText? playerDie;
    public UIText? txtMark;
    public int ID;
    private int _shownScore = -1;

    public static UIPlayerInformationInGame Create(SceneObject parent, int index)
    {
        var box = RunUi.Box("Player" + index, parent, UIAnchorPreset.TopRight, new Vector2(-20, 20 + index * 130), new Vector2(260, 110), new Color32(255, 255, 255, 200), 0.4f);
        var badge = box.AddComponent<UIPlayerInformationInGame>();
        badge.imgAvatar = RunUi.Box("Avatar", box.GameObject, UIAnchorPreset.Left, new Vector2(10, 0), new Vector2(90, 90), RunUi.Violet, 1f);
        badge.txtMark = RunUi.Text("Mark", badge.imgAvatar.GameObject, "", 46, UIAnchorPreset.Stretch, Vector2.Zero, Vector2.Zero, Color32.White, UITextAlign.Center, true);
        badge.txtScore = RunUi.Text("Score", box.GameObject, "0", 52, UIAnchorPreset.Right, new Vector2(-20, 0), new Vector2(140, 80), RunUi.Ink, UITextAlign.Right, true);
        badge.playerDie = RunUi.Text("Lost", badge.imgAvatar.GameObject, "✕", 70, UIAnchorPreset.Stretch, Vector2.Zero, Vector2.Zero, RunUi.Accent, bold: true);
        badge.playerDie.Fill();
        badge.playerDie.GameObject.SetActive(false);
        return badge;
    }

    public void SetUpInformation(int id) => ID = id;

    /// <summary>Dresses the picture; the local player's badge is outlined so it is found at a glance.</summary>
    public void SetUpPicture(OnlineBadgeInfo player)
    {
        if (imgAvatar is not null && player.Mark.Length > 0)
        {
            imgAvatar.Color = player.Picture;
            imgAvatar.Roundness = player.PictureRoundness;
        }
        if (txtMark is not null) txtMark.Text = player.Mark;
        if (player.IsLocal && GetComponent<UIImage>() is { } box)
        {
            box.OutlineThickness = 6f;
            box.OutlineColor = RunUi.Gold;
        }
        SetUpPhoto(player.Photo);
    }

    /// <summary>Shows the player's own photo in place of its drawn picture, once there is one.</summary>
    public void SetUpPhoto(ImageHandle photo)
    {
        if (!photo.IsValid || imgAvatar is null || imgAvatar.Image == photo) return;
        imgAvatar.Image = photo;
        imgAvatar.Color = Color32.White;
        if (txtMark is not null) txtMark.Text = "";
    }

    /// <summary>Shows the score and the lost mark; the text is rebuilt only when the score moved.</summary>
    public void SetUpInformation(int score, bool isDie)
    {
        if (score != _shownScore && txtScore is not null)
        {
            _shownScore = score;
            txtScore.Text = score.ToString(CultureInfo.InvariantCulture);
        }
        if (playerDie is null || playerDie.GameObject.ActiveSelf == isDie) return;
        playerDie.GameObject.SetActive(isDie);
        // The lost mark takes the picture's place rather than crossing its letter.
        txtMark?.GameObject.SetActive(!isDie);
    }

    public Vector2 PostionImage() => imgAvatar?.CanvasRect.Center ?? Vector2.Zero;
}
