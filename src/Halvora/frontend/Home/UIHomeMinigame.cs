using Halvora.Ads;
using Halvora.Frontend.Popups;
using Halvora.Platform;

namespace Halvora.Frontend.Home;

/// <summary>The minigame banner of the home list.</summary>
public sealed class UIHomeMinigame : Component
{
    public int m_index;

    public void OnButtonPlay()
    {
        FrontServices.ButtonSound();
        HomePopups.ShowPlaceholder("MINIGAMES", "SOON_MINIGAME");
        GameAnalyser.Instance.LogEvent("open_home_minigame_banner", m_index.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }
}
