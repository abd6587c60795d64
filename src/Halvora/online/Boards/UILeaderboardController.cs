/*
 * Shows two ranking lists in one popup, one tab for the world and one for friends, each drawn by
 * its own view controller. Build creates both views and their tabs; after that, OnEnable draws
 * what is cached, asks the server, and the answers come back as dispatcher events that are passed
 * on to the matching view. Switching tabs only shows and hides content that is already built, so
 * it sends no request.
 */
using System.Numerics;
using Halvora.Core;
using Halvora.Core.Online;
using Halvora.Core.Popups;
using Halvora.Platform;
using Halvora.Platform.UI;

namespace Halvora.Online.Boards;

/// <summary>
/// The leaderboard popup: the world's top players by crowns and the player's friends, each drawn from its cache at
/// once and redrawn when the server answers. Every opening asks the server again, a reopened popup too.
/// </summary>
public sealed class UILeaderboardController : UIPopUp
{
    public const string Template = "UI_PopUp_Leaderboard";

    public SceneObject[] tabView = null!;
    public UILeaderboardViewController leaderboardTotal = null!;
    public UILeaderboardViewController leaderboardFriends = null!;
    public UIImage[] imgTab = null!;
    /// <summary>
    /// Index of the one tab that is active and drawn in the accent colour. It starts at 0, which
    /// agrees with Build leaving only the first view active; change the two together.
    /// </summary>
    public int currentIndex;
    private bool _listening;

    /// <summary>
    /// Null when the template could not be opened or carries no such controller, so callers must
    /// allow for that.
    /// </summary>
    public static UILeaderboardController? Open() =>
        OnlineTemplates.Open(Template, Build)?.GetComponent<UILeaderboardController>();

    protected internal override void OnEnable()
    {
        base.OnEnable();
        // The flag keeps a repeated enable from registering twice, which would handle each answer
        // twice. Registering comes before the request further down, so an answer that arrives at
        // once is still heard.
        if (!_listening)
        {
            _listening = true;
            EventDispatcher.Instance.RegisterListener(EventID.GetLeaderboardTotal, GetLeaderboardTotal);
            EventDispatcher.Instance.RegisterListener(EventID.GetLeaderboardFriends, GetLeaderboardFriends);
        }
        // The cached rows first, then the server's answer over them.
        leaderboardTotal.Reopen();
        leaderboardFriends.Reopen();
        leaderboardTotal.GetLeaderboard(null, false);
        leaderboardFriends.GetLeaderboardFriends(null, false);
        FirebaseController.Instance.GetLeaderboard();
    }

    protected internal override void OnDisable()
    {
        if (!_listening || !EventDispatcher.HasInstance) return;
        _listening = false;
        EventDispatcher.Instance.RemoveListener(EventID.GetLeaderboardTotal, GetLeaderboardTotal);
        EventDispatcher.Instance.RemoveListener(EventID.GetLeaderboardFriends, GetLeaderboardFriends);
    }

    /// <summary>
    /// An answer that is not a list of children becomes null here. The true tells the view that the
    /// server has replied, so this null differs from the null with false that OnEnable passes for
    /// the cached draw.
    /// </summary>
    public void GetLeaderboardTotal(object? answer) => leaderboardTotal.GetLeaderboard(answer as IReadOnlyList<CloudChild>, true);

    public void GetLeaderboardFriends(object? answer)
    {
        // The log shows -1 for an answer that is not a list, to tell it from an empty list, which
        // shows 0.
        Log.Info("UILeaderboardController->GetLeaderboardFriends: " + ((answer as IReadOnlyList<CloudChild>)?.Count ?? -1));
        leaderboardFriends.GetLeaderboardFriends(answer as IReadOnlyList<CloudChild>, true);
    }

    public void OnButtonChangeView(int index) => ChangeTabView(index, false);

    public void ChangeTabView(int index, bool mute)
    {
        if (!mute) Core.Services.GameServices.Sounds.PlayButtonSound();
        // The sound has already played by now, so tapping the open tab still clicks but changes
        // nothing. The range check must precede the array accesses below, and currentIndex must
        // still hold the old tab until that one is hidden and dimmed.
        if (index == currentIndex || index < 0 || index >= tabView.Length) return;
        tabView[currentIndex].SetActive(false);
        imgTab[currentIndex].Color = CoreUi.Dim;
        tabView[index].SetActive(true);
        imgTab[index].Color = CoreUi.Accent;
        currentIndex = index;
    }

    private static SceneObject Build()
    {
        var parts = PopupCard.Build<UILeaderboardController>(Template, new Vector2(980, 1640), "LEADERBOARD", 62);
        var popup = parts.Popup;
        var c = parts.Card;
        parts.Title.AnchoredPosition = new Vector2(0, 40);
        popup.imgTab = new UIImage[2];
        popup.tabView = new SceneObject[2];
        string[] captions = ["BOARD_GLOBAL", "BOARD_FRIENDS"];
        for (var i = 0; i < 2; i++)
        {
            // The lambda needs its own copy: a for loop has a single i, which is 2 once the loop
            // ends, so both buttons would pass 2 and ChangeTabView would ignore them as out of
            // range.
            var index = i;
            // The centres lie 430 apart and each tab is 400 wide, which leaves a gap of 30.
            var tab = CoreUi.Localize(CoreUi.Button("Tab" + i, c, "", UIAnchorPreset.Top, new Vector2(i == 0 ? -215 : 215, 150), new Vector2(400, 96),
                i == 0 ? CoreUi.Accent : CoreUi.Dim, () => popup.OnButtonChangeView(index)), captions[i]);
            popup.imgTab[i] = tab.GetComponent<UIImage>()!;
            var content = UIElement.Create<UIElement>("Tab" + i + "View", c, UIAnchorPreset.Stretch, Vector2.Zero, Vector2.Zero);
            // The tabs end at 150 + 96 = 246 from the card's top, so content starting at 270 stays
            // clear of them.
            content.Fill(24, 270, 24, 24);
            popup.tabView[i] = content.GameObject;
            var view = BuildView(content.GameObject, friends: i == 1);
            if (i == 0) popup.leaderboardTotal = view;
            else popup.leaderboardFriends = view;
            content.GameObject.SetActive(i == 0);
        }
        return parts.Root;
    }

    private static UILeaderboardViewController BuildView(SceneObject parent, bool friends)
    {
        var listArea = UIElement.Create<UIElement>("List", parent, UIAnchorPreset.Stretch, Vector2.Zero, Vector2.Zero);
        // The space kept at the bottom holds what is placed there below: the own row ends at 10 +
        // 120 = 130, under 150, and the friends' button at 150 + 104 = 254, under 280. Changing
        // one of those sizes means changing this too.
        listArea.Fill(0, 60, 0, friends ? 280 : 150);
        listArea.ClipChildren = true;
        listArea.RaycastTarget = true;
        listArea.AddComponent<UIScrollView>();
        var recycled = listArea.AddComponent<UIRecycledList>();
        recycled.Spacing = 4;
        var view = parent.AddComponent<UILeaderboardViewController>();
        view.isFriends = friends;
        view.mLoopListView = recycled;
        view.txtNotice = CoreUi.Text("Notice", parent, "", 30, UIAnchorPreset.StretchTop, Vector2.Zero, new Vector2(0, 56), CoreUi.Soft);
        view.m_objLoading = CoreUi.Text("Message", parent, "", 40, UIAnchorPreset.StretchTop, new Vector2(0, 240), new Vector2(-80, 200), CoreUi.Soft);
        var own = UIElement.Create<UIElement>("Own", parent, UIAnchorPreset.StretchBottom, new Vector2(0, -10), new Vector2(0, BoardRowParts.Height));
        view.userScore = UILeaderboardUser.Build(own.GameObject, true);
        // Shares the strip at the foot with the own row, so the two would overlap if shown
        // together.
        view.btnFacebook = CoreUi.Localize(CoreUi.Button("Login", parent, "", UIAnchorPreset.Bottom, new Vector2(0, -20), new Vector2(640, 110),
            CoreUi.Accent, () => FacebookController.Instance.SignIn()), "BOARD_LOGIN").GameObject;
        // Only the friends view gets this button; code that uses btnAddFriends must allow for the
        // world view having none.
        if (friends)
            view.btnAddFriends = CoreUi.Localize(CoreUi.Button("AddFriends", parent, "", UIAnchorPreset.Bottom, new Vector2(0, -150), new Vector2(520, 104),
                CoreUi.AccentDark, () => UIPopUpFriends.Open()), "FRIENDS_ADD_BUTTON").GameObject;
        return view;
    }
}
