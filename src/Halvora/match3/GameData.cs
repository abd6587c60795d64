using Halvora.Core;
using Halvora.Match3.Model;
using Halvora.Platform;

namespace Halvora.Match3;

/// <summary>
/// The match-3 game's saved progress (the opened level and the eight booster stocks) and the main profile's coins,
/// diamonds and lives. Every write saves the profile at once; stocks are set, not added to.
/// </summary>
public static class GameData
{
    private static DataTarnwick Data => ProfileManager.Instance.DataTarnwick;

    private static void SaveGameData() => ProfileManager.Instance.SaveLocalUserData();

    public static int GetOpendedLevel() => Data.CurrentLevel;

    public static void SaveOpendedLevel(int level)
    {
        Data.CurrentLevel = level;
        SaveGameData();
    }

    /// <summary>The stock of a booster; 0 for <see cref="BoosterType.None"/>.</summary>
    public static int GetStock(BoosterType booster) => booster switch
    {
        BoosterType.SingleBreaker => Data.SingleBreaker,
        BoosterType.RowBreaker => Data.RowBreaker,
        BoosterType.ColumnBreaker => Data.ColumnBreaker,
        BoosterType.RainbowBreaker => Data.RainbowBreaker,
        BoosterType.OvenBreaker => Data.OvenBreaker,
        BoosterType.BeginFiveMoves => Data.BeginFiveMoves,
        BoosterType.BeginRainbowBreaker => Data.BeginRainbow,
        BoosterType.BeginBombBreaker => Data.BeginBombBreaker,
        _ => 0,
    };

    public static void SaveStock(BoosterType booster, int stock)
    {
        if (SetStockUnsaved(booster, stock)) SaveGameData();
    }

    private static bool SetStockUnsaved(BoosterType booster, int stock)
    {
        var d = Data;
        switch (booster)
        {
            case BoosterType.SingleBreaker: d.SingleBreaker = stock; break;
            case BoosterType.RowBreaker: d.RowBreaker = stock; break;
            case BoosterType.ColumnBreaker: d.ColumnBreaker = stock; break;
            case BoosterType.RainbowBreaker: d.RainbowBreaker = stock; break;
            case BoosterType.OvenBreaker: d.OvenBreaker = stock; break;
            case BoosterType.BeginFiveMoves: d.BeginFiveMoves = stock; break;
            case BoosterType.BeginRainbowBreaker: d.BeginRainbow = stock; break;
            case BoosterType.BeginBombBreaker: d.BeginBombBreaker = stock; break;
            default: return false;
        }
        return true;
    }

    public static int GetPlayerCoin() => ProfileManager.Instance.Coin;

    public static void SavePlayerCoin(int coins)
    {
        ProfileManager.Instance.Coin = coins;
        SaveGameData();
    }

    public static int GetPlayerDiamond() => ProfileManager.Instance.Diamond;

    /// <summary>The level the level popup offers and the board plays: the test level when the opened level is 0.</summary>
    public static int LevelToPlay(int maxLevel) =>
        GetOpendedLevel() == 0 ? Levels.LevelLibrary.LevelToPlay(0) : PlayableLevel(maxLevel);

    /// <summary>
    /// The level the map marks as opened: the opened level, kept within 1 and the last level so a damaged or
    /// hand-edited save can neither open a level that does not exist nor lock the player out.
    /// </summary>
    public static int PlayableLevel(int maxLevel)
    {
        var opened = GetOpendedLevel();
        var level = Math.Clamp(opened, 1, Math.Max(1, maxLevel));
        if (level != opened) Log.Warning($"Match-3: saved opened level {opened} is outside 1..{maxLevel}; level {level} is offered");
        return level;
    }

    /// <summary>
    /// Buys a package of a booster: the coins go and the stock is set in one change, saved once. False, with
    /// nothing changed, when the coins are short or the package is empty.
    /// </summary>
    public static bool BuyBooster(BoosterType booster, int amount, int price)
    {
        if (booster == BoosterType.None || amount <= 0 || price < 0) return false;
        var profile = ProfileManager.Instance;
        if (profile.Coin < price) return false;
        SetStockUnsaved(booster, amount);
        // The coin setter saves the whole record, the new stock with it.
        if (price == 0) SaveGameData();
        else profile.Coin -= price;
        return true;
    }

    /// <summary>Spends diamonds for a purchase, saved at once; false with nothing changed when they are short.</summary>
    public static bool SpendDiamonds(int cost)
    {
        var profile = ProfileManager.Instance;
        if (cost <= 0 || profile.Diamond < cost) return false;
        profile.Diamond -= cost;
        return true;
    }
    public static int GetPlayerLife() => ProfileManager.Instance.Life;

    /// <summary>
    /// A won (or skipped) level: the opened level moves on when it was the one played (never past the last level),
    /// and the star bonus of its stars is paid, replays included; stars are not kept. Returns the coins paid.
    /// </summary>
    public static int SaveLevelInfo(int level, int stars, Match3Config config)
    {
        var d = Data;
        var opened = d.CurrentLevel;
        d.CurrentLevel = ProgressRules.OpenedLevelAfterWin(level, opened, config.MaxLevel);
        var bonus = ProgressRules.StarBonus(stars, config);
        // One save holds the next level and the coins: a crash between them cannot lose the bonus or pay it twice.
        if (bonus > 0) ProfileManager.Instance.Coin += bonus;
        else SaveGameData();
        return bonus;
    }
}
