/*
 * Builds and updates one row of the online result table. Callers set score and isLost directly,
 * and UpdateInformation then copies them to the screen; SetUpInfo shows the place and SetResult
 * ends the row with its diamonds. Create makes the lost mark and the diamond panel hidden, and
 * those two methods reveal them. The parts are nullable and checked before use, so a row lacking
 * some of them still works.
 */
using System.Globalization;
using System.Numerics;
using Halvora.Core.Look;
using Halvora.Platform;
using Halvora.Platform.UI;

namespace Halvora.Online;

/// <summary>One row of the online result: rank, picture, name, live score, the lost mark and, once decided, the diamonds.</summary>
public sealed class UIResultOnlineItem : Component
{
    /// <summary>
    /// Indexed by place from zero; the last colour serves fourth place and everything after it.
    /// </summary>
    public static readonly Color32[] colorText = [new(255, 204, 64), new(210, 220, 235), new(230, 150, 90), new(170, 170, 200)];
    /// <summary>The medal of the first three places (a crown in the place's colour).</summary>
    public static readonly string[] spriteInfor = ["♕", "♕", "♕"];

    public int ID;
    public string PlayerName = "";
    /// <summary>
    /// Changing this or isLost shows nothing until UpdateInformation runs.
    /// </summary>
    public int score;
    public bool isLost;
    public UIText? txtName, txtScore, txtDiamond, txtIndex, inforUser;
    public UIImage? imageAvatar;
    public UIText? avatarMark;
    public SceneObject? imgDie, diamondParent, posWinParticle;

    public void Init(string name, ImageHandle sprite)
    {
        PlayerName = name;
        if (txtName is not null) txtName.Text = name;
        // Without a valid picture, the one made by GuestAvatar stays.
        if (sprite.IsValid && imageAvatar is not null)
        {
            imageAvatar.Image = sprite;
            // Resets the tint so that the picture shows in its own colours.
            imageAvatar.Color = Color32.White;
        }
    }

    public void UpdateInformation()
    {
        if (txtName is not null) txtName.Text = PlayerName;
        // The invariant culture keeps the digits and sign the same in every device language.
        if (txtScore is not null) txtScore.Text = score.ToString(CultureInfo.InvariantCulture);
        // Only ever switches the mark on; setting isLost back to false does not hide it.
        if (isLost) imgDie?.SetActive(true);
    }

    /// <summary>The decided battle's diamonds; every run is over by then, so the lost mark gives way to them.</summary>
    public void SetResult(string text)
    {
        // Leaves isLost as it is, so a later UpdateInformation on a lost row would bring the mark
        // back beside the diamonds. Call this last.
        imgDie?.SetActive(false);
        if (txtDiamond is not null) txtDiamond.Text = text;
        diamondParent?.SetActive(true);
    }

    /// <summary>
    /// Takes the place counted from zero. Index 0 shows "1" with the first colour and a medal;
    /// index 5 shows "6" with the last colour and no medal.
    /// </summary>
    public void SetUpInfo(int index)
    {
        if (txtIndex is not null)
        {
            txtIndex.Text = (index + 1).ToString(CultureInfo.InvariantCulture);
            // The clamp lets places past the end of the table, or a negative index, still find a
            // colour.
            txtIndex.Color = colorText[Math.Clamp(index, 0, colorText.Length - 1)];
        }
        if (inforUser is not null)
        {
            // Checked by range instead of clamped, since places after the third must show no
            // medal.
            inforUser.Text = index is >= 0 and < 3 ? spriteInfor[index] : "";
            inforUser.Color = colorText[Math.Clamp(index, 0, colorText.Length - 1)];
        }
    }

    /// <summary>
    /// Also sets the spacing of the rows: Create adds 20 between them, so slot 2 starts 420 down.
    /// </summary>
    public const float Height = 190f;

    public static UIResultOnlineItem Create(SceneObject parent, int slot)
    {
        var row = HomeStyle.Panel("ResultItem" + slot, parent, UIAnchorPreset.StretchTop, new Vector2(0, slot * (Height + 20)), new Vector2(-60, Height), HomeStyle.GlassStrong, 0.3f);
        var item = row.AddComponent<UIResultOnlineItem>();
        item.txtIndex = HomeStyle.Label("Index", row.GameObject, "", 64, HomeStyle.Gold, UIAnchorPreset.Left, new Vector2(20, 0), new Vector2(70, 90), UITextAlign.Center, true);
        (item.imageAvatar, item.avatarMark) = GuestAvatar.Create(row.GameObject, UIAnchorPreset.Left, new Vector2(100, 0), 140);
        item.inforUser = HomeStyle.Label("Badge", row.GameObject, "", 44, HomeStyle.Gold, UIAnchorPreset.Left, new Vector2(200, -50), new Vector2(60, 60), UITextAlign.Center, true);
        item.txtName = HomeStyle.Label("Name", row.GameObject, "", 44, HomeStyle.OnDark, UIAnchorPreset.Left, new Vector2(260, -30), new Vector2(420, 60), UITextAlign.Left, true);
        // Starts at "0", so the row shows a score before the first UpdateInformation.
        item.txtScore = HomeStyle.Label("Score", row.GameObject, "0", 52, HomeStyle.Gold, UIAnchorPreset.Left, new Vector2(260, 35), new Vector2(300, 70), UITextAlign.Left, true);
        // A run that is over wears a small badge on the picture's corner, leaving the picture itself readable.
        var die = HomeStyle.Panel("Die", row.GameObject, UIAnchorPreset.Left, new Vector2(200, 45), new Vector2(58, 58), HomeStyle.Accent, 1f);
        HomeStyle.Label("Mark", die.GameObject, "✕", 38, HomeStyle.OnDark, UIAnchorPreset.Stretch, Vector2.Zero, Vector2.Zero, UITextAlign.Center, true);
        item.imgDie = die.GameObject;
        // Hidden until UpdateInformation finds the run lost.
        die.GameObject.SetActive(false);
        var diamond = HomeStyle.Panel("DiamondResult", row.GameObject, UIAnchorPreset.Right, new Vector2(-24, 0), new Vector2(220, 100), HomeStyle.Glass, 1f);
        HomeStyle.Gem(diamond.GameObject, UIAnchorPreset.Left, new Vector2(14, 0), 50);
        item.txtDiamond = HomeStyle.Label("Text", diamond.GameObject, "", 44, HomeStyle.OnDark, UIAnchorPreset.Right, new Vector2(-16, 0), new Vector2(140, 80), UITextAlign.Right, true);
        item.diamondParent = diamond.GameObject;
        diamond.GameObject.SetActive(false);
        // An element with no picture of its own, which only marks a position: it shares the
        // avatar's left offset of 100.
        item.posWinParticle = UIElement.Create<UIElement>("WinMarker", row.GameObject, UIAnchorPreset.Left, new Vector2(100, 0), new Vector2(10, 10)).GameObject;
        return item;
    }
}
