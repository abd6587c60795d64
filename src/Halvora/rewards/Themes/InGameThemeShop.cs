using Halvora.Core;
using Halvora.Core.Popups;
using Halvora.Core.Services;
using Halvora.Rewards.Christmas;
using Halvora.Rewards.Common;
using Halvora.Rewards.Halloween;

namespace Halvora.Rewards.Themes;

/// <summary>
/// Sells the in-game themes for coins. A purchase takes the coins and adds the theme in one change of the profile,
/// saved at once, so a restart neither loses the theme nor gives the coins back.
/// </summary>
public sealed class InGameThemeShop : IInGameThemeShop
{
    public const string COIN_SOUND = "event:/SoundFX/coin";

    private readonly Func<ProfileManager> _profile;

    public InGameThemeShop(Func<ProfileManager>? profile = null)
    {
        _profile = profile ?? (static () => ProfileManager.Instance);
    }

    public bool IsOwned(int themeId, bool isFree) => isFree || _profile().UserData.listThemesBought.Contains(themeId);

    public ThemePurchase Buy(int themeId, int price)
    {
        var profile = _profile();
        if (IsOwned(themeId, false)) return ThemePurchase.AlreadyOwned;
        // What may be spent: the stored coins plus what running count-ups will still add or take.
        if (price < 0 || profile.Balance(Currency.Coin) < price)
        {
            UIPopUpManager.Instance.CreateNotificationPopUp(RewardsLook.Text("BUY_FAILED"), RewardsLook.Text("NOT_ENOUGHT_COIN"), null);
            return ThemePurchase.NotEnoughCoins;
        }
        RewardServices.PlaySound(COIN_SOUND);
        profile.UserData.listThemesBought.Add(themeId);
        // One write of the whole record: the coin setter saves the profile with the theme already in it.
        var coins = profile.Coin - price;
        if (coins == profile.Coin) profile.SaveLocalUserData();
        else profile.Coin = coins;
        RewardServices.LogEvent("buy_themes_ingame", themeId);
        return ThemePurchase.Bought;
    }

    public void Pick(Action apply)
    {
        var events = GameEventManager.Instance;
        if (events.HasEvent && events.EventName == EventWindow.EVENT_HALLOWEEN && !UIPopUpEventHalloween.IsGiftTaken)
        {
            UIPopUpEventHalloween.Open(apply, null);
            return;
        }
        apply();
    }
}
