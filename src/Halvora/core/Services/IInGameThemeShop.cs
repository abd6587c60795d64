namespace Halvora.Core.Services;

/// <summary>The in-game themes as the play field sells them: who owns what, buying with coins, the event gift.</summary>
public interface IInGameThemeShop
{
    /// <summary>A free theme, or one whose id is in the profile's bought themes.</summary>
    bool IsOwned(int themeId, bool isFree);

    /// <summary>Buys a theme: the coins and the theme are saved together. Refused (with the notice) when too few coins.</summary>
    ThemePurchase Buy(int themeId, int price);

    /// <summary>
    /// The player picked a theme: <paramref name="apply"/> runs at once, or, while an event gift waits, only after
    /// its popup succeeded.
    /// </summary>
    void Pick(Action apply);
}
