/*
 * Draws one song as a list row and carries out its button presses. Build creates the root, adds
 * the component and runs the virtual BuildLayout, which fills the widget fields; SetUp may be
 * called after that. SetUp stores the song, and IsLockSong turns it into a look from SongRowRules,
 * which ApplyLook puts on the widgets. The button handlers work on the stored song, so they follow
 * whatever song the row was last given. Subclasses change the steps by overriding the virtual
 * methods.
 */
using System.Numerics;
using Halvora.Core;
using Halvora.Frontend.Home;
using Halvora.Core.Look;
using Halvora.Frontend.Popups;
using Halvora.Frontend.Rules;
using Halvora.Platform;
using Halvora.Platform.UI;

namespace Halvora.Frontend.Songs;

/// <summary>
/// One catalogue song row: name, author, artwork, lock, price, stars and the play, favourite, buy and
/// ranking buttons. Rows are reused by the list, so every set-up draws everything again from the song.
/// </summary>
public class UISongListItem : Component
{
    /// <summary>
    /// UISongList hands this same value to the recycled list as its item height, so rows and scroll
    /// positions agree.
    /// </summary>
    public const float Height = 210f;

    /// <summary>The room the name and author have: from the artwork to just short of the heart beside Play.</summary>
    public const float TextWidth = 460f;

    public SongDataModel? songDataModel;
    /// <summary>
    /// -1 when the row has no position to show. OnBoughtSong passes it back to SetUp, so a redraw
    /// keeps the value.
    /// </summary>
    public int indexSong = -1;

    public UIImage imgBackground = null!;
    public UIImage imgStatusSong = null!;
    public UIText txtSongName = null!;
    public UIText txtAuthor = null!;
    public UIText txtLvRequired = null!;
    public UIText txtPriceToBought = null!;
    public UIButton btnPlay = null!;
    public UIButton btnFavorite = null!;
    public UIText txtFavorite = null!;
    public UIButton btnBoughtSong = null!;
    public UIElement imgSourceToBought = null!;
    public UIElement imgCoin = null!;
    public UIElement imgGem = null!;
    public UIButton btnRanking = null!;
    public UIStarDisplay uiStar = null!;
    public SongArtwork artwork = null!;
    /// <summary>Where the artwork comes from when the home's cache is not there (a row in a popup over another scene).</summary>
    public ArtworkCache? Pictures;

    /// <summary>Status accent colours by status entry (0..5).</summary>
    private static readonly Color32[] StatusColors =
        [HomeStyle.Violet, HomeStyle.Gold, HomeStyle.GoldGray, HomeStyle.Violet, HomeStyle.Gold, HomeStyle.Accent];

    /// <summary>The last status entry drawn (for tests).</summary>
    public int StatusEntry { get; private set; } = -1;
    /// <summary>
    /// -1 until ChangeBackground has run.
    /// </summary>
    public int BackgroundEntry { get; private set; } = -1;
    public bool FavoriteShown { get; private set; }

    /// <summary>
    /// Redraws from the stored song, for when its state has changed but the song has not. This sets
    /// indexSong to -1.
    /// </summary>
    public virtual void RefreshView()
    {
        if (songDataModel is not null) SetUp(songDataModel, -1);
    }

    /// <summary>
    /// A null song changes nothing: the row keeps the song and the drawing it had.
    /// </summary>
    public virtual void SetUp(SongDataModel? song, int index)
    {
        if (song is null) return;
        indexSong = index;
        songDataModel = song;
        txtSongName.Text = song.Name ?? "";
        txtAuthor.Text = Halvora.Core.Look.FrontTexts.Author(song.Author);
        // The home's cache is preferred to Pictures. With neither, the artwork stays a coloured
        // tile with initials.
        artwork.Show(song, UIMenuHomeController.Instance?.Artwork ?? Pictures);
        // IsLockSong has to come before SetUpStar: both may set the status strip, and for an
        // unlocked song the colour chosen from its crowns must be the one that remains.
        var locked = IsLockSong();
        if (!locked) SetUpStar();
        btnRanking.GameObject.SetActive(!locked);
    }

    public bool IsOwnSong() => songDataModel is not null && FrontServices.IsOwnSong(songDataModel);

    /// <summary>
    /// More than a query: it also redraws the background, status, buttons and price from the rules.
    /// It needs songDataModel to be set. A negative background or status entry means "leave as
    /// drawn".
    /// </summary>
    public virtual bool IsLockSong()
    {
        var song = songDataModel!;
        var look = SongRowRules.CatalogueRow(song, IsOwnSong());
        if (look.Background >= 0) ChangeBackground(look.Background);
        if (look.Status >= 0) ChangeStatusBackground(look.Status);
        ApplyLook(look);
        return look.Locked;
    }

    protected void ApplyLook(in SongRowLook look)
    {
        DisplayButton(look.ShowPlayButtons);
        txtLvRequired.GameObject.SetActive(look.ShowLevelText);
        if (look.ShowLevelText) txtLvRequired.Text = FrontTexts.Format("BY_LEVEL", look.LevelToUnlock);
        btnBoughtSong.GameObject.SetActive(look.ShowBuy);
        // The price is filled in for an ad unlock too, though its label sits inside the buy
        // button, which ShowBuy alone reveals.
        if (look.ShowBuy || look.ShowAdUnlock)
        {
            txtPriceToBought.Text = look.PriceText;
            // Coin and gem are opposites, so one currency icon is switched on at a time.
            imgGem.Visible = look.PriceInDiamonds;
            imgCoin.Visible = !look.PriceInDiamonds;
        }
    }

    /// <summary>
    /// Looks up the best result by song name, then lets the crowns and whether the song's Type is 1
    /// pick the status entry, replacing the one IsLockSong drew.
    /// </summary>
    public virtual void SetUpStar()
    {
        var (stars, crowns) = FrontServices.BestResult(songDataModel?.Name);
        uiStar.DisplayStar(StarRules.Shown(stars, crowns));
        ChangeStatusBackground(StarRules.PlayableStatus(songDataModel is { Type: 1 }, crowns));
    }

    /// <summary>
    /// 1 is the open card; any other value, 0 included, gives the locked colour.
    /// </summary>
    public virtual void ChangeBackground(int index)
    {
        BackgroundEntry = index;
        imgBackground.Color = index == 1 ? HomeStyle.Card : HomeStyle.CardLocked;
    }

    public void ChangeStatusBackground(int index)
    {
        StatusEntry = index;
        // The index is clamped to the six colours, so 7 draws entry 5 and -1 draws entry 0, while
        // StatusEntry keeps the number as given.
        imgStatusSong.Color = StatusColors[Math.Clamp(index, 0, StatusColors.Length - 1)];
    }

    public void DisplayButton(bool show)
    {
        btnFavorite.GameObject.SetActive(show);
        btnPlay.GameObject.SetActive(show);
        uiStar.GameObject.SetActive(show);
        // The heart's state is looked up just when the button is shown; a hidden heart keeps its
        // old colour.
        if (show && songDataModel is not null) SetUpFavoriteSong(FrontServices.IsFavoriteSong(songDataModel));
    }

    /// <summary>
    /// Changes the drawing alone; OnFavoriteSong does the toggling.
    /// </summary>
    public void SetUpFavoriteSong(bool marked)
    {
        FavoriteShown = marked;
        txtFavorite.Color = marked ? HomeStyle.Heart : HomeStyle.GoldGray;
    }

    /// <summary>Play: starts the song when a life is left, else the lives popup opens.</summary>
    public void OnSongItemClicked()
    {
        FrontServices.ButtonSound();
        if (songDataModel is not null && FrontServices.CanPlaySong()) FrontServices.PlaySong(songDataModel);
        else UIUserDisplay.Instance?.ShowPopUp(1);
    }

    /// <summary>
    /// A failed purchase opens the popup for the shop that PurchaseRules picks for this song. A
    /// successful one runs SetUp again, so the lock, price and buttons are worked out afresh.
    /// </summary>
    public void OnBoughtSong()
    {
        var song = songDataModel;
        if (song is null) return;
        if (!FrontServices.BuySong(song))
        {
            UIUserDisplay.Instance?.PopUpCantBoughtSong(PurchaseRules.ShopFor(song));
            return;
        }
        FrontServices.PlaySound(FrontServices.SoundUnlockSong);
        SetUp(song, indexSong);
    }

    public virtual void OnFavoriteSong()
    {
        if (songDataModel is null) return;
        SetUpFavoriteSong(FrontServices.ToggleFavorite(songDataModel));
        // Lists in view are rebuilt so the favourites list gains or loses the song. It comes last
        // because the rebuild may give this row another song. Outside the music tab there is no
        // Instance and the heart alone changes.
        SongListSceneController.Instance?.RefreshUI();
    }

    public void OnButtonListenning() => FrontServices.LoadSongPreview(songDataModel?.Name);

    public void OnButtonRanking()
    {
        FrontServices.ButtonSound();
        if (songDataModel is not null) Core.Services.GameServices.Leaderboards.OpenSongLeaderboard(songDataModel);
    }

    // ---- building ----

    /// <summary>Builds a row under the list's content.</summary>
    public static T Build<T>(SceneObject parent, string name) where T : UISongListItem, new()
    {
        var root = UIElement.Create<UIElement>(name, parent, UIAnchorPreset.StretchTop, Vector2.Zero, new Vector2(0, Height));
        var row = root.AddComponent<T>();
        // BuildLayout is virtual, so T adds its own widgets here; until it returns, the widget
        // fields are not all set.
        row.BuildLayout(root.GameObject);
        return row;
    }

    /// <summary>
    /// The card is made first because the other widgets hang from it. Overrides call this base
    /// version first for the same reason.
    /// </summary>
    protected virtual void BuildLayout(SceneObject root)
    {
        imgBackground = UIElement.Create<UIImage>("Card", root);
        // Insets of 8 above and below make the card 194 high in a 210 row, leaving 16 between
        // neighbouring cards although the list's own spacing is 0.
        imgBackground.Fill(0, 8, 0, 8);
        imgBackground.Color = HomeStyle.Card;
        imgBackground.Roundness = 0.32f;
        imgBackground.RaycastTarget = false;
        var card = imgBackground.GameObject;
        imgStatusSong = HomeStyle.Panel("Status", card, UIAnchorPreset.StretchLeft, new Vector2(0, 0), new Vector2(12, -60), HomeStyle.Violet, 1f);
        imgStatusSong.AnchoredPosition = new Vector2(10, 0);
        // The artwork ends at 36 + 150 = 186, so the texts starting at 210 clear it by 24.
        artwork = SongArtwork.Create(card, UIAnchorPreset.Left, new Vector2(36, 0), 150);
        txtSongName = HomeStyle.Label("Name", card, "", 44, HomeStyle.Ink, UIAnchorPreset.TopLeft, new Vector2(210, 26), new Vector2(TextWidth, 56), UITextAlign.Left, true);
        txtAuthor = HomeStyle.Label("Author", card, "", 32, HomeStyle.Muted, UIAnchorPreset.TopLeft, new Vector2(210, 84), new Vector2(TextWidth, 42));
        uiStar = UIStarDisplay.Create(card, UIAnchorPreset.TopLeft, new Vector2(210, 132), 40);
        btnRanking = HomeStyle.Button("Ranking", card, "", UIAnchorPreset.TopLeft, new Vector2(356, 130), new Vector2(110, 46), HomeStyle.AccentSoft, HomeStyle.Accent, OnButtonRanking, out var rankLabel);
        rankLabel.FontSize = 28;
        LocalizedText.Bind(rankLabel, "TOP");
        txtLvRequired = HomeStyle.Label("LevelRequired", card, "", 34, HomeStyle.Muted, UIAnchorPreset.Right, new Vector2(-36, 0), new Vector2(300, 60), UITextAlign.Right, true);
        // Play, Buy and the level text share the card's right end; the look passed to ApplyLook
        // decides which are shown.
        btnPlay = HomeStyle.Button("Play", card, "", UIAnchorPreset.Right, new Vector2(-32, 0), new Vector2(190, 96), HomeStyle.Accent, HomeStyle.OnDark, OnSongItemClicked, out var playLabel);
        LocalizedText.Bind(playLabel, "PLAY");
        // Play reaches 32 + 190 = 222 in from the right edge, so the heart at 238 leaves a gap of
        // 16.
        btnFavorite = HomeStyle.Button("Favorite", card, "♥", UIAnchorPreset.Right, new Vector2(-238, 0), new Vector2(96, 96), new Color32(246, 244, 252), HomeStyle.GoldGray, OnFavoriteSong, out txtFavorite);
        txtFavorite.FontSize = 52;
        btnBoughtSong = HomeStyle.Button("Buy", card, "", UIAnchorPreset.Right, new Vector2(-32, 0), new Vector2(230, 96), HomeStyle.Ink, HomeStyle.OnDark, OnBoughtSong, out txtPriceToBought);
        // The left inset of 84 clears the currency icon, which ends at 24 + 52 = 76.
        txtPriceToBought.Fill(84, 0, 20, 0);
        txtPriceToBought.Alignment = UITextAlign.Left;
        imgSourceToBought = UIElement.Create<UIElement>("Currency", btnBoughtSong.GameObject, UIAnchorPreset.Left, new Vector2(24, 0), new Vector2(52, 52));
        imgCoin = HomeStyle.Coin(imgSourceToBought.GameObject, UIAnchorPreset.Center, Vector2.Zero, 46);
        // imgGem holds the parent of what Gem returns, so ApplyLook switches the gem one level
        // higher than the coin.
        imgGem = HomeStyle.Gem(imgSourceToBought.GameObject, UIAnchorPreset.Center, Vector2.Zero, 56).Transform.Parent!.Owner.GetComponent<UIElement>()!;
    }
}
