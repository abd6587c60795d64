using System.Globalization;
using System.Numerics;
using Halvora.Core;
using Halvora.Core.Online;
using Halvora.Platform;
using Halvora.Platform.UI;

namespace Halvora.Online.Boards;

/// <summary>
/// One tab of the leaderboard popup: the rows (cached first, the server's when they come), the player's own row at
/// the foot, or the login button while logged out, and a line that says when it waits, is empty or is offline.
/// </summary>
public sealed class UILeaderboardViewController : Component
{
    public const string ITEM_POOL = "UI_LeaderBoard_User";

    public bool isFriends;
    public UIRecycledList mLoopListView = null!;
    public UIText m_objLoading = null!;
    public UIText txtNotice = null!;
    public SceneObject btnFacebook = null!;

    /// <summary>The friends' tab's way to the friend codes, shown while logged in.</summary>
    public SceneObject? btnAddFriends;
    public UILeaderboardUser userScore = null!;
    public List<UserScore> userScoresList = [];
    public List<UserScore> userScoreTop = [];
    public BoardStatus Status { get; private set; } = BoardStatus.Waiting;
    private bool isInit;

    /// <summary>Where the player's own row was found last, in either tab (-1: not found).</summary>
    public static int indexRank
    {
        get => Engine.Current.Service(static _ => new BoardRank()).Value;
        set => Engine.Current.Service(static _ => new BoardRank()).Value = value;
    }

    private void Init()
    {
        if (isInit) return;
        isInit = true;
        mLoopListView.ItemHeight = BoardRowParts.Height;
        mLoopListView.CreateItem = static (parent, _) =>
        {
            var root = UIElement.Create<UIElement>(ITEM_POOL, parent, UIAnchorPreset.StretchTop, Vector2.Zero, new Vector2(0, BoardRowParts.Height));
            UILeaderboardUser.Build(root.GameObject, false);
            return root;
        };
        mLoopListView.BindItem = OnGetItemByIndex;
        mLoopListView.SetItemCount(userScoreTop.Count);
        UpdateMessage();
    }

    /// <summary>Waits for a new answer: the cache may be drawn again until it comes.</summary>
    public void Reopen() => Status = BoardStatus.Waiting;

    /// <summary>Rebuilds the global list from the server's rows, or from the cache when there are none (or no answer).</summary>
    public void GetLeaderboard(IReadOnlyList<CloudChild>? answer, bool answered)
    {
        Init();
        // The server answered already: its rows stand, the cache is not drawn over them.
        if (!answered && Status != BoardStatus.Waiting) return;
        var rows = BoardRows.Global(answer);
        if (rows.Count == 0) rows = BoardCache.ReadScores(BoardCache.Global) ?? [];
        else BoardCache.WriteScores(BoardCache.Global, rows);
        Status = answered ? answer is null ? BoardStatus.Failed : BoardStatus.Answered : Status;
        if (rows.Count > 0)
        {
            userScoresList = rows;
            var max = GameManager.Instance.GameConfig.MaxLeaderboardShow;
            userScoreTop = max > 0 && rows.Count > max ? rows.GetRange(0, max) : rows;
            var at = BoardRows.IndexOf(rows, FacebookController.UserID);
            if (at >= 0) indexRank = at;
        }
        Refresh();
    }

    /// <summary>Rebuilds the friends' list from the server's rows, or from the cache without an answer.</summary>
    public void GetLeaderboardFriends(IReadOnlyList<CloudChild>? answer, bool answered)
    {
        Init();
        if (!answered && Status != BoardStatus.Waiting) return;
        // Logged out there is no friends' answer to wait for: the tab offers the login.
        if (!FacebookController.IsLogged) Status = BoardStatus.Answered;
        else
        {
            var rows = answer is null ? BoardCache.ReadScores(BoardCache.Friends) ?? [] : BoardRows.Friends(answer);
            if (answer is not null && rows.Count > 0) BoardCache.WriteScores(BoardCache.Friends, rows);
            Status = answered ? answer is null ? BoardStatus.Failed : BoardStatus.Answered : Status;
            if (rows.Count > 0)
            {
                userScoresList = rows;
                userScoreTop = BoardRows.SortByCrown(rows);
                var at = BoardRows.IndexOf(userScoreTop, FacebookController.UserID);
                if (at >= 0) indexRank = at;
            }
        }
        Refresh();
    }

    private void Refresh()
    {
        mLoopListView.SetItemCount(userScoreTop.Count);
        mLoopListView.Refresh();
        SetUpOwnRow();
        UpdateMessage();
    }

    public void OnGetItemByIndex(int index, UIElement row)
    {
        if (index < 0 || index >= userScoreTop.Count || row.GetComponent<UILeaderboardUser>() is not { } item) return;
        var s = userScoreTop[index];
        item.SetUp(index + 1, s.Name ?? "", Number(s.Crown), Number(s.Star), Number(s.Level), s.Id, default, this);
    }

    protected internal override void OnEnable()
    {
        if (isInit) SetUpOwnRow();
        UpdateMessage();
    }

    private void SetUpOwnRow()
    {
        var logged = FacebookController.IsLogged;
        btnFacebook.SetActive(!logged);
        btnAddFriends?.SetActive(logged);
        userScore.GameObject.SetActive(logged);
        if (!logged) return;
        var me = ProfileManager.Instance.GetUserScore();
        userScore.SetUp(indexRank + 1, ScriptLocalization.Get("BOARD_ME"), Number(me.Crown), Number(me.Star), Number(me.Level), null,
            FacebookController.Instance.UserAvatar, this);
    }

    private void UpdateMessage()
    {
        if (m_objLoading is null) return;
        BoardMessage.Show(m_objLoading, txtNotice, Status, userScoreTop.Count);
    }

    private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);
}
