/*
 * Shows two achievement lists, one at a time, and keeps them in step with the achievement service.
 * Create builds both tabs with their lists hidden, and Start opens the first through
 * ChangeTabView, which then handles the presses too. While enabled, the page listens to the
 * service's Changed event and initialises both lists again each time it is raised.
 */
using System.Numerics;
using Halvora.Platform;
using Halvora.Platform.UI;
using Halvora.Rewards.Achievements.AchievementEngine;
using Halvora.Rewards.Common;

namespace Halvora.Rewards.Achievements.Screen;

/// <summary>
/// The home scene's achievement page: a tab of today's quests and a tab of one-off achievements, each row with its
/// progress, its reward and a claim button. A new day that passes while the game runs resets the quests when the
/// page is shown again.
/// </summary>
public sealed class UIAchievementController : Component
{
    public readonly UIAchievementListItem[] tabView = new UIAchievementListItem[2];
    public readonly UIImage[] imgTab = new UIImage[2];
    public readonly UIText[] textTabView = new UIText[2];
    /// <summary>
    /// The open tab, or -1 before the first one opens, when there is no previous tab to hide.
    /// </summary>
    public int currentIndex = -1;

    /// <summary>The live page of this host's scene, or null.</summary>
    public static UIAchievementController? Instance =>
        Engine.HasCurrent ? Engine.Current.World.FindObjectOfType<UIAchievementController>() : null;

    protected internal override void OnEnable()
    {
        var service = AchievementHelper.Instance;
        if (!service.IsInitialized) service.Initialize();
        // Runs before the page subscribes, so a reset made here does not redraw the page through
        // Changed; the Refresh below draws it once.
        service.Service.CheckNewDay();
        service.Service.Changed += Refresh;
        Refresh();
    }

    protected internal override void OnDisable()
    {
        // Pairs with the subscription in OnEnable; without it, showing the page again would
        // refresh it twice per change.
        if (AchievementHelper.HasInstance) AchievementHelper.Instance.Service.Changed -= Refresh;
    }

    protected internal override void Start()
    {
        if (currentIndex < 0) ChangeTabView(0, true);
    }

    private void Refresh()
    {
        // The slots are null until Create fills them, and Create adds this component first, so a
        // refresh in between must skip them.
        for (var i = 0; i < tabView.Length; i++) tabView[i]?.Initialize();
    }

    public void OnButtonChangeTabView(int index) => ChangeTabView(index, false);

    public void ChangeTabView(int index, bool mute)
    {
        // Sounds before the index is checked, so pressing the tab that is already open still
        // clicks but changes nothing.
        if (!mute) RewardServices.ButtonSound();
        if (index == currentIndex || index < 0 || index >= tabView.Length) return;
        if (currentIndex >= 0)
        {
            tabView[currentIndex].GameObject.SetActive(false);
            SetTabLook(currentIndex, false);
        }
        tabView[index].GameObject.SetActive(true);
        SetTabLook(index, true);
        tabView[index].Initialize();
        currentIndex = index;
    }

    private void SetTabLook(int index, bool active)
    {
        imgTab[index].Color = active ? RewardsLook.Accent : RewardsLook.Glass;
        textTabView[index].Color = active ? RewardsLook.OnDark : RewardsLook.OnDarkMuted;
    }

    /// <summary>Builds the page into the home scene's achievement tab.</summary>
    public static UIAchievementController Create(SceneObject page)
    {
        var root = UIElement.Create<UIElement>("AchievementView", page);
        root.Fill();
        var controller = root.AddComponent<UIAchievementController>();
        string[] keys = ["ACH_TAB_DAILY", "ACH_TAB_ONCE"];
        for (var i = 0; i < 2; i++)
        {
            // The lambda needs its own copy: it would otherwise share i, which is 2 once the loop
            // ends, and ChangeTabView ignores 2 as out of range.
            var index = i;
            var tab = RewardsLook.Panel("Tab" + i, root.GameObject, UIAnchorPreset.TopLeft, new Vector2(40 + i * 510, 30), new Vector2(490, 100), RewardsLook.Glass, 1f);
            tab.RaycastTarget = true;
            tab.AddComponent<UIButton>().OnClick.AddListener(() => controller.OnButtonChangeTabView(index));
            controller.imgTab[i] = tab;
            controller.textTabView[i] = RewardsLook.Bind(RewardsLook.Label("Label", tab.GameObject, "", 42, RewardsLook.OnDarkMuted, UIAnchorPreset.Stretch, Vector2.Zero, Vector2.Zero, UITextAlign.Center, true), keys[i]);
            controller.tabView[i] = UIAchievementListItem.Create(root.GameObject, i == 0 ? AchievementType.RepeatDaily : AchievementType.Once);
            controller.tabView[i].GameObject.SetActive(false);
        }
        return controller;
    }
}
