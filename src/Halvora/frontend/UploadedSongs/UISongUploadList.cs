using System.Numerics;
using Halvora.Core;
using Halvora.Platform;
using Halvora.Platform.UI;
using Halvora.Core.Services;
using Halvora.Core.Look;
using Halvora.Frontend.Songs;

namespace Halvora.Frontend.UploadedSongs;

/// <summary>
/// The "Upload" tab: a leading upload row, then one row per uploaded song, over a recycled list so only the
/// rows in view exist. Redraws itself whenever the uploader's list changes.
/// </summary>
public sealed class UISongUploadList : Component
{
    public const string SONG_UPLOAD = "UI_SongUpload_Item";
    public const string UPLOAD_ROW = "Upload_Song";

    public UIRecycledList mLoopListView = null!;
    public bool isInit;

    /// <summary>The upload row's button: opens the device browser unless something else is set.</summary>
    public Action? OnUpload { get; set; }

    /// <summary>Builds the list filling <paramref name="parent"/>.</summary>
    public static UISongUploadList Create(SceneObject parent)
    {
        var view = UIElement.Create<UIElement>("UploadList", parent);
        view.Fill();
        view.ClipChildren = true;
        view.AddComponent<UIScrollView>();
        var list = view.AddComponent<UISongUploadList>();
        list.mLoopListView = view.AddComponent<UIRecycledList>();
        // Spaced as the catalogue's lists: each row's card leaves its own gap.
        UISongList.PadAsCatalogue(list.mLoopListView);
        list.mLoopListView.ItemHeight = UISongUploadItem.Height;
        return list;
    }

    protected internal override void OnEnable() => GameServices.UploadedSongs.SongListChanged += OnListChanged;

    protected internal override void OnDisable()
    {
        GameServices.UploadedSongs.SongListChanged -= OnListChanged;
    }

    public void Init()
    {
        if (isInit) return;
        isInit = true;
        mLoopListView.ItemKind = static index => index == 0 ? 0 : 1;
        mLoopListView.CreateItem = (parent, kind) => kind == 0 ? CreateUploadRow(parent) : UISongUploadItem.Create(parent).GetComponent<UIElement>()!;
        mLoopListView.BindItem = OnGetItemByIndex;
        mLoopListView.SetItemCount(GameServices.UploadedSongs.Songs.Count + 1);
    }

    /// <summary>Redraws every shown row from the list, keeping the scroll position. The catalogue is not read.</summary>
    public void RefreshUI(StoreDataModel? storeData)
    {
        Init();
        mLoopListView.SetItemCount(GameServices.UploadedSongs.Songs.Count + 1, resetPosition: false);
        mLoopListView.Refresh();
    }

    private void OnGetItemByIndex(int index, UIElement row)
    {
        var songs = GameServices.UploadedSongs.Songs;
        if (index < 1 || index > songs.Count) return;
        var item = row.GetComponent<UISongUploadItem>();
        if (item is null) return;
        item.SongUploadController = this;
        item.SetUp(songs[index - 1]);
    }

    private void OnListChanged()
    {
        if (isInit) RefreshUI(null);
    }

    // The leading row: a card like the songs' with a "+" tile where their artwork is.
    private UIElement CreateUploadRow(SceneObject parent)
    {
        var row = UIElement.Create<UIImage>(UPLOAD_ROW, parent);
        row.Color = new Color32(0, 0, 0, 0);
        var card = HomeStyle.Panel("Card", row.GameObject, UIAnchorPreset.Stretch, Vector2.Zero, Vector2.Zero, HomeStyle.Card, 0.32f);
        card.Fill(0, 8, 0, 8);
        card.RaycastTarget = false;
        var tile = HomeStyle.Panel("Plus", card.GameObject, UIAnchorPreset.Left, new Vector2(36, 0), new Vector2(150, 150), HomeStyle.Accent, 0.28f);
        tile.RaycastTarget = false;
        HomeStyle.Label("Sign", tile.GameObject, "+", 96, HomeStyle.OnDark, UIAnchorPreset.Stretch, Vector2.Zero, Vector2.Zero, UITextAlign.Center, true);
        var label = HomeStyle.Label("Label", card.GameObject, "", 44, HomeStyle.Ink, UIAnchorPreset.Left, new Vector2(210, 0), new Vector2(UISongUploadItem.TextWidth, 56), UITextAlign.Left, true);
        CoreUi.Localize(label, static () => ScriptLocalization.UPLOAD);
        row.AddComponent<UIButton>().OnClick.AddListener(() =>
        {
            if (OnUpload is not null) OnUpload();
            else Browser.Open();
        });
        return row;
    }
}
