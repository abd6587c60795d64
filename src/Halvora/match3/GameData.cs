using Halvora.Core;
using Halvora.Match3.Model;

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
            default: return;
        }
        SaveGameData();
    }

    public static int GetPlayerCoin() => ProfileManager.Instance.Coin;

    public static void SavePlayerCoin(int coins)
    {
        ProfileManager.Instance.Coin = coins;
        SaveGameData();
    }

    public static int GetPlayerDiamond() => ProfileManager.Instance.Diamond;
    public static int GetPlayerLife() => ProfileManager.Instance.Life;

    /// <summary>
    /// A won level: the opened level moves on when it was the one played (never past the last level), and the star
    /// bonus is paid, replays included.
    /// </summary>
    public static void SaveLevelInfo(int level, int stars, Match3Config config)
    {
        var opened = GetOpendedLevel();
        var next = ProgressRules.OpenedLevelAfterWin(level, opened, config.MaxLevel);
        if (next != opened) SaveOpendedLevel(next);
        var bonus = ProgressRules.StarBonus(stars, config);
        if (bonus > 0) SavePlayerCoin(GetPlayerCoin() + bonus);
    }
}
