using System.Numerics;
using Halvora.Core;
using Halvora.Core.Look;
using Halvora.Platform;
using Halvora.Platform.UI;

namespace Halvora.Frontend.UploadedSongs;

/// <summary>
/// The device browser: walks the player's music folders and drives on a worker and shows each song file
/// longer than a minute as a row as soon as it is found. A row's upload analyses the file and starts the
/// game (and stops the walk); add only lists it. It can be closed once the first file is listed or the walk
/// has ended.
/// </summary>
public sealed class Browser : Component
{
    public UIText txtFilePath = null!;
    public UIRecycledList rows = null!;
    public bool canClose;

    private SongFileSearch? _search;
    private UIText _status = null!;
    private string? _shownPath;

    /// <summary>The search behind the rows; null until the popup has started it.</summary>
    public SongFileSearch? Search => _search;

    public IReadOnlyList<SongUploadDataModel> ListSongInDevice => (IReadOnlyList<SongUploadDataModel>?)_search?.ListSongInDevice ?? [];

    public bool SearchFinished { get; private set; }

    /// <summary>Opens the browser over the device's music folders and drives (or the given roots).</summary>
    public static Browser Open(IReadOnlyList<string>? roots = null, SongFileSearchOptions? options = null)
    {
        var obj = SceneObject.Create("Browser");
        obj.AddComponent<Canvas>().SortingOrder = 500;
        var browser = obj.AddComponent<Browser>();
        browser.Build(obj);
        browser.BuildContent(roots ?? StorageRoots.GetExternalDrives(), options);
        return browser;
    }

    private void Build(SceneObject obj)
    {
        var back = UIElement.Create<UIImage>("Background", obj);
        back.Fill();
        back.Color = new Color32(20, 22, 34, 245);
        var title = UIElement.Create<UIText>("Title", obj, UIAnchorPreset.StretchTop, new Vector2(0, 40), new Vector2(0, 90));
        CoreUi.Localize(title, "UPLOAD");
        title.Alignment = UITextAlign.Center;
        title.FontSize = 64;
        title.Bold = true;
        txtFilePath = UIElement.Create<UIText>("Path", obj, UIAnchorPreset.StretchTop, new Vector2(0, 140), new Vector2(-60, 50));
        txtFilePath.FontSize = 30;
        txtFilePath.AutoShrink = true;
        _status = UIElement.Create<UIText>("Status", obj, UIAnchorPreset.Center, Vector2.Zero, new Vector2(900, 80));
        _status.Alignment = UITextAlign.Center;
        _status.FontSize = 44;
        _status.Text = ScriptLocalization.LOADING;

        var view = UIElement.Create<UIElement>("Files", obj);
        view.Fill(0, 210, 0, 200);
        view.ClipChildren = true;
        view.AddComponent<UIScrollView>();
        rows = view.AddComponent<UIRecycledList>();
        rows.ItemHeight = UISongUploadItem.Height;
        rows.Spacing = 20;
        rows.PaddingLeft = rows.PaddingRight = 30;
        rows.CreateItem = (parent, _) =>
        {
            var item = UISongUploadItem.Create(parent);
            // Choosing a song to play stops the walk: nothing more is listed behind the game.
            item.btnUpload.OnClick.AddListener(() => _search?.Stop());
            return item.GetComponent<UIElement>()!;
        };
        rows.BindItem = (index, row) =>
        {
            var list = ListSongInDevice;
            if (index < list.Count) row.GetComponent<UISongUploadItem>()?.SetUpBrowser(list[index]);
        };

        CoreUi.Localize(CoreUi.Button("Close", obj, "", UIAnchorPreset.Bottom, new Vector2(0, -50), new Vector2(360, 110), new Color32(80, 200, 255), () => ClosePopUp()), "OK");
        GameManager.Instance.AddButtonBackAction(OnBack);
    }

    private void BuildContent(IReadOnlyList<string> roots, SongFileSearchOptions? options)
    {
        var queue = MainThread.Queue;
        _search = new SongFileSearch(SongFileProbe.Probe, queue.Post, options);
        _search.Start(roots, OnFound, OnFinished);
    }

    private void OnFound(SongUploadDataModel song)
    {
        canClose = true;
        _status.Text = "";
        rows.SetItemCount(ListSongInDevice.Count, resetPosition: false);
    }

    private void OnFinished(SongSearchFinished finished)
    {
        canClose = true;
        SearchFinished = true;
        _status.Text = ListSongInDevice.Count == 0 ? FrontTexts.Get("NO_SONG_FILES") : "";
    }

    protected internal override void Update()
    {
        var path = _search?.CurrentPath;
        if (SearchFinished || ReferenceEquals(path, _shownPath)) return;
        _shownPath = path;
        txtFilePath.Text = path ?? "";
    }

    /// <summary>Closes the browser and stops the walk; ignored until the first file is listed or the walk ends.</summary>
    public bool ClosePopUp()
    {
        if (!canClose) return false;
        _search?.Stop();
        GameManager.Instance.RemoveButtonBackAction(OnBack);
        GameObject.Destroy();
        return true;
    }

    private void OnBack()
    {
        // The back key took this action off the stack; put it back while the browser may not close yet.
        if (!ClosePopUp()) GameManager.Instance.AddButtonBackAction(OnBack);
    }

    protected internal override void OnDestroy() => _search?.Stop();
}
