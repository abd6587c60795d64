/*
 * Fills and lays out the scrolling list of the home tab. Create builds the scroll view and its
 * fixed children: board, leaderboard widget and, last, the weekly chart. Start then calls
 * CreateList, which turns the card codes into entries, has MakeCard build each one and slots it in
 * before the chart. UpdateView finally sets the content height and stacks the children by their
 * heights, so it has to follow any change to which children are shown or how tall they are.
 */
using System.Numerics;
using Halvora.Core;
using Halvora.Core.Services;
using Halvora.Core.Look;
using Halvora.Frontend.Popups;
using Halvora.Frontend.Rules;
using Halvora.Frontend.Songs;
using Halvora.Platform;
using Halvora.Platform.UI;

namespace Halvora.Frontend.Home;

/// <summary>
/// The home tab's vertical list: the home board, the music songs chosen for the home screen mixed with the
/// feature cards (by the card codes), and the weekly chart, stacked from the top with a fixed gap.
/// </summary>
public sealed class ScrollHomeController : Component
{
    /// <summary>
    /// A copy of the default codes, so changing this list leaves the shared defaults alone. It is
    /// read only when the cards are built; later changes have no effect on them.
    /// </summary>
    public readonly List<int> itemHomeList = new(HomeCardRules.DefaultCodes);
    public readonly List<UISongMusicItem> listSongMusicItem = new();
    public readonly List<HomeCardEntry> cards = new();
    /// <summary>
    /// Guards against building the cards twice. It stays false while there are no songs, so a later
    /// call to CreateList can still build them.
    /// </summary>
    public bool isCreateListSongMusic;
    /// <summary>
    /// Space above the first child; padding is the space between neighbours.
    /// </summary>
    public float offSet = 16f;
    public float padding = 12f;
    /// <summary>
    /// Set by Create and needed by the time Start runs.
    /// </summary>
    public UIElement m_Content = null!;
    public UIScrollView scroll = null!;
    public const float HomeLeaderboardHeight = 520f;

    protected internal override void Start() => CreateList();

    /// <summary>Builds the cards once, under the board and the leaderboard widget and above the weekly chart.</summary>
    public void CreateList()
    {
        var songs = FrontServices.Store.GetListSongMusicHome();
        if (!isCreateListSongMusic && songs.Count > 0)
        {
            isCreateListSongMusic = true;
            var rateUsed = Stores.Prefs.GetInt(PlayerPrefDefine.RATE_HOME) != 0;
            cards.AddRange(HomeCardRules.Build(itemHomeList, songs.Count, rateUsed));
            // Takes the last child for the chart, so Create must have added it already. A new card
            // is appended at the end and then moved to the chart's index, which pushes the chart
            // down by one. With the chart at 2, the first card lands at 2 and the next at 3, so
            // the cards keep their order.
            var chart = m_Content.Transform.ChildCount > 1 ? m_Content.Transform.GetChild(m_Content.Transform.ChildCount - 1) : null;
            foreach (var card in cards)
            {
                var made = MakeCard(card, songs);
                if (made is null) continue;
                // Cards go between the board (first) and the weekly chart (last).
                if (chart is not null) made.Transform.SetSiblingIndex(chart.SiblingIndex);
                // The wheel's card follows the free diamonds: both are the day's free gifts.
                if (card.Kind != HomeCard.FreeDiamond) continue;
                // Appended and moved like the other cards. The diamond card is already in place,
                // so the chart's index is now the slot right after it.
                var wheel = GameServices.Get<IRewardScreens>().BuildWheelCard(m_Content.GameObject);
                if (chart is not null) wheel.Transform.SetSiblingIndex(chart.SiblingIndex);
            }
        }
        UpdateView();
    }

    /// <summary>
    /// Builds the element for one entry, appended to the content; null for a kind without a case,
    /// which CreateList skips. Several cards get an empty click action at first, because the
    /// component that handles the click can only be added to the finished card; Rewire then
    /// connects it.
    /// </summary>
    private UIElement? MakeCard(in HomeCardEntry card, List<SongDataModel> songs)
    {
        var parent = m_Content.GameObject;
        switch (card.Kind)
        {
            case HomeCard.Song:
                var row = UISongListItem.Build<UISongMusicItem>(parent, "SongMusic");
                var element = row.GetComponent<UIElement>()!;
                // The width is 64 less than the content's, the same 32 on each side that feature
                // cards leave.
                element.Place(UIAnchorPreset.StretchTop, Vector2.Zero, new Vector2(-64, UISongListItem.Height));
                row.SetUp(songs[card.SongIndex], -1);
                listSongMusicItem.Add(row);
                return element;
            case HomeCard.Minigame:
                var banner = HomeCardView.Feature(parent, "Minigame", "MINIGAMES", "MINIGAME_BANNER", "OPEN", HomeStyle.Diamond, h => HomeCardView.TextIcon(h, "♫"), () => { });
                var mg = banner.AddComponent<UIHomeMinigame>();
                mg.m_index = GameConfig.UI_HOME_MINIGAME_BANNER;
                Rewire(banner, mg.OnButtonPlay);
                return banner;
            case HomeCard.FreeDiamond:
                return FreeDiamondCard(parent);
            case HomeCard.OnlineBattle:
                var battle = HomeCardView.Feature(parent, "OnlineBattle", "BATTLE", "BATTLE_TEXT", "OPEN", HomeStyle.Accent,
                    h => HomeCardView.TextIcon(h, "♪♪"), () => { });
                Rewire(battle, battle.AddComponent<UITipBattleOnline>().OnButtonFight);
                return battle;
            case HomeCard.Leaderboard:
                return HomeCardView.Feature(parent, "Leaderboard", "LEADERBOARD", "LEADERBOARD_TEXT", "OPEN", new Color32(235, 110, 30),
                    h => HomeCardView.TextIcon(h, "★"), () => { FrontServices.ButtonSound(); GameServices.Leaderboards.OpenLeaderboard(); });
            case HomeCard.RateTip:
                var tip = HomeCardView.Feature(parent, "RateTip", "RATE_TIP", "RATE_TIP_TEXT", "RATE", HomeStyle.Green, h => HomeCardView.TextIcon(h, "♥"), () => { });
                Rewire(tip, tip.AddComponent<UIHomeRateUs>().OnButtonRate);
                return tip;
        }
        return null;
    }

    private static UIElement FreeDiamondCard(SceneObject parent)
    {
        // Assigned inside the icon callback, which Feature runs before it returns, so it is set by
        // the time the view takes it below.
        UIText? amount = null;
        var card = HomeCardView.Feature(parent, "FreeDiamond", "FREE_DIAMONDS", "FREE_DIAMONDS_TEXT", "WATCH", HomeStyle.Violet,
            h =>
            {
                HomeStyle.Gem(h, UIAnchorPreset.Center, new Vector2(0, -14), 100);
                amount = HomeStyle.Label("Amount", h, "", 34, HomeStyle.OnDark, UIAnchorPreset.Bottom, new Vector2(0, -4), new Vector2(150, 44), UITextAlign.Center, true);
            }, () => { });
        var view = card.AddComponent<UIHomeFreeDiamond>();
        var button = card.GameObject.GetComponentInChildren<UIButton>()!;
        Rewire(card, view.OnButtonViewAds);
        view.badge = HomeStyle.Panel("Badge", button.GameObject, UIAnchorPreset.TopRight, new Vector2(12, -16), new Vector2(56, 56), HomeStyle.Accent, 1f);
        view.txtNumberAvailableAds = HomeStyle.Label("Count", view.badge.GameObject, "", 32, HomeStyle.OnDark, UIAnchorPreset.Stretch, Vector2.Zero, Vector2.Zero, UITextAlign.Center, true);
        view.m_txtDiamondRewarded = amount!;
        // Comes last, once the badge and both labels have been handed to the view.
        view.UpdateView();
        return card;
    }

    private static void Rewire(UIElement card, Action click)
    {
        // Takes the first button found under the card and drops every listener on it, so the new
        // action must do all that a click needs. A card without a button is left as it is.
        var button = card.GameObject.GetComponentInChildren<UIButton>();
        button?.OnClick.RemoveAllListeners();
        button?.OnClick.AddListener(click);
    }

    public void UpdateView()
    {
        UpdateContentSize();
        UpdatePosition();
    }

    /// <summary>The content height: the heights of the shown cards with a gap for every card (hidden ones too).</summary>
    public void UpdateContentSize()
    {
        var t = m_Content.Transform;
        // Shown children of 520, 250 and 250 give 16 + 1020 + 2 × 12 + 200 = 1260, where the last
        // 200 is free space below the final card.
        var height = offSet;
        for (var i = 0; i < t.ChildCount; i++)
            if (t.GetChild(i)!.Owner is { ActiveSelf: true } child && child.GetComponent<UIElement>() is { } e) height += e.SizeDelta.Y;
        height += padding * Math.Max(0, t.ChildCount - 1) + 200f;
        m_Content.SizeDelta = m_Content.SizeDelta with { Y = height };
    }

    public void UpdatePosition()
    {
        // Heights of 520, 250 and 250 are placed at 16, 548 and 810. A hidden child takes neither
        // height nor gap here, so those below it move up. The test for shown children must stay
        // the same as in UpdateContentSize, or height and positions drift apart.
        var t = m_Content.Transform;
        var y = offSet;
        for (var i = 0; i < t.ChildCount; i++)
        {
            if (t.GetChild(i)!.Owner is not { ActiveSelf: true } child || child.GetComponent<UIElement>() is not { } e) continue;
            e.AnchoredPosition = new Vector2(e.AnchoredPosition.X, y);
            y += e.SizeDelta.Y + padding;
        }
    }

    public void UpdateViewMusic()
    {
        foreach (var item in listSongMusicItem) item.RefreshView();
    }

    /// <summary>
    /// The event is static and holds on to its subscribers, so the removal in OnDisable must stay
    /// paired with this; otherwise the rows would still be refreshed after the list is gone.
    /// </summary>
    protected internal override void OnEnable() => ScriptLocalization.LanguageChanged += UpdateViewMusic;

    protected internal override void OnDisable() => ScriptLocalization.LanguageChanged -= UpdateViewMusic;

    /// <summary>
    /// The preview plays in a shared service and would otherwise outlast the list that started it.
    /// </summary>
    protected internal override void OnDestroy() => FrontServices.StopSongPreview();

    /// <summary>Builds the home page: one scroll view with the board first and the weekly chart last.</summary>
    public static ScrollHomeController Create(SceneObject page)
    {
        var view = UIElement.Create<UIElement>("HomeList", page);
        view.Fill();
        view.ClipChildren = true;
        view.RaycastTarget = true;
        var scroll = view.AddComponent<UIScrollView>();
        // The height of 2000 only serves until UpdateContentSize replaces it.
        var content = UIElement.Create<UIElement>("Content", view.GameObject, UIAnchorPreset.StretchTop, Vector2.Zero, new Vector2(0, 2000));
        scroll.Content = content;
        var list = view.AddComponent<ScrollHomeController>();
        list.m_Content = content;
        list.scroll = scroll;
        UIBoardHomeController.Create(content.GameObject);
        // The player's place on the leaderboard, right under the board (the online subsystem fills it).
        var widget = UIElement.Create<UIElement>("HomeLeaderboard", content.GameObject, UIAnchorPreset.StretchTop, Vector2.Zero, new Vector2(0, HomeLeaderboardHeight));
        GameServices.Leaderboards.AttachHomeWidget(widget.GameObject);
        // Must remain the last child added here, since CreateList finds the chart by that
        // position.
        UIBoardSongChart.Create(content.GameObject, list);
        return list;
    }
}
