using System.Numerics;
using Halvora.Core;
using Halvora.Platform;

namespace Halvora.Rhythm;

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

    public readonly List<ThemesInGameDataModel> themeDataModels = [new ThemesInGameDataModel()];

    private int _background;
    private int _fromBackground;
    private float _fade = 1f;
    private readonly List<NoteSimple> _tiles = new();

    public int DrawOrder => -1000;

    protected internal override void Start()
    {
        var prefs = Stores.Prefs;
        if (prefs.GetInt(PlayerPrefDefine.CURENT_THEMES_INGAME, -1) == -1)
            prefs.SetInt(PlayerPrefDefine.CURENT_THEMES_INGAME, Core.GameConfig.DEFAULT_THEMES_IN_GAME);
        var stored = prefs.GetInt(PlayerPrefDefine.CURENT_THEMES_INGAME, 0);
        if (currentIndex == -1) currentIndex = stored;
        var index = stored;
        if (index < 0 || index >= themeDataModels.Count || !IsBoughtThemes(themeDataModels[index])) index = 0;
        ChangeThemes(index);
    }

    public static bool IsBoughtThemes(ThemesInGameDataModel themes) =>
        themes.IsFree || (ProfileManager.HasInstance && ProfileManager.Instance.UserData.listThemesBought.Contains(themes.ID));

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
        HalvoraGamePlay.SIZE_TAIL_X = CurrentThemes.SizeTailX;
    }

    /// <summary>Fades from the shown background to background 1 or 2 over two seconds.</summary>
    public void ChangeBackground(int targetIndex)
    {
        if (targetIndex <= 0 || targetIndex > 2) return;
        _fromBackground = _background;
        _background = targetIndex;
        _fade = 0f;
    }

    /// <summary>The start tile refuses a theme that is not owned; the buy popup belongs to the shop.</summary>
    public void OnBuyThemesPopUp() => Log.Info("Buy in-game theme " + CurrentThemes.ID);

    protected internal override void Update()
    {
        if (_fade < 1f) _fade = MathF.Min(1f, _fade + Time.DeltaTime / FadeSeconds);
    }

    public void Draw(IRenderer renderer, in DrawContext context)
    {
        var camera = context.Camera;
        if (camera is null) return;
        var fit = context.Fit;
        var theme = CurrentThemes;
        var top = TileDraw.Lerp(theme.BGTop[_fromBackground], theme.BGTop[_background], _fade);
        var bottom = TileDraw.Lerp(theme.BGBottom[_fromBackground], theme.BGBottom[_background], _fade);
        // The backdrop runs under the window's bars too, so a wide window shows the theme edge to edge.
        renderer.FillGradient(0f, fit.OffsetY, fit.WindowWidth, fit.ViewportHeight, top, bottom);
        var ppu = camera.PixelsPerUnit(fit);
        var thickness = MathF.Max(1f, 0.035f * ppu);
        for (var c = 1; c < HalvoraGamePlay.TILE_COLUMN; c++)
        {
            var x = camera.WorldToScreen(new Vector3((c - 2) * HalvoraGamePlay.OFFSET_POSITION, 0f, 0f), fit).X;
            renderer.DrawLine(x, fit.OffsetY, x, fit.OffsetY + fit.ViewportHeight, thickness, theme.Line);
        }
    }
}
