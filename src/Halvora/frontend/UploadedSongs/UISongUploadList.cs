using System.Numerics;
using Halvora.Core;
using Halvora.Platform;
using Halvora.Platform.UI;
using Halvora.Core.Services;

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
        list.mLoopListView.ItemHeight = UISongUploadItem.Height;
        list.mLoopListView.Spacing = 20;
        list.mLoopListView.PaddingLeft = list.mLoopListView.PaddingRight = 30;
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

    private UIElement CreateUploadRow(SceneObject parent)
    {
        var row = UIElement.Create<UIImage>(UPLOAD_ROW, parent);
        row.Color = new Color32(60, 90, 150);
        row.Roundness = 0.2f;
        var label = UIElement.Create<UIText>("Label", row.GameObject);
        label.Fill();
        label.Alignment = UITextAlign.Center;
        label.FontSize = 52;
        label.Bold = true;
        CoreUi.Localize(label, static () => "+ " + ScriptLocalization.UPLOAD);
        label.RaycastTarget = false;
        row.AddComponent<UIButton>().OnClick.AddListener(() =>
        {
            if (OnUpload is not null) OnUpload();
            else Browser.Open();
        });
        return row;
    }
}
