/*
 * Answers the play button of the minigame banner by loading the minigame menu and logging the
 * press together with the banner's index.
 */
using Halvora.Core;
using Halvora.Core.Scenes;
using Halvora.Platform;
using Halvora.Core.Services;

namespace Halvora.Frontend.Home;

/// <summary>The minigame banner of the home list.</summary>
public sealed class UIHomeMinigame : Component
{
    /// <summary>
    /// Sent as the value of the analytics event.
    /// </summary>
    public int m_index;

    public void OnButtonPlay()
    {
        FrontServices.ButtonSound();
        SceneHelper.Instance.LoadScene(SceneNames.MiniGame_Menu, null, true);
        GameServices.Analytics.LogEvent("open_home_minigame_banner", m_index.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }
}
