using System.Numerics;
using Halvora.Core;
using Halvora.Core.Look;
using Halvora.Frontend.Rules;
using Halvora.Platform;
using Halvora.Platform.UI;

namespace Halvora.Frontend.Songs;

/// <summary>
/// One song list over the recycled list view: only the rows in view exist, so the whole catalogue scrolls
/// as cheaply as ten songs. Music songs get the music row, the others the catalogue row.
/// </summary>
public class UISongList : Component
{
    public const string ITEM_POOL = "UI_Song_Select";
    public const string ITEM_SONG_MUSIC = "UI_SongMusic_Item";
    private const int KindCatalogue = 0;
    private const int KindMusic = 1;

    public SongListType songListType;
    public readonly List<SongDataModel> listSongData = new();
    public List<SongDataModel> listSongItem = new();
    private readonly List<SongDataModel> _found = new();
    public string nameSearch = "";
    public UIRecycledList mLoopListView = null!;
    public UIText? txtEmpty;
    private string _emptyKey = "";
    public bool isInit;

    public virtual void Init()
    {
        if (isInit) return;
        isInit = true;
        mLoopListView.ItemHeight = UISongListItem.Height;
        mLoopListView.ItemKind = i => i < listSongItem.Count && listSongItem[i] is { } s ? (s.IsMusic ? KindMusic : KindCatalogue) : -1;
        mLoopListView.CreateItem = (parent, kind) => kind == KindMusic
            ? UISongListItem.Build<UISongMusicItem>(parent, ITEM_SONG_MUSIC).GetComponent<UIElement>()!
            : UISongListItem.Build<UISongListItem>(parent, ITEM_POOL).GetComponent<UIElement>()!;
        mLoopListView.BindItem = OnGetItemByIndex;
        mLoopListView.SetItemCount(listSongItem.Count);
    }

    public virtual void RefreshUI(StoreDataModel store)
    {
        Init();
        listSongData.Clear();
        switch (songListType)
        {
            case SongListType.Normal: listSongData.AddRange(store.GetListSongNormal()); break;
            case SongListType.Favorite: listSongData.AddRange(store.GetSongInformationByListName(FrontServices.Profile.UserData.listSongFavorite)); break;
            case SongListType.Predium: listSongData.AddRange(store.GetListSongPredium(FrontServices.Profile.UserData.listSongBought)); break;
        }
        OnSearchSong(nameSearch);
        mLoopListView.SetItemCount(listSongItem.Count);
    }

    /// <summary>
    /// Shows the songs of the whole catalogue whose name contains the text (any letter case), or the list's own
    /// songs for an empty text. A list that became empty (the last favourite removed) shows no rows.
    /// </summary>
    public virtual void OnSearchSong(string name)
    {
        nameSearch = name ?? "";
        if (listSongData.Count == 0)
        {
            listSongItem = _found;
            _found.Clear();
        }
        else if (nameSearch.Trim().Length == 0) listSongItem = listSongData;
        else
        {
            SongSearch.Filter(FrontServices.Store.listAllSongs, nameSearch, _found);
            listSongItem = _found;
        }
        if (txtEmpty is not null)
        {
            var empty = listSongItem.Count == 0;
            txtEmpty.GameObject.SetActive(empty);
            // A search that finds nothing says so rather than showing the empty list's own hint.
            if (empty) LocalizedText.Bind(txtEmpty, listSongData.Count > 0 && nameSearch.Trim().Length > 0 ? "SEARCH_NONE" : _emptyKey);
        }
        if (isInit) mLoopListView.SetItemCount(listSongItem.Count);
    }

    public virtual void OnGetItemByIndex(int index, UIElement row)
    {
        if (index < 0 || index >= listSongItem.Count || listSongItem[index] is not { } song) return;
        if (song.IsMusic) row.GetComponent<UISongMusicItem>()?.SetUp(song, -1);
        else row.GetComponent<UISongListItem>()?.SetUp(song, index);
    }

    /// <summary>The row component showing an index, when it is in view.</summary>
    public UISongListItem? RowAt(int index) => mLoopListView.GetRow(index)?.GetComponent<UISongListItem>();

    // Rows carry texts built from terms ("Unlocks at level 4"), so a new language redraws them.
    private void OnLanguageChanged()
    {
        if (isInit) mLoopListView.Refresh();
    }

    protected internal override void OnEnable() => ScriptLocalization.LanguageChanged += OnLanguageChanged;

    protected internal override void OnDisable() => ScriptLocalization.LanguageChanged -= OnLanguageChanged;

    protected internal override void OnDestroy() => FrontServices.StopSongPreview();

    /// <summary>The song lists' margins, the same in every list (the rows' cards make the gaps between rows).</summary>
    public static void PadAsCatalogue(UIRecycledList list)
    {
        list.PaddingLeft = 32;
        list.PaddingRight = 32;
        list.PaddingTop = 8;
        list.PaddingBottom = 40;
        list.Spacing = 0;
    }

    /// <summary>Builds a list filling its parent.</summary>
    public static UISongList Create(string name, SceneObject parent, SongListType type, string emptyKey)
    {
        var view = UIElement.Create<UIElement>(name, parent);
        view.Fill();
        view.ClipChildren = true;
        view.RaycastTarget = true;
        view.AddComponent<UIScrollView>();
        view.AddComponent<ScrollRectMove>();
        var recycled = view.AddComponent<UIRecycledList>();
        PadAsCatalogue(recycled);
        var list = view.AddComponent<UISongList>();
        list.songListType = type;
        list.mLoopListView = recycled;
        list.txtEmpty = HomeStyle.Label("Empty", view.GameObject, "", 38, HomeStyle.OnDarkMuted, UIAnchorPreset.Top, new Vector2(0, 160), new Vector2(860, 200), UITextAlign.Center);
        list.txtEmpty.WordWrap = true;
        LocalizedText.Bind(list.txtEmpty, emptyKey);
        list._emptyKey = emptyKey;
        list.txtEmpty.GameObject.SetActive(false);
        return list;
    }
}
