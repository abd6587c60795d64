using System.Globalization;
using System.Numerics;
using Halvora.Platform;
using Halvora.Platform.UI;

namespace Halvora.Rhythm.Screens;

/// <summary>One online player's badge on the HUD: avatar place, score and the lost mark.</summary>
public sealed class UIPlayerInformationInGame : Component
{
    public UIImage? imgAvatar;
    public UIText? txtScore;
    public UIText? playerDie;
    public int ID;

    public static UIPlayerInformationInGame Create(SceneObject parent, int index)
    {
        var box = RunUi.Box("Player" + index, parent, UIAnchorPreset.TopRight, new Vector2(-20, 20 + index * 130), new Vector2(260, 110), new Color32(255, 255, 255, 200), 0.4f);
        var badge = box.AddComponent<UIPlayerInformationInGame>();
        badge.imgAvatar = RunUi.Box("Avatar", box.GameObject, UIAnchorPreset.Left, new Vector2(10, 0), new Vector2(90, 90), RunUi.Violet, 1f);
        badge.txtScore = RunUi.Text("Score", box.GameObject, "0", 52, UIAnchorPreset.Right, new Vector2(-20, 0), new Vector2(140, 80), RunUi.Ink, UITextAlign.Right, true);
        badge.playerDie = RunUi.Text("Lost", badge.imgAvatar.GameObject, "✕", 70, UIAnchorPreset.Stretch, Vector2.Zero, Vector2.Zero, RunUi.Accent, bold: true);
        badge.playerDie.Fill();
        badge.playerDie.GameObject.SetActive(false);
        return badge;
    }

    public void SetUpInformation(int id) => ID = id;

    public void SetUpInformation(int score, bool isDie)
    {
        if (txtScore is not null) txtScore.Text = score.ToString(CultureInfo.InvariantCulture);
        playerDie?.GameObject.SetActive(isDie);
    }

    public Vector2 PostionImage() => imgAvatar?.CanvasRect.Center ?? Vector2.Zero;
}
