using Halvora.Core.Popups;

namespace Halvora.Rhythm.Screens;

/// <summary>The notices of the run's screens (not enough diamonds, not enough lives, ...).</summary>
public static class RunNotice
{
    public static UIPopUpNotification? Show(string title, string text) =>
        UIPopUpManager.Instance.CreateNotificationPopUp(title, text, null);
}
