/*
 * Builds and refreshes one scrolling column of achievement rows. Create assembles the scroll view
 * and records the type and content, but loads nothing, so the list stays empty until Initialize or
 * RefreshView is called. Initialize copies the current records from AchievementHelper, creates the
 * rows on its first run, and then hands each row its record by index.
 */
using System.Numerics;
using Halvora.Core.Look;
using Halvora.Platform;
using Halvora.Platform.UI;
using Halvora.Rewards.Achievements.AchievementEngine;
using Halvora.Rewards.Common;

namespace Halvora.Rewards.Achievements.Screen;

/// <summary>One tab of the achievement page: a scrolled list of the rows of one achievement type.</summary>
public sealed class UIAchievementListItem : Component
{
    public const float RowStep = 312f;
    public const float ExtraHeight = 150f;

    public AchievementType achievementType;
    public UIElement content = null!;
    public readonly List<AchievementModel> listItemData = new();
    public readonly List<UIAchievementItem> currentItemList = new();
    public bool isInitialized;

    /// <summary>Builds the rows on first use; later calls give each row its record again and redraw it.</summary>
    public void Initialize()
    {
        // The records are fetched again on each call, so a refresh shows their current order and
        // state while the row objects are reused.
        listItemData.Clear();
        listItemData.AddRange(AchievementHelper.Instance.GetListAchievements(achievementType));
        if (!isInitialized)
        {
            isInitialized = true;
            for (var i = 0; i < listItemData.Count; i++)
            {
                var row = UIAchievementItem.Create(content.GameObject);
                var e = row.GetComponent<UIElement>()!;
                e.OffsetMin = new Vector2(30, e.OffsetMin.Y);
                e.OffsetMax = new Vector2(-30, e.OffsetMax.Y);
                // Rows start at 30 and step by RowStep: three rows sit at 30, 342 and 654, and the
                // content height becomes 3 * 312 + 150 = 1086.
                e.AnchoredPosition = new Vector2(0, 30 + i * RowStep);
                currentItemList.Add(row);
            }
            content.SizeDelta = new Vector2(0, listItemData.Count * RowStep + ExtraHeight);
        }
        // Rows are created only once, so the record count may differ later; stopping at the
        // shorter list keeps both indexes valid.
        for (var i = 0; i < currentItemList.Count && i < listItemData.Count; i++)
        {
            currentItemList[i].Data = listItemData[i];
            currentItemList[i].RefreshView();
        }
    }

    public void RefreshView() => Initialize();

    public static UIAchievementListItem Create(SceneObject parent, AchievementType type)
    {
        var view = UIElement.Create<UIElement>("List" + type, parent);
        view.Fill(0, 150, 0, 0);
        view.ClipChildren = true;
        view.RaycastTarget = true;
        var scroll = view.AddComponent<UIScrollView>();
        view.AddComponent<ScrollRectMove>();
        var content = UIElement.Create<UIElement>("Content", view.GameObject, UIAnchorPreset.StretchTop, Vector2.Zero, new Vector2(0, ExtraHeight));
        scroll.Content = content;
        var list = view.AddComponent<UIAchievementListItem>();
        list.achievementType = type;
        list.content = content;
        return list;
    }
}
