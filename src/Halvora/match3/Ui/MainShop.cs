using System.Numerics;
using Halvora.Core;
using Halvora.Core.Popups;

namespace Halvora.Match3.Ui;

/// <summary>
/// The main game's coin, diamond and lives popups, opened when the player lacks them; where this scene has no
/// such template, a notice says what is missing instead, so a shortfall never passes silently.
/// </summary>
public static class MainShop
{
    public const string CoinTemplate = "UI_PopUp_Coin";
    public const string DiamondTemplate = "UI_PopUp_Diamond";
    public const string LifeTemplate = "UI_PopUp_Life";

    public static void Open(string template, string titleKey, string textKey)
    {
        var popups = UIPopUpManager.Instance;
        if (popups.GameObject.World.HasTemplate(template))
            popups.CreatePopUp(template, PopUpAppearType.ScaleSmallToBig, 0.4f, Vector3.Zero, false, true);
        else
            popups.CreateNotificationPopUp(ScriptLocalization.Get(titleKey), ScriptLocalization.Get(textKey), null);
    }

    public static void NoCoins() => Open(CoinTemplate, "M3_NO_COINS_TITLE", "M3_NO_COINS");
    public static void NoDiamonds() => Open(DiamondTemplate, "M3_NO_DIAMONDS_TITLE", "M3_NO_DIAMONDS");
    public static void NoLives() => Open(LifeTemplate, "MG_NO_LIVES_TITLE", "MG_NO_LIVES_TEXT");
}
