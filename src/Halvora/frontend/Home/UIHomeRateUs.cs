using Halvora.Core;
using Halvora.Platform;

namespace Halvora.Frontend.Home;

/// <summary>The rating tip of the home list; once used it hides for good.</summary>
public sealed class UIHomeRateUs : Component
{
    public void OnButtonRate()
    {
        Stores.Prefs.SetInt(PlayerPrefDefine.RATE_HOME, 1);
        LinkOpener.Open(LinkOpener.OrOwnPage(GameManager.Instance.GameConfig.GameURL, "game.html"));
        GameObject.SetActive(false);
        if (GameObject.World.FindObjectOfType<ScrollHomeController>() is { } list)
        {
            Log.Info("update view");
            list.UpdateView();
        }
    }
}
