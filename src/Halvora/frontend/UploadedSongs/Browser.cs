using System.Numerics;
using Halvora.Core;
using Halvora.Core.Look;
using Halvora.Core.Popups;
using Halvora.Frontend.Browser;
using Halvora.Platform;
using Halvora.Platform.UI;

namespace Halvora.Frontend.UploadedSongs;

/// <summary>
/// The device browser: walks the player's music folders and drives on a worker and shows each song file
/// longer than a minute as a row as soon as it is found. A row's upload analyses the file and starts the
/// game (and stops the walk); add only lists it. It can be closed once the first file is listed or the walk
/// has ended. It is one of the scene's popups, so the loading overlay of an upload and any notice opened
/// while it shows are drawn over it.
/// </summary>
public sealed class Browser : UIPopUp
{
    public const string Template = "UI_PopUp_Browser";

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
        var world = Engine.Current.World;
        if (!world.HasTemplate(Template)) world.RegisterTemplate(Template, Build);
        var obj = UIPopUpManager.Instance.CreatePopUp(Template, PopUpAppearType.None, 0f, Vector3.Zero, true, true)!;
        var browser = obj.GetComponent<Browser>()!;
        browser.BuildContent(roots ?? StorageRoots.GetExternalDrives(), options);
        return browser;
    }

    private static SceneObject Build()
    {
        var root = UIElement.Create<UIImage>(Template, null);
        root.Fill();
        root.Color = new Color32(20, 22, 34, 245);
        var browser = root.AddComponent<Browser>();
        browser.Build(root.GameObject);
        return root.GameObject;
    }

    private void Build(SceneObject obj)
    {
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
        Songs.UISongList.PadAsCatalogue(rows);
        rows.ItemHeight = UISongUploadItem.Height;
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
            var infos = _search?.InfoOfListed;
            if (index < list.Count) row.GetComponent<UISongUploadItem>()?.SetUpBrowser(list[index], infos is not null && index < infos.Count ? infos[index] : null);
        };

        btnClosePopUp = CoreUi.Localize(CoreUi.Button("Close", obj, "", UIAnchorPreset.Bottom, new Vector2(0, -50), new Vector2(360, 110), new Color32(80, 200, 255), static () => { }), "OK");
    }

    /// <summary>Starts a fresh walk (a reopened browser lists what is on the device now).</summary>
    private void BuildContent(IReadOnlyList<string> roots, SongFileSearchOptions? options)
    {
        _search?.Stop();
        canClose = false;
        SearchFinished = false;
        _shownPath = null;
        _status.Text = ScriptLocalization.LOADING;
        var queue = MainThread.Queue;
        var search = new SongFileSearch(SongFileProbe.Probe, queue.Post, options);
        _search = search;
        rows.SetItemCount(0);
        // Answers of an earlier walk still queued belong to rows no longer shown.
        search.Start(roots, song => { if (search == _search) OnFound(song); }, done => { if (search == _search) OnFinished(done); });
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
        ClosePopUp(false, false);
        return true;
    }

    public override void ClosePopUp(bool hasSound, bool closeByButtonBack)
    {
        if (!canClose)
        {
            // The back key took this popup's closing off the stack; put it back while it may not close yet.
            if (closeByButtonBack) GameManager.Instance.AddButtonBackAction(BackAction);
            return;
        }
        _search?.Stop();
        base.ClosePopUp(hasSound, closeByButtonBack);
    }

    protected internal override void OnDestroy() => _search?.Stop();
}
