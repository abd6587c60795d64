using System.Runtime.CompilerServices;
using Halvora.Ads;

namespace Halvora.Core.Popups;

/// <summary>Connects the services that report to the player through popups when the game library loads.</summary>
internal static class PopupLinks
{
    [ModuleInitializer]
    internal static void Connect()
    {
        AdsNotice.Sink ??= static (title, text) => UIPopUpManager.Instance.CreateNotificationPopUp(title, text, null);
        // A profile replaced by a synced copy restarts the game at home.
        ProfileManager.ReloadGameHook ??= static () => GameManager.Instance.ReloadGame();
    }
}
