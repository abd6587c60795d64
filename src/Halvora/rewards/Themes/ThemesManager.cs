using Halvora.Core;
using Halvora.Platform;
using Halvora.Rewards.Common;

namespace Halvora.Rewards.Themes;

/// <summary>
/// The home theme in use: restored at start-up, changed by the player's choice (free of charge) and announced with
/// <see cref="EventID.ChangeThemes"/> (its argument is the song the buttons play) and <see cref="Changed"/>.
/// </summary>
public sealed class ThemesManager : SingletonMono<ThemesManager>
{
    public const string THEMES_DATA_PATH = "Themes";

    public ThemesDataModel[] themesDataModels = HomeThemeCatalog.Create();
    public ThemesDataModel? CurrentThemes { get; private set; }
    public bool isInit;

    /// <summary>Raised with the new theme after every change.</summary>
    public event Action<ThemesDataModel>? Changed;

    public void Initialize()
    {
        if (isInit) return;
        isInit = true;
        var fallback = GameManager.Instance.GameConfig.DefaultThemesHome;
        var index = Stores.Prefs.GetInt(PlayerPrefDefine.CURRENT_THEMES, fallback);
        if (index < 0 || index >= themesDataModels.Length)
        {
            Log.Warning($"Home theme: stored index {index} is not a theme; the default {fallback} is used");
            index = Math.Clamp(fallback, 0, themesDataModels.Length - 1);
        }
        Announce(themesDataModels[index]);
    }

    /// <summary>The chooser's choice; the theme already in use does nothing.</summary>
    public void ChangeThemes(ThemesDataModel themes)
    {
        if (!isInit) Initialize();
        if (CurrentThemes == themes) return;
        RewardServices.LogEvent("change_themes_home", themes.index);
        Stores.Prefs.SetInt(PlayerPrefDefine.CURRENT_THEMES, themes.index);
        Announce(themes);
    }

    /// <summary>A theme given by a gift: 1 to 10 only.</summary>
    public void ChangeThemes(int index)
    {
        if (index < 1 || index >= themesDataModels.Length) return;
        if (!isInit) Initialize();
        Stores.Prefs.SetInt(PlayerPrefDefine.CURRENT_THEMES, index);
        Announce(themesDataModels[index]);
    }

    private void Announce(ThemesDataModel themes)
    {
        CurrentThemes = themes;
        this.PostEvent(EventID.ChangeThemes, themes.songButtonSound);
        Changed?.Invoke(themes);
    }
}
