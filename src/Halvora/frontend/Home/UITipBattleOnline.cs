using Halvora.Platform;

namespace Halvora.Frontend.Home;

/// <summary>The battle card of the home list: its button opens the online tab.</summary>
public sealed class UITipBattleOnline : Component
{
    public void OnButtonFight() => UIMenuHomeController.Instance?.ChangeTabView(UIMenuHomeController.OnlineTab, true);
}
