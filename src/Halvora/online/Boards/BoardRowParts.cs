using System.Numerics;
using Halvora.Core;
using Halvora.Core.Look;
using Halvora.Platform;
using Halvora.Platform.UI;

namespace Halvora.Online.Boards;

/// <summary>
/// The look of one board row: rank (or a medal for the first three), avatar, name, and up to three value columns.
/// Shared by the leaderboard rows, the song board's rows and the own rows at their foot.
/// </summary>
public sealed class BoardRowParts
{
    public const float Height = 120f;
    public static readonly Color32[] MedalColors = [new(255, 196, 40), new(196, 202, 214), new(214, 138, 70)];

    public UIText txtRank = null!;
    public UIImage imgMedal = null!;
    public UIImage imgAvatar = null!;
    public UIText txtName = null!;
    public UIText[] txtValues = null!;
    public ImageHandle defaultAvatar;

    public static BoardRowParts Build(SceneObject root, int columns, bool own)
    {
        var parts = new BoardRowParts();
        var back = UIElement.Create<UIImage>("Back", root, UIAnchorPreset.Stretch, Vector2.Zero, Vector2.Zero);
        back.Fill(0, 6, 0, 6);
        back.Color = own ? new Color32(255, 236, 200) : new Color32(244, 241, 252);
        back.Roundness = 0.4f;
        back.RaycastTarget = false;
        parts.imgMedal = UIElement.Create<UIImage>("Medal", root, UIAnchorPreset.Left, new Vector2(24, 0), new Vector2(76, 76));
        parts.imgMedal.Roundness = 1f;
        parts.imgMedal.RaycastTarget = false;
        parts.txtRank = CoreUi.Text("Rank", root, "", 38, UIAnchorPreset.Left, new Vector2(14, 0), new Vector2(96, 76), CoreUi.Ink, bold: true);
        parts.imgAvatar = UIElement.Create<UIImage>("Avatar", root, UIAnchorPreset.Left, new Vector2(120, 0), new Vector2(88, 88));
        parts.imgAvatar.Roundness = 1f;
        parts.imgAvatar.Color = new Color32(200, 192, 232);
        parts.imgAvatar.RaycastTarget = false;
        parts.txtName = CoreUi.Text("Name", root, "", 38, UIAnchorPreset.Left, new Vector2(228, 0), new Vector2(columns == 1 ? 440 : 330, 80), CoreUi.Ink,
            UITextAlign.Left, wrap: false);
        parts.txtValues = new UIText[columns];
        for (var i = 0; i < columns; i++)
            parts.txtValues[i] = CoreUi.Text("Value" + i, root, "", 36, UIAnchorPreset.Right, new Vector2(-24 - (columns - 1 - i) * 130, 0),
                new Vector2(columns == 1 ? 220 : 124, 80), CoreUi.AccentDark, UITextAlign.Right, bold: i == 0, wrap: false);
        return parts;
    }

    /// <summary>Marks the first value column as the crowns: a drawn crown at its left, the number at its right.</summary>
    public CrownMark MarkCrowns() =>
        CrownMark.Create("Crown", txtValues[0].GameObject, UIAnchorPreset.Left, new Vector2(18, 0), 34, CoreUi.AccentDark);

    /// <summary>Rank text ("..." or "?" when unknown), the medal for places 1 to 3.</summary>
    public void SetRank(int rank, string unknown)
    {
        txtRank.Text = rank <= 0 ? unknown : rank.ToString(System.Globalization.CultureInfo.InvariantCulture);
        var medal = rank is >= 1 and <= 3;
        imgMedal.GameObject.SetActive(medal);
        if (medal) imgMedal.Color = MedalColors[rank - 1];
    }

    public bool HasMedal => imgMedal.GameObject.ActiveSelf;

    public void ShowAvatar(ImageHandle image)
    {
        imgAvatar.Image = image;
        imgAvatar.Color = image.IsValid ? Color32.White : new Color32(200, 192, 232);
    }
}
