/*
 * Builds the top board of the home tab and answers its buttons. Create lays out the card and the
 * row of round buttons and stores the parts that change later in the board's fields; Start then
 * picks the song and fills those parts, so it relies on Create having assigned them. The chosen
 * song stays in currentSongData, which OnButtonPlay reads. The other buttons pass the press on to
 * the reward screens, the leaderboard, the scene loader or the menu controller, whose Instance may
 * be null and is therefore called conditionally.
 */
using System.Numerics;
using Halvora.Core;
using Halvora.Core.Scenes;
using Halvora.Core.Services;
using Halvora.Core.Look;
using Halvora.Frontend.Popups;
using Halvora.Frontend.Songs;
using Halvora.Platform;
using Halvora.Platform.UI;

namespace Halvora.Frontend.Home;

/// <summary>The board at the top of the home tab: the song to play next and the round buttons to the other features.</summary>
public sealed class UIBoardHomeController : Component
{
    /// <summary>
    /// The card takes 340 and the button row starts at 372 with a height of 210, so the content
    /// ends at 582, inside this height.
    /// </summary>
    public const float Height = 600f;

    /// <summary>
    /// Null until Start has run, and still null afterwards if the store yields no song.
    /// </summary>
    public SongDataModel? currentSongData;
    public UIText txtSongName = null!;
    public UIText txtAuthor = null!;
    public SongArtwork artwork = null!;

    protected internal override void Start()
    {
        var store = FrontServices.Store;
        // The last level song played, else the first song of the game.
        var last = Stores.Prefs.GetInt(PlayerPrefDefine.LAST_SONG_NORMAL_PLAYED, 0);
        // A stored 0 means no song has been recorded, so the store is not asked for it. A recorded
        // id that the store no longer resolves gives null and falls through to the first song in
        // the same way.
        currentSongData = (last != 0 ? store.GetSongInformationByStoreID(last) : null) ?? store.GetFirstSongToPlay(GameConfig.FIRST_SONG_ID_PLAY);
        // With no song, the name and author keep the empty texts given in Create and the artwork
        // is not asked to show anything.
        if (currentSongData is null) return;
        txtSongName.Text = currentSongData.Name ?? "";
        txtAuthor.Text = Halvora.Core.Look.FrontTexts.Author(currentSongData.Author);
        // The fetch is requested only for a song that is music and has a background. The cache
        // belongs to the menu controller, so null is passed when no live one exists.
        artwork.Show(currentSongData, UIMenuHomeController.Instance?.Artwork, fetch: currentSongData.IsMusic && currentSongData.HasBackground);
    }

    public void OnButtonPlay()
    {
        // The button exists even when Start found no song, and a press then does nothing.
        if (currentSongData is null) return;
        // CanPlaySong decides between starting the song and opening a popup on the user display,
        // so a refused press still gets an answer.
        if (FrontServices.CanPlaySong()) FrontServices.PlaySong(currentSongData);
        else UIUserDisplay.Instance?.ShowPopUp(1);
    }

    public void OnButtonLeaderboard() { FrontServices.ButtonSound(); GameServices.Leaderboards.OpenLeaderboard(); }
    public void OnButtonWheelForturn() { FrontServices.ButtonSound(); GameServices.Get<IRewardScreens>().OpenWheel(false); }
    public void OnButtonDailyReward() { FrontServices.ButtonSound(); UIMenuHomeController.Instance?.ShowDailyReward(); }
    public void OnButtonChangeThemes() { FrontServices.ButtonSound(); GameServices.Get<IRewardScreens>().OpenHomeThemes(); }

    /// <summary>The running seasonal event's button (hidden when none runs).</summary>
    public SceneObject? eventButton;

    public void OnButtonEvent() { FrontServices.ButtonSound(); GameServices.Get<IRewardScreens>().OpenEvent(); }

    public void OnButtonMiniGame() { FrontServices.ButtonSound(); SceneHelper.Instance.LoadScene(SceneNames.MiniGame_Menu, null, true); }

    /// <summary>
    /// Plays the sound once here and passes true to the three calls below so that they stay silent.
    /// The page is switched to tab 1 first, then the list is changed, and the song-file browser
    /// opens last.
    /// </summary>
    public void OnButtonUploadSong()
    {
        FrontServices.ButtonSound();
        UIMenuHomeController.Instance?.ChangeTabView(1, true);
        SongListSceneController.Instance?.OnChangeListSong(3, true);
        UIMenuHomeController.Instance?.OnButtonUploadSong(true);
    }

    /// <summary>
    /// Builds the whole board under the parent and returns it with its text and artwork fields set.
    /// Handlers are bound to this board instance, which is why the component is added before any
    /// button is made.
    /// </summary>
    public static UIBoardHomeController Create(SceneObject parent)
    {
        var root = UIElement.Create<UIElement>("HomeBoard", parent, UIAnchorPreset.StretchTop, Vector2.Zero, new Vector2(0, Height));
        var board = root.AddComponent<UIBoardHomeController>();
        var heroCard = HomeStyle.Panel("HeroCard", root.GameObject, UIAnchorPreset.StretchTop, new Vector2(0, 0), new Vector2(-64, 340), HomeStyle.Violet, 0.16f);
        heroCard.ClipChildren = true;
        var h = heroCard.GameObject;
        HomeStyle.Panel("Glow", h, UIAnchorPreset.TopRight, new Vector2(60, -80), new Vector2(360, 360), new Color32(255, 255, 255, 26), 1f);
        HomeStyle.Panel("Glow2", h, UIAnchorPreset.BottomLeft, new Vector2(-90, 120), new Vector2(300, 300), new Color32(255, 94, 135, 70), 1f);
        LocalizedText.Bind(HomeStyle.Label("Welcome", h, "", 40, HomeStyle.OnDark, UIAnchorPreset.TopLeft, new Vector2(44, 40), new Vector2(600, 56)), "WELCOME");
        board.artwork = SongArtwork.Create(h, UIAnchorPreset.TopLeft, new Vector2(44, 120), 170);
        board.txtSongName = HomeStyle.Label("Song", h, "", 52, HomeStyle.OnDark, UIAnchorPreset.TopLeft, new Vector2(240, 128), new Vector2(700, 70), UITextAlign.Left, true);
        board.txtAuthor = HomeStyle.Label("Author", h, "", 36, HomeStyle.OnDarkMuted, UIAnchorPreset.TopLeft, new Vector2(240, 200), new Vector2(460, 50));
        HomeStyle.Button("Play", h, "", UIAnchorPreset.BottomRight, new Vector2(-40, -40), new Vector2(280, 110), HomeStyle.OnDark, HomeStyle.Accent, board.OnButtonPlay, out var play);
        play.FontSize = 46;
        LocalizedText.Bind(play, "CONTINUE_WITH");
        var ev = HomeStyle.Button("Event", h, "", UIAnchorPreset.TopRight, new Vector2(-40, 36), new Vector2(230, 80), HomeStyle.Gold, HomeStyle.Ink, board.OnButtonEvent, out var evLabel);
        LocalizedText.Bind(evLabel, "EVENT");
        board.eventButton = ev.GameObject;
        // Starts hidden; the menu controller's UpdateEventView finds the board through the world
        // and shows the button while an event runs.
        ev.GameObject.SetActive(false);

        (string Key, string Icon, Color32 Color, Action Click)[] quick =
        [
            ("DAILY_REWARD", "★", HomeStyle.Gold, board.OnButtonDailyReward),
            ("WHEEL", "☆", new Color32(70, 220, 150), board.OnButtonWheelForturn),
            ("MINIGAMES", "♫", HomeStyle.Diamond, board.OnButtonMiniGame),
            ("ADD_SONG", "+", HomeStyle.Accent, board.OnButtonUploadSong),
            ("THEMES", "♥", new Color32(200, 90, 220), board.OnButtonChangeThemes),
        ];
        var row = UIElement.Create<UIElement>("Quick", root.GameObject, UIAnchorPreset.StretchTop, new Vector2(0, 372), new Vector2(-64, 210));
        for (var i = 0; i < quick.Length; i++)
        {
            var q = quick[i];
            var cell = UIElement.Create<UIElement>(q.Key, row.GameObject);
            // Each cell takes a fifth of the row's width through its anchors, so the row adapts to
            // the screen: i = 2 spans 0.4 to 0.6. The divisor 5 must match the number of entries
            // in quick, or cells would leave a gap or run past the edge.
            cell.AnchorMin = new Vector2(i / 5f, 0);
            cell.AnchorMax = new Vector2((i + 1) / 5f, 1);
            cell.OffsetMin = Vector2.Zero;
            cell.OffsetMax = Vector2.Zero;
            var b = HomeStyle.Button("Button", cell.GameObject, q.Icon, UIAnchorPreset.Top, new Vector2(0, 0), new Vector2(136, 136), HomeStyle.GlassDark, q.Color, q.Click, out var icon);
            icon.FontSize = 72;
            // The entry's key serves twice, as the name of the cell and as the text key of its
            // label.
            LocalizedText.Bind(HomeStyle.Label("Label", cell.GameObject, "", 28, HomeStyle.OnDark, UIAnchorPreset.StretchBottom, new Vector2(0, -8), new Vector2(0, 54), UITextAlign.Center), q.Key);
        }
        return board;
    }
}
