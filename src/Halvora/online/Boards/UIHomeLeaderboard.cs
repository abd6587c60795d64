using System.Numerics;
using Halvora.Core;
using Halvora.Core.Look;
using Halvora.Core.Online;
using Halvora.Platform;
using Halvora.Platform.UI;

namespace Halvora.Online.Boards;

/// <summary>
/// The home screen's leaderboard card: the player's place in the cached global board with up to two neighbours, or
/// a login prompt while logged out. It asks the server nothing, but a global board read while it is shown (the
/// leaderboard popup's) redraws it from that answer; tapping it opens the leaderboard, whose rows a guest sees too; the card's login button logs in.
/// </summary>
public sealed class UIHomeLeaderboard : Component
{
    private readonly Action<object?> _onBoard;

    public UIHomeLeaderboard() => _onBoard = OnGlobalBoard;

    public const float Height = 520f;

    public SceneObject facebook = null!;
    public SceneObject rowsParent = null!;
    public UIHomeLeaderboardUser[] userList = null!;
    private bool _listening;

    protected internal override void OnEnable()
    {
        UpdateUIFB(null);
        if (_listening) return;
        _listening = true;
        EventDispatcher.Instance.RegisterListener(EventID.FacebookIsLoggedIn, UpdateUIFB);
        EventDispatcher.Instance.RegisterListener(EventID.GetLeaderboardTotal, _onBoard);
    }

    protected internal override void OnDisable()
    {
        if (!_listening || !EventDispatcher.HasInstance) return;
        _listening = false;
        EventDispatcher.Instance.RemoveListener(EventID.FacebookIsLoggedIn, UpdateUIFB);
        EventDispatcher.Instance.RemoveListener(EventID.GetLeaderboardTotal, _onBoard);
    }

    public void UpdateUIFB(object? _)
    {
        // Enabled as it is added, before its parts exist: the end of its building draws it.
        if (facebook is null) return;
        var logged = FacebookController.IsLogged;
        facebook.SetActive(!logged);
        rowsParent.SetActive(logged);
        if (logged) DisplayUserRanking();
    }

    // The answer itself, not the cache: the popup that writes the cache may hear the answer after this widget.
    private void OnGlobalBoard(object? answer)
    {
        if (facebook is null) return;
        var rows = BoardRows.Global(answer as IReadOnlyList<CloudChild>);
        if (rows.Count == 0 || !FacebookController.IsLogged) UpdateUIFB(null);
        else DisplayUserRanking(rows);
    }

    public void DisplayUserRanking() => DisplayUserRanking(BoardCache.ReadScores(BoardCache.Global) ?? []);

    private void DisplayUserRanking(List<UserScore> rows)
    {
        var me = FacebookController.UserID;
        var at = BoardRows.IndexOf(rows, me);
        var picked = HomeRanking.Pick(at, rows.Count);
        if (picked.Count > 0)
        {
            for (var n = 0; n < picked.Count; n++)
            {
                userList[n].GameObject.SetActive(true);
                userList[n].SetUp((picked[n] + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), rows[picked[n]], picked[n] == at);
            }
            return;
        }
        userList[0].GameObject.SetActive(true);
        userList[0].SetUp("?", FacebookController.Instance.UserAvatar);
        userList[0].parts.txtName.Text = ScriptLocalization.Get("BOARD_ME");
        for (var n = 1; n < userList.Length; n++) userList[n].GameObject.SetActive(false);
    }

    /// <summary>Opens the leaderboard, a guest's too (the boards are public; the login button on the card logs in).</summary>
    public void OnButtonClick()
    {
        Core.Services.GameServices.Sounds.PlayButtonSound();
        UILeaderboardController.Open();
    }

    public static UIHomeLeaderboard Build(SceneObject holder)
    {
        var widget = holder.AddComponent<UIHomeLeaderboard>();
        var card = HomeStyle.Panel("Card", holder, UIAnchorPreset.Stretch, Vector2.Zero, Vector2.Zero, new Color32(235, 110, 30), 0.12f);
        card.Fill(32, 10, 32, 10);
        card.RaycastTarget = true;
        card.AddComponent<UIButton>().OnClick.AddListener(widget.OnButtonClick);
        var c = card.GameObject;
        CoreUi.Localize(HomeStyle.Label("Title", c, "", 46, HomeStyle.OnDark, UIAnchorPreset.TopLeft, new Vector2(40, 24), new Vector2(700, 64), UITextAlign.Left, true),
            "BOARD_HOME_TITLE");
        var prompt = UIElement.Create<UIElement>("Login", c, UIAnchorPreset.Stretch, Vector2.Zero, Vector2.Zero);
        prompt.Fill(40, 110, 40, 30);
        CoreUi.Localize(HomeStyle.Label("Text", prompt.GameObject, "", 40, HomeStyle.OnDark, UIAnchorPreset.StretchTop, new Vector2(0, 40), new Vector2(0, 140), UITextAlign.Center),
            "BOARD_HOME_LOGIN");
        var login = prompt.AddComponent<UIHomeFacebook>();
        HomeStyle.Button("LoginButton", prompt.GameObject, "", UIAnchorPreset.Bottom, new Vector2(0, -40), new Vector2(360, 110), HomeStyle.OnDark, HomeStyle.Ink, login.OnButtonLogin, out var loginLabel);
        CoreUi.Localize(loginLabel, "LOGIN");
        widget.facebook = prompt.GameObject;
        var rows = UIElement.Create<UIElement>("Rows", c, UIAnchorPreset.Stretch, Vector2.Zero, Vector2.Zero);
        rows.Fill(24, 100, 24, 20);
        widget.rowsParent = rows.GameObject;
        widget.userList = new UIHomeLeaderboardUser[3];
        for (var i = 0; i < 3; i++)
        {
            var row = UIElement.Create<UIElement>("Row" + i, rows.GameObject, UIAnchorPreset.StretchTop, new Vector2(0, i * (BoardRowParts.Height + 6)),
                new Vector2(0, BoardRowParts.Height));
            widget.userList[i] = UIHomeLeaderboardUser.Build(row.GameObject);
            // Shown as they are filled: a short board leaves the rest hidden.
            row.GameObject.SetActive(false);
        }
        widget.UpdateUIFB(null);
        return widget;
    }
}
