/*
 * Draws one song's score board from the local cache and again from the server's answer. Open gets
 * the popup and calls Setup, which shows the cached rows and then sends the request. The answer
 * comes back as a GetLeaderboardSong event, heard between OnEnable and OnDisable. Both ways
 * replace m_listSong and end in RefreshView, which redraws the rows, the foot and the message. The
 * recycled list reads m_listSong through OnGetItemByIndex as it binds rows, so a new list needs a
 * new item count too.
 */
using System.Numerics;
using Halvora.Core;
using Halvora.Core.Online;
using Halvora.Core.Popups;
using Halvora.Platform;
using Halvora.Platform.UI;

namespace Halvora.Online.Boards;

/// <summary>
/// A song's 20 best scores, best first, with the player's own row at the foot: the cached board at once, the
/// server's when it answers. The own row shows the player's best, the profile's unless the server holds a higher one.
/// </summary>
public sealed class UIPopupLeaderboardSong : UIPopUp
{
    public const string Template = "UI_PopUp_LeaderboardSong";
    public static readonly string ITEM_POOL = "UI_LeaderBoardSong_Item";

    public UIText m_objLoading = null!;
    public UIText txtNotice = null!;
    public UIText m_txtSongName = null!;
    public UIRecycledList mLoopListView = null!;
    public UIPopupLeaderboardSongItem m_myData = null!;
    public SceneObject m_btnLoginFacebook = null!;
    /// <summary>
    /// A row's index here plus one is the rank it shows; the list is replaced whole by Setup and by
    /// the server's answer.
    /// </summary>
    public List<LeaderboardSongData> m_listSong = [];
    public int SongID;
    public SongDataModel? m_songData;
    public string m_localFilePath = "";
    public BoardStatus Status { get; private set; } = BoardStatus.Waiting;
    private bool m_isInit;
    /// <summary>
    /// True while the listener is registered, so a repeated OnEnable does not add it twice.
    /// </summary>
    private bool _listening;

    /// <summary>
    /// Returns null, with nothing set up or requested, when the template gives no popup component.
    /// </summary>
    public static UIPopupLeaderboardSong? Open(SongDataModel song)
    {
        var popup = OnlineTemplates.Open(Template, Build)?.GetComponent<UIPopupLeaderboardSong>();
        popup?.Setup(song);
        return popup;
    }

    /// <summary>
    /// Wires the recycled list once; Setup and RefreshView both call it, so either may come first.
    /// </summary>
    private void Initialize()
    {
        if (m_isInit) return;
        m_isInit = true;
        mLoopListView.ItemHeight = BoardRowParts.Height;
        mLoopListView.CreateItem = static (parent, _) =>
        {
            var root = UIElement.Create<UIElement>(ITEM_POOL, parent, UIAnchorPreset.StretchTop, Vector2.Zero, new Vector2(0, BoardRowParts.Height));
            UIPopupLeaderboardSongItem.Build(root.GameObject, false);
            return root;
        };
        mLoopListView.BindItem = OnGetItemByIndex;
        mLoopListView.SetItemCount(m_listSong.Count);
    }

    protected internal override void OnEnable()
    {
        base.OnEnable();
        if (!_listening)
        {
            _listening = true;
            EventDispatcher.Instance.RegisterListener(EventID.GetLeaderboardSong, GetLeaderboardSong);
        }
        UpdateMessage();
    }

    protected internal override void OnDisable()
    {
        // HasInstance is asked first, so that Instance is not touched once the dispatcher is gone.
        if (!_listening || !EventDispatcher.HasInstance) return;
        _listening = false;
        EventDispatcher.Instance.RemoveListener(EventID.GetLeaderboardSong, GetLeaderboardSong);
    }

    /// <summary>Shows the song's cached board and asks the server for its own.</summary>
    public void Setup(SongDataModel song)
    {
        Initialize();
        m_songData = song;
        SongID = song.ID;
        m_txtSongName.Text = song.Name ?? "";
        m_localFilePath = BoardCache.SongKey(SongID);
        m_listSong = BoardCache.ReadSong(SongID) ?? [];
        // An earlier song's result must not decide the message while this song's request is
        // running.
        Status = BoardStatus.Waiting;
        RefreshView();
        // Asked last, so the song id and the cached rows are in place before an answer can be
        // compared with them.
        FirebaseController.Instance.GetLeaderboardSong(SongID);
    }

    /// <summary>
    /// A null answer, or one of another type, counts as failed: the rows already shown stay and the
    /// cache is not written. An answered board replaces both, even when it has no rows.
    /// </summary>
    public void GetLeaderboardSong(object? answer)
    {
        // Several popups may have asked; each takes only its own song's board.
        var children = answer as IReadOnlyList<CloudChild>;
        var rows = BoardRows.Song(children);
        // Tested before anything changes, so another song's rows leave the status, the list and
        // the cache as they were.
        if (rows.Count > 0 && rows[0].SongID != SongID) return;
        Status = children is null ? BoardStatus.Failed : BoardStatus.Answered;
        if (children is not null)
        {
            m_listSong = rows;
            BoardCache.WriteSong(SongID, rows);
        }
        RefreshView();
    }

    public void OnButtonLoginFacebook() => FacebookController.Instance.SignIn();

    public void RefreshView()
    {
        Initialize();
        mLoopListView.SetItemCount(m_listSong.Count);
        mLoopListView.Refresh();
        var logged = FacebookController.IsLogged;
        m_btnLoginFacebook.SetActive(!logged);
        m_myData.GameObject.SetActive(logged);
        if (logged)
        {
            var me = FacebookController.UserID;
            // A negative index means the player is not among the rows: the own row then shows "?"
            // as its rank but still has a score.
            var at = BoardRows.IndexOf(m_listSong, me);
            m_myData.SetUp(this, at, OwnRow(at), FacebookController.Instance.UserAvatar);
        }
        UpdateMessage();
    }

    /// <summary>The player's row: the profile's best score of the song, or the board's when it is higher (set on another device).</summary>
    public LeaderboardSongData OwnRow(int at)
    {
        // Profile entries are matched by song name and the highest match wins. With 1200 and 900
        // in the profile and 1500 on the board the result is 1500; with a negative index the board
        // counts as 0 and the result is 1200.
        var local = 0;
        foreach (var entry in ProfileManager.UserDataModel.listHightScore)
            if (entry.itemName == m_songData?.Name) local = Math.Max(local, entry.highestScore);
        // The index must come from the present m_listSong, as RefreshView looks it up just before
        // the call.
        var server = at >= 0 ? m_listSong[at].Score : 0;
        return new LeaderboardSongData
        {
            UserId = FacebookController.UserID,
            UserName = ProfileManager.Instance.Name,
            SongID = SongID,
            Score = Math.Max(local, server),
        };
    }

    public void OnGetItemByIndex(int index, UIElement row)
    {
        if (index < 0 || index >= m_listSong.Count || row.GetComponent<UIPopupLeaderboardSongItem>() is not { } item) return;
        // The default handle is not a valid picture, which makes the item fetch the avatar by the
        // record's user id.
        item.SetUp(this, index, m_listSong[index], default);
    }

    private void UpdateMessage()
    {
        // OnEnable also calls this, possibly before Build has assigned the texts.
        if (m_objLoading is null) return;
        BoardMessage.Show(m_objLoading, txtNotice, Status, m_listSong.Count);
    }

    private static SceneObject Build()
    {
        var parts = PopupCard.Build<UIPopupLeaderboardSong>(Template, new Vector2(980, 1500), "BOARD_SONG_TITLE", 56);
        var popup = parts.Popup;
        var c = parts.Card;
        parts.Title.AnchoredPosition = new Vector2(0, 36);
        parts.Title.SizeDelta = new Vector2(-200, 80);
        popup.m_txtSongName = CoreUi.Text("Song", c, "", 42, UIAnchorPreset.StretchTop, new Vector2(0, 120), new Vector2(-160, 64), CoreUi.AccentDark, bold: true);
        var content = UIElement.Create<UIElement>("Content", c, UIAnchorPreset.Stretch, Vector2.Zero, Vector2.Zero);
        content.Fill(24, 200, 24, 24);
        var listArea = UIElement.Create<UIElement>("List", content.GameObject, UIAnchorPreset.Stretch, Vector2.Zero, Vector2.Zero);
        // Keeps 60 free above for the notice, which is 56 high, and 150 below for the foot. The
        // login button there is 110 high and raised by 20, so it reaches 130.
        listArea.Fill(0, 60, 0, 150);
        // Without clipping, rows scrolled past the edge would be drawn over the notice and the
        // foot.
        listArea.ClipChildren = true;
        listArea.RaycastTarget = true;
        listArea.AddComponent<UIScrollView>();
        popup.mLoopListView = listArea.AddComponent<UIRecycledList>();
        popup.mLoopListView.Spacing = 4;
        popup.txtNotice = CoreUi.Text("Notice", content.GameObject, "", 30, UIAnchorPreset.StretchTop, Vector2.Zero, new Vector2(0, 56), CoreUi.Soft);
        popup.m_objLoading = CoreUi.Text("Message", content.GameObject, "", 40, UIAnchorPreset.StretchTop, new Vector2(0, 240), new Vector2(-80, 200), CoreUi.Soft);
        var own = UIElement.Create<UIElement>("Own", content.GameObject, UIAnchorPreset.StretchBottom, new Vector2(0, -10), new Vector2(0, BoardRowParts.Height));
        // The own row and the login button take the same place; RefreshView shows one of them, by
        // login state.
        popup.m_myData = UIPopupLeaderboardSongItem.Build(own.GameObject, true);
        popup.m_btnLoginFacebook = CoreUi.Localize(CoreUi.Button("Login", content.GameObject, "", UIAnchorPreset.Bottom, new Vector2(0, -20), new Vector2(640, 110),
            CoreUi.Accent, popup.OnButtonLoginFacebook), "BOARD_LOGIN").GameObject;
        return parts.Root;
    }
}
