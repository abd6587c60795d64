/*
 * Draws a chart row by adding a place badge and a rank mark to the catalogue row, whose song
 * drawing and buttons it inherits. Filling a row takes two calls: SetUp draws the song and its
 * place, SetUpRank the move. SetUp leaves the rank mark as it was, so a reused row needs both.
 */
using System.Globalization;
using System.Numerics;
using Halvora.Core;
using Halvora.Core.Look;
using Halvora.Platform;
using Halvora.Platform.UI;

namespace Halvora.Frontend.Songs;

/// <summary>A row of the weekly chart: the catalogue song row with its place and its move against last week.</summary>
public sealed class UISongChartItem : UISongListItem
{
    public UIText txtPlace = null!;
    public UIText objRank = null!;

    /// <summary>The move shown: -1 none, 0 new, 1 up, 2 down.</summary>
    public int RankKind { get; private set; } = -1;

    public override void SetUp(SongDataModel? song, int index)
    {
        base.SetUp(song, index);
        // The index counts from zero and the place from one: index 0 shows "1".
        txtPlace.Text = (index + 1).ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// Left empty so the card keeps the colour BuildLayout gave it, for locked and open songs
    /// alike; BackgroundEntry therefore stays -1.
    /// </summary>
    public override void ChangeBackground(int index) { }

    public void SetUpRank(int kind, int places)
    {
        RankKind = kind;
        // A negative kind hides the mark and matches no case below. Kind 1 with 3 places shows "▲
        // 3" in green.
        objRank.GameObject.SetActive(kind >= 0);
        switch (kind)
        {
            case 0:
                CoreUi.Localize(objRank, "CHART_NEW");
                objRank.Color = HomeStyle.Gold;
                break;
            case 1:
                CoreUi.Localize(objRank, () => "▲ " + places.ToString(CultureInfo.InvariantCulture));
                objRank.Color = HomeStyle.Green;
                break;
            case 2:
                CoreUi.Localize(objRank, () => "▼ " + places.ToString(CultureInfo.InvariantCulture));
                objRank.Color = HomeStyle.Accent;
                break;
        }
    }

    protected override void BuildLayout(SceneObject root)
    {
        base.BuildLayout(root);
        var card = imgBackground.GameObject;
        var badge = HomeStyle.Panel("Place", card, UIAnchorPreset.TopLeft, new Vector2(18, 14), new Vector2(64, 64), HomeStyle.Violet, 1f);
        txtPlace = HomeStyle.Label("Text", badge.GameObject, "", 34, HomeStyle.OnDark, UIAnchorPreset.Stretch, Vector2.Zero, Vector2.Zero, UITextAlign.Center, true);
        objRank = HomeStyle.Label("Rank", card, "", 30, HomeStyle.Green, UIAnchorPreset.TopRight, new Vector2(-36, 14), new Vector2(160, 40), UITextAlign.Right, true);
        objRank.GameObject.SetActive(false);
    }
}
