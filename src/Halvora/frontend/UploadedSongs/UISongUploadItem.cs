using System.Numerics;
using Halvora.Core;
using Halvora.Frontend.Browser;
using Halvora.Platform;
using Halvora.Platform.UI;
using Halvora.Core.Services;

namespace Halvora.Frontend.UploadedSongs;

/// <summary>
/// One song row: name and author, and its buttons. In the uploaded-song list it offers play and delete; in the
/// device browser, upload and (for a file not listed yet) add.
/// </summary>
public sealed class UISongUploadItem : Component
{
    public const float Height = 190f;

    public SongUploadDataModel? SongData;
    public UISongUploadList? SongUploadController;
    public UIText txtSongName = null!;
    public UIText txtAuthor = null!;
    /// <summary>The file's kind and length, shown in the device browser.</summary>
    public UIText txtDetails = null!;
    public UIText txtPlay = null!;
    public UIButton btnDelete = null!;
    public UIButton btnAdd = null!;
    public UIButton btnUpload = null!;

    /// <summary>A row's look: a panel with the texts on the left and the buttons on the right.</summary>
    public static UISongUploadItem Create(SceneObject parent, string name = "UI_SongUpload_Item")
    {
        var panel = UIElement.Create<UIImage>(name, parent);
        panel.Color = new Color32(36, 40, 58);
        panel.Roundness = 0.2f;
        var item = panel.AddComponent<UISongUploadItem>();
        item.txtSongName = Text(panel, "Name", new Vector2(40, 18), 50, bold: true);
        item.txtAuthor = Text(panel, "Author", new Vector2(40, 82), 36, bold: false);
        item.txtDetails = Text(panel, "Details", new Vector2(40, 134), 30, bold: false);
        item.txtDetails.Color = new Color32(150, 160, 190);
        item.btnUpload = Button(panel, "Play", new Vector2(-40, 0), new Color32(80, 200, 255), out item.txtPlay);
        item.btnAdd = Button(panel, "Add", new Vector2(-330, 0), new Color32(120, 220, 120), out var add);
        add.Text = "+";
        item.btnDelete = Button(panel, "Delete", new Vector2(-330, 0), new Color32(230, 90, 90), out var del);
        del.Text = "X";
        item.btnUpload.OnClick.AddListener(item.OnButtonPlay);
        item.btnAdd.OnClick.AddListener(item.OnButtonAdd);
        item.btnDelete.OnClick.AddListener(item.OnButtonDelete);
        return item;
    }

    /// <summary>A row of the uploaded-song list.</summary>
    public void SetUp(SongUploadDataModel song)
    {
        SongData = song;
        CoreUi.Localize(txtPlay, "PLAY");
        ShowTexts(song);
        txtDetails.Text = "";
        TitleLines(1);
        btnDelete.GameObject.SetActive(true);
        btnAdd.GameObject.SetActive(false);
    }

    /// <summary>A row of the device browser: the title and artist from the file's tags, its kind and length.</summary>
    public void SetUpBrowser(SongUploadDataModel song, SongFileInfo? info = null)
    {
        SongData = song;
        CoreUi.Localize(txtPlay, "UPLOAD");
        var path = song.filePath ?? "";
        txtSongName.Text = SongFileRules.TitleOf(path, info);
        txtAuthor.Text = info is null ? song.author ?? "" : SongFileRules.ArtistOf(info);
        txtDetails.Text = SongFileRules.DetailsOf(path, info);
        // A title with no artist under it may take the artist's line too, so a long file name stays readable.
        TitleLines(txtAuthor.Text.Length == 0 ? 2 : 1);
        btnDelete.GameObject.SetActive(false);
        CheckSongAdded();
    }

    public void CheckSongAdded() => btnAdd.GameObject.SetActive(!GameServices.UploadedSongs.HasSongAdded(SongData?.filePath));

    public void OnButtonPlay()
    {
        if (SongData is not null) GameServices.UploadedSongs.OnSongSelected(SongData);
    }

    public void OnButtonAdd()
    {
        if (SongData is null) return;
        GameServices.UploadedSongs.AddSong(SongData);
        btnAdd.GameObject.SetActive(false);
    }

    public void OnButtonDelete()
    {
        if (SongData is null) return;
        GameServices.UploadedSongs.RemoveSong(SongData);
        SongUploadController?.RefreshUI(null);
    }

    private void TitleLines(int lines)
    {
        txtSongName.WordWrap = lines > 1;
        txtSongName.SizeDelta = new Vector2(txtSongName.SizeDelta.X, lines > 1 ? 116 : 70);
    }

    private void ShowTexts(SongUploadDataModel song)
    {
        txtSongName.Text = song.songName ?? "";
        txtAuthor.Text = song.author ?? "";
    }

    private static UIText Text(UIElement parent, string name, Vector2 at, float size, bool bold)
    {
        var t = UIElement.Create<UIText>(name, parent.GameObject, UIAnchorPreset.TopLeft, at, new Vector2(520, size + 20)); // clear of the add button
        t.FontSize = size;
        t.Bold = bold;
        t.AutoShrink = true;
        t.WordWrap = false;
        t.RaycastTarget = false;
        return t;
    }

    private static UIButton Button(UIElement parent, string name, Vector2 at, Color32 color, out UIText label)
    {
        var img = UIElement.Create<UIImage>(name, parent.GameObject, UIAnchorPreset.Right, at, new Vector2(name == "Play" ? 250 : 120, 110));
        img.Color = color;
        img.Roundness = 0.5f;
        label = UIElement.Create<UIText>("Label", img.GameObject);
        label.Fill();
        label.Alignment = UITextAlign.Center;
        label.FontSize = 44;
        label.RaycastTarget = false;
        return img.AddComponent<UIButton>();
    }
}
