using Halvora.Core;
using Halvora.Platform;
using Halvora.Platform.Storage;

namespace Halvora.Rewards.Christmas;

/// <summary>
/// The Christmas challenge's rules and progress (kept in the preferences): five songs with target scores, passed in
/// order, and three gifts waiting after the first, third and last level. A song missing from the catalogue drops its
/// level; the gifts then wait after the level nearest to theirs that remains. Each gift is recorded before it pays.
/// </summary>
public sealed class ChristmasProgress
{
    // Five different songs: the last level used to play the first one's song again.
    public static readonly int[] SongIds = [200010, 200029, 100005, 100002, 100001];
    public static readonly int[] TargetScores = [500, 800, 1100, 1400, 2000];
    public static readonly EventChristmasReward[] Rewards = [new(5, 500, 5), new(10, 1000, 10), new(15, 1500, 15)];

    private readonly PrefsStore _prefs;

    public ChristmasProgress(PrefsStore prefs, Func<int, SongDataModel?> findSong)
    {
        _prefs = prefs;
        for (var i = 0; i < SongIds.Length; i++)
        {
            if (findSong(SongIds[i]) is { } song) Levels.Add(new ChristmasLevel(song, TargetScores[i]));
            else Log.Error($"Christmas challenge: song {SongIds[i]} is not in the catalogue; level {i + 1} is dropped");
        }
        if (CurrentLevel > Levels.Count) CurrentLevel = Levels.Count;
    }

    public List<ChristmasLevel> Levels { get; } = new();

    /// <summary>The level to play next; the level count once all are passed.</summary>
    public int CurrentLevel
    {
        get => Math.Clamp(_prefs.GetInt(PlayerPrefDefine.EVENT_CHRISTMAS_CURRENT_LEVEL, 0), 0, Levels.Count);
        set => _prefs.SetInt(PlayerPrefDefine.EVENT_CHRISTMAS_CURRENT_LEVEL, Math.Clamp(value, 0, Levels.Count));
    }

    /// <summary>The highest level index passed, -1 for none.</summary>
    public int MaxLevel => _prefs.GetInt(PlayerPrefDefine.EVENT_CHRISTMAS_MAX_LEVEL, -1);

    public bool AllPassed => CurrentLevel >= Levels.Count;

    /// <summary>Whether the level being played has been passed (set by the run, cleared when a run starts).</summary>
    public bool PassCurrentLevel { get; set; }

    public int TargetScore => CurrentLevel < Levels.Count ? Levels[CurrentLevel].TargetScore : 0;

    /// <summary>Chooses a level (an earlier one replays it); false for a level not reached yet or past the end.</summary>
    public bool SelectLevel(int level)
    {
        if (level < 0 || level > CurrentLevel || level >= Levels.Count) return false;
        CurrentLevel = level;
        PassCurrentLevel = false;
        return true;
    }

    /// <summary>The run reached the target: records the highest level and moves on.</summary>
    public void PassLevel()
    {
        if (PassCurrentLevel || AllPassed) return;
        PassCurrentLevel = true;
        if (CurrentLevel > MaxLevel) _prefs.SetInt(PlayerPrefDefine.EVENT_CHRISTMAS_MAX_LEVEL, CurrentLevel);
        CurrentLevel += 1;
    }

    /// <summary>Going home after a failed level starts the challenge again; the highest level and gifts stay.</summary>
    public void GiveUpAfterFailure()
    {
        if (!PassCurrentLevel) CurrentLevel = 0;
    }

    /// <summary>The level index after which gift <paramref name="gift"/> waits.</summary>
    public int GiftLevel(int gift) => Math.Min(2 * gift, Levels.Count - 1);

    // The gifts' preference keys, made once: the result scene reads them while it is drawn.
    private static readonly string[] RewardKeys =
        [PlayerPrefDefine.EVENT_CHRISTMAS_REWARD + "0", PlayerPrefDefine.EVENT_CHRISTMAS_REWARD + "1", PlayerPrefDefine.EVENT_CHRISTMAS_REWARD + "2"];

    private static string RewardKey(int gift) =>
        gift >= 0 && gift < RewardKeys.Length ? RewardKeys[gift] : PlayerPrefDefine.EVENT_CHRISTMAS_REWARD + gift.ToString(System.Globalization.CultureInfo.InvariantCulture);

    public bool IsRewardTaken(int gift) => _prefs.GetInt(RewardKey(gift)) == 1;

    public bool CanTakeReward(int gift) =>
        gift >= 0 && gift < Rewards.Length && Levels.Count > 0 && !IsRewardTaken(gift) && MaxLevel >= GiftLevel(gift);

    /// <summary>The gift the level just passed opens, or -1.</summary>
    public int GiftJustEarned()
    {
        if (!PassCurrentLevel) return -1;
        for (var gift = 0; gift < Rewards.Length; gift++)
            if (CurrentLevel == GiftLevel(gift) + 1 && CanTakeReward(gift)) return gift;
        return -1;
    }

    /// <summary>Records the gift as taken and hands back what it pays; null when it cannot be taken.</summary>
    public EventChristmasReward? TakeReward(int gift)
    {
        if (!CanTakeReward(gift)) return null;
        _prefs.SetInt(RewardKey(gift), 1);
        _prefs.Save();
        return Rewards[gift];
    }
}
