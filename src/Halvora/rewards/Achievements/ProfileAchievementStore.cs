/*
 * Forwards the saved texts and the payouts to the ProfileManager that the delegate returns.
 */
using Halvora.Core;

namespace Halvora.Rewards.Achievements;

/// <summary>The achievement progress inside the profile record, so it travels with the profile's cloud copy.</summary>
public sealed class ProfileAchievementStore : IAchievementProfile
{
    /// <summary>
    /// Asked again at each read, write and payment, so no profile object is held here between
    /// calls.
    /// </summary>
    private readonly Func<ProfileManager> _profile;

    public ProfileAchievementStore(Func<ProfileManager> profile)
    {
        _profile = profile;
    }

    public string PropertiesText
    {
        get => _profile().AchievementPropertiesValue;
        set => _profile().AchievementPropertiesValue = value;
    }

    public string AchievementsText
    {
        get => _profile().AchievementUserValue;
        set => _profile().AchievementUserValue = value;
    }

    public void Pay(Currency currency, int amount)
    {
        var p = _profile();
        switch (currency)
        {
            case Currency.Diamond: p.AddDiamond(amount); break;
            case Currency.Coin: p.AddCoin(amount); break;
            // Takes Currency.Life and also whatever is neither Diamond nor Coin, so an unexpected
            // value pays lives.
            default: p.AddLife(amount); break;
        }
    }
}
