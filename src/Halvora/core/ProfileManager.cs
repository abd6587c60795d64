namespace Halvora.Core;

/// <summary>
/// Holds the player's record and makes every change to it. (First cut: the record in memory with the
/// setters that post their events; saving, count-ups and the song operations fill the rest in.)
/// </summary>
public sealed class ProfileManager : SingletonMono<ProfileManager>
{
    public UserDataModel UserData { get; set; } = new();

    public int Coin
    {
        get => UserData.coin;
        set { if (UserData.coin == value) return; UserData.coin = value; this.PostEvent(EventID.CoinChanged); }
    }

    public int Diamond
    {
        get => UserData.diamond;
        set { if (UserData.diamond == value) return; UserData.diamond = value; this.PostEvent(EventID.DiamondChanged); }
    }

    public int Life
    {
        get => UserData.life;
        set { if (UserData.life == value) return; UserData.life = value; this.PostEvent(EventID.LifeChanged); }
    }

    public int Level
    {
        get => UserData.level;
        set { if (UserData.level == value) return; UserData.level = value; this.PostEvent(EventID.LevelChanged); }
    }

    public int Exp => UserData.currentEXP;

    public void AddCoin(int amount) => Coin += amount;
    public void AddDiamond(int amount) => Diamond += amount;
    public void AddLife(int amount) => Life += amount;
}
