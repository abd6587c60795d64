using System.Numerics;
using Halvora.Core;
using Halvora.Frontend.Browser;
using Halvora.Platform;
using Halvora.Platform.UI;
using Halvora.Core.Services;
using Halvora.Core.Look;
using Halvora.Frontend.Songs;

namespace Halvora.Frontend.UploadedSongs;

/// <summary>
/// One song row: name and author, and its buttons. In the uploaded-song list it offers play and delete; in the
/// device browser, upload and (for a file not listed yet) add.
/// </summary>
public sealed class UISongUploadItem : Component
{
    public const float Height = UISongListItem.Height;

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
    public SongArtwork artwork = null!;

    /// <summary>The room the texts have, as in the catalogue's rows.</summary>
    public const float TextWidth = UISongListItem.TextWidth;

    /// <summary>
    /// A row in the look of the catalogue's rows: the same card, accent bar, artwork tile (the song's initials),
    /// type sizes and Play button, with a round delete (or add) button where the catalogue has its heart.
    /// </summary>
    public static UISongUploadItem Create(SceneObject parent, string name = "UI_SongUpload_Item")
    {
        var root = UIElement.Create<UIElement>(name, parent);
        var item = root.AddComponent<UISongUploadItem>();
        var card = UIElement.Create<UIImage>("Card", root.GameObject);
        card.Fill(0, 8, 0, 8);
        card.Color = HomeStyle.Card;
        card.Roundness = 0.32f;
        card.RaycastTarget = false;
        var c = card.GameObject;
        var status = HomeStyle.Panel("Status", c, UIAnchorPreset.StretchLeft, Vector2.Zero, new Vector2(12, -60), HomeStyle.Violet, 1f);
        status.AnchoredPosition = new Vector2(10, 0);
        item.artwork = SongArtwork.Create(c, UIAnchorPreset.Left, new Vector2(36, 0), 150);
        item.txtSongName = HomeStyle.Label("Name", c, "", 44, HomeStyle.Ink, UIAnchorPreset.TopLeft, new Vector2(210, 26), new Vector2(TextWidth, 56), UITextAlign.Left, true);
        item.txtAuthor = HomeStyle.Label("Author", c, "", 32, HomeStyle.Muted, UIAnchorPreset.TopLeft, new Vector2(210, 84), new Vector2(TextWidth, 42));
        item.txtDetails = HomeStyle.Label("Details", c, "", 28, HomeStyle.Muted, UIAnchorPreset.TopLeft, new Vector2(210, 132), new Vector2(TextWidth, 40));
        item.btnUpload = HomeStyle.Button("Play", c, "", UIAnchorPreset.Right, new Vector2(-32, 0), new Vector2(190, 96), HomeStyle.Accent, HomeStyle.OnDark, item.OnButtonPlay, out item.txtPlay);
        item.btnAdd = HomeStyle.Button("Add", c, "+", UIAnchorPreset.Right, new Vector2(-238, 0), new Vector2(96, 96), RoundButton, HomeStyle.Green, item.OnButtonAdd, out var add);
        add.FontSize = 56;
        item.btnDelete = HomeStyle.Button("Delete", c, "✕", UIAnchorPreset.Right, new Vector2(-238, 0), new Vector2(96, 96), RoundButton, HomeStyle.Muted, item.OnButtonDelete, out var del);
        del.FontSize = 44;
        return item;
    }

    /// <summary>The round buttons' face, the catalogue heart's.</summary>
    public static readonly Color32 RoundButton = new(246, 244, 252);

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
        artwork.ShowInitials(txtSongName.Text);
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
        txtSongName.SizeDelta = new Vector2(txtSongName.SizeDelta.X, lines > 1 ? 104 : 56);
    }

    private void ShowTexts(SongUploadDataModel song)
    {
        txtSongName.Text = song.songName ?? "";
        txtAuthor.Text = song.author ?? "";
        artwork.ShowInitials(txtSongName.Text);
    }
}
