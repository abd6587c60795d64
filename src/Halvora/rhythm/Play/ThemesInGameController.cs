using System.Numerics;
using Halvora.Core;
using Halvora.Core.Popups;
using Halvora.Core.Services;
using Halvora.Platform;
using Halvora.Platform.UI;

namespace Halvora.Rhythm.Play;

/// <summary>
/// Dresses the main game with the chosen in-game theme: the background the run fades through, the look of every
/// tile, the width of long tiles. Draws the play field's background and its four column lines.
/// </summary>
public sealed class ThemesInGameController : Component, IDrawable
{
    private const float FadeSeconds = 2f;

    /// <summary>The theme in use by this host; read by the tiles and the gameplay.</summary>
    public static ThemesInGameDataModel CurrentThemes
    {
        get => InGameThemeState.Current.Theme;
        private set => InGameThemeState.Current.Theme = value;
    }

    public static int currentIndex
    {
        get => InGameThemeState.Current.Index;
        private set => InGameThemeState.Current.Index = value;
    }

    public readonly List<ThemesInGameDataModel> themeDataModels = InGameThemeCatalog.Create();
    public bool isShowBuyThemesPopUp;
    public InGameThemeList? list;

    private int _background;
    private int _fromBackground;
    private float _fade = 1f;
    private readonly List<NoteSimple> _tiles = new();

    public int DrawOrder => -1000;

    protected internal override void Start()
    {
        var prefs = Stores.Prefs;
        if (prefs.GetInt(PlayerPrefDefine.CURENT_THEMES_INGAME, -1) == -1)
        {
            var first = Core.Data.GameConfig.DEFAULT_THEMES_IN_GAME;
            prefs.SetInt(PlayerPrefDefine.CURENT_THEMES_INGAME, first);
            Core.Services.GameServices.Analytics.LogEvent(Core.Services.AnalyticsEventID.DEFAULT_THEMES_INGAME,
                first.ToString(System.Globalization.CultureInfo.InvariantCulture));
        }
        var stored = prefs.GetInt(PlayerPrefDefine.CURENT_THEMES_INGAME, 0);
        if (currentIndex == -1) currentIndex = stored;
        var index = stored;
        if (index < 0 || index >= themeDataModels.Count || !IsBoughtThemes(themeDataModels[index])) index = 0;
        ChangeThemes(index);
    }

    public static bool IsBoughtThemes(ThemesInGameDataModel themes) =>
        themes.IsFree || (Engine.HasCurrent && GameServices.Get<IInGameThemeShop>().IsOwned(themes.ID, themes.IsFree));

    /// <summary>A theme button: applies the theme, or first offers an event gift that waits.</summary>
    public void ChangeThemesEvent(int index) => GameServices.Get<IInGameThemeShop>().Pick(() => { if (IsAlive) ChangeThemes(index); });

    /// <summary>Applies a theme to the scene and every tile in it.</summary>
    public void ChangeThemes(int index)
    {
        if (index < 0 || index >= themeDataModels.Count) index = 0;
        Stores.Prefs.SetInt(PlayerPrefDefine.CURENT_THEMES_INGAME, index);
        CurrentThemes = themeDataModels[index];
        currentIndex = index;
        _tiles.Clear();
        GameObject.World.FindObjectsOfType(_tiles, includeInactive: true);
        for (var i = 0; i < _tiles.Count; i++) _tiles[i].ChangeThemes(CurrentThemes);
        PrepareEffects(CurrentThemes);
        HalvoraGamePlay.SIZE_TAIL_X = CurrentThemes.SizeTailX;
        list?.Refresh();
    }

    /// <summary>The theme's own effect, made when it is put on and destroyed when another is.</summary>
    public SceneObject? m_currentEffectStartGame;

    // The press effects are made in advance so the first presses of a run make no objects.
    private void PrepareEffects(ThemesInGameDataModel theme)
    {
        TileEffects.Prepare(theme.EffectCompletedTouch, 1);
        TileEffects.Prepare(theme.EffectTouchNoteNormal, 10);
        if (m_currentEffectStartGame is { IsDestroyed: false }) m_currentEffectStartGame.Destroy();
        m_currentEffectStartGame = null;
        TileEffects.Prepare(theme.EffectTouchNoteLong, 10);
        TileEffects.Prepare(theme.EffectKeepNoteLong, 10);
        TileEffects.Prepare(theme.EffectCompletedNoteLong, 10);
        if (theme.EffectNoteNormal == EffectHit.MusicNote) TileEffects.Prepare(NoteSimple.EFFECT_MUSICNOTES, 10);
        if (theme.EffectStartGame is { } start && GameObject.World.HasTemplate(start))
            m_currentEffectStartGame = GameObject.World.Instantiate(start);
    }

    /// <summary>Fades from the shown background to background 1 or 2 over two seconds.</summary>
    public void ChangeBackground(int targetIndex)
    {
        if (targetIndex <= 0 || targetIndex > 2) return;
        _fromBackground = _background;
        _background = targetIndex;
        _fade = 0f;
    }

    /// <summary>The start tile refuses a theme that is not owned and offers to buy it.</summary>
    public void OnBuyThemesPopUp()
    {
        var popups = UIPopUpManager.Instance;
        if (isShowBuyThemesPopUp || popups.isShowNotifi) return;
        isShowBuyThemesPopUp = true;
        var price = CurrentThemes.Price.ToString(System.Globalization.CultureInfo.InvariantCulture);
        var notice = UIPopUpBuyThemesInGame.Show(popups, Core.Look.FrontTexts.Get("BUY_THEME_TITLE"), Core.Look.FrontTexts.Format("BUY_THEME_TEXT", price), OnBoughtThemes);
        if (notice is null) isShowBuyThemesPopUp = false;
    }

    /// <summary>Buys the theme in use; the coins and the theme are saved together.</summary>
    public void OnBoughtThemes()
    {
        isShowBuyThemesPopUp = false;
        var theme = CurrentThemes;
        if (IsBoughtThemes(theme)) return;
        if (GameServices.Get<IInGameThemeShop>().Buy(theme.ID, theme.Price) == ThemePurchase.Bought) list?.Refresh();
    }

    protected internal override void Update()
    {
        // The buy question closed without buying: the start tile may ask again.
        if (isShowBuyThemesPopUp && !UIPopUpManager.Instance.isShowNotifi) isShowBuyThemesPopUp = false;
        if (_fade < 1f) _fade = MathF.Min(1f, _fade + Time.DeltaTime / FadeSeconds);
    }

    /// <summary>The shade beside a wide window's board.</summary>
    public static readonly Color32 BoardShade = new(0, 0, 0, 70);

    private static Color32 Opaque(Color32 c) => new(c.R, c.G, c.B, (byte)Math.Max((int)c.A, 200));

    public void Draw(IRenderer renderer, in DrawContext context)
    {
        var camera = context.Camera;
        if (camera is null) return;
        var fit = context.Fit;
        var theme = CurrentThemes;
        var top = TileDraw.Lerp(theme.BGTop[_fromBackground], theme.BGTop[_background], _fade);
        var bottom = TileDraw.Lerp(theme.BGBottom[_fromBackground], theme.BGBottom[_background], _fade);
        // The backdrop runs under the window's bars too, so a wide or tall window shows the theme edge to edge.
        renderer.FillGradient(0f, fit.OffsetY, fit.WindowWidth, fit.ViewportHeight, top, bottom);
        if (fit.OffsetY >= 1f)
        {
            renderer.FillRect(0f, 0f, fit.WindowWidth, fit.OffsetY, top);
            renderer.FillRect(0f, fit.OffsetY + fit.ViewportHeight, fit.WindowWidth, fit.WindowHeight - fit.OffsetY - fit.ViewportHeight, bottom);
        }
        var ppu = camera.PixelsPerUnit(fit);
        var thickness = MathF.Max(1f, 0.035f * ppu);
        // In a wide window the board's outer edges are drawn too, heavier, with a shade beyond: the bars show the
        // same backdrop, and without them the board would have no edge.
        var framed = fit.OffsetX >= 1f;
        if (framed) LetterboxShade.Draw(renderer, fit, BoardShade, 0f, fit.WindowHeight);
        var first = framed ? 0 : 1;
        var last = framed ? HalvoraGamePlay.TILE_COLUMN : HalvoraGamePlay.TILE_COLUMN - 1;
        for (var c = first; c <= last; c++)
        {
            var x = camera.WorldToScreen(new Vector3((c - 2) * HalvoraGamePlay.OFFSET_POSITION, 0f, 0f), fit).X;
            var edge = c == 0 || c == HalvoraGamePlay.TILE_COLUMN;
            renderer.DrawLine(x, 0f, x, fit.WindowHeight, edge ? thickness * 2.5f : thickness, edge ? Opaque(theme.Line) : theme.Line);
        }
    }
}
