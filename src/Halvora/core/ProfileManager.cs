using Halvora.Platform;
using Halvora.Core.Profile;
using Halvora.Core.Services;

namespace Halvora.Core;

/// <summary>
/// Holds the player's record and makes every change to it: each change is saved at once (<see cref="ProfileSaving"/>),
/// and the record is offered to the cloud copy on every save (<see cref="ProfileCloudPush"/>, sent once saves pause).
/// Coins, diamonds and lives are added with a visible count-up that stores the new value when it ends
/// (<see cref="CurrencyCountUp"/>).
/// </summary>
public sealed class ProfileManager : SingletonMono<ProfileManager>, IApplicationPauseHandler, IApplicationQuitHandler
{
    public const string COIN_SOUND = "event:/SoundFX/coin";
    public const string DIAMOND_SOUND = "event:/SoundFX/diamond";
    public const string LIFE_SOUND = "event:/SoundFX/life";
    /// <summary>The achievement property counted when a song is bought or unlocked.</summary>
    public const string UNLOCK_SONG = "unlockSong";
    /// <summary>The analytics event of a failed profile write.</summary>
    public const string ErrorSaveUserDataEvent = ProfileSaving.ErrorSaveUserDataEvent;

    /// <summary>Seconds between two steps of a count-up (at least one frame).</summary>
    public const float CountUpStepSeconds = CurrencyCountUp.StepSeconds;

    private UserDataModel m_userDataModel = new();
    private UserScore? userScore;
    private readonly ProfileSaving _saving = new();
    private readonly CurrencyCountUp _countUp;

    public ProfileManager() => _countUp = new CurrencyCountUp(Stored, SetStored, () => IsAlive);

    /// <summary>Each value a count-up shows, for the top bar's counters.</summary>
    public event Action<Currency, int>? CounterShown
    {
        add => _countUp.Shown += value;
        remove => _countUp.Shown -= value;
    }

    /// <summary>The live record. Setting it only replaces the reference: nothing is saved or posted.</summary>
    public static UserDataModel UserDataModel
    {
        get => Instance.m_userDataModel;
        set => Instance.m_userDataModel = value;
    }

    /// <summary>The live record of this copy.</summary>
    public UserDataModel UserData => m_userDataModel;

    /// <summary>How many times the record was written in this run.</summary>
    public int SaveCount => _saving.SaveCount;

    /// <summary>The signed-in cloud user, or null.</summary>
    public CloudUser? CurrentUser => GameServices.Cloud.CurrentUser;

    // ---- start-up and persistence ----

    public void Initialize()
    {
        LoadLocalUserData();
        // The cloud services start before the login, as the login's answer leads to a cloud sign-in.
        GameServices.Cloud.Initialize();
        EventDispatcher.Instance.RegisterListener(EventID.FirebaseSignOut, OnSignOutFirebase);
    }

    public void InitializeUserData() => LoadLocalUserData();

    public void LoadLocalUserData()
    {
        m_userDataModel = ProfileSaving.Load(MaxLife, out var saveNow);
        if (saveNow) SaveLocalUserData();
    }

    /// <summary>True while the profile in memory has changes the disk refused.</summary>
    public bool HasUnsavedChanges => _saving.HasUnsavedChanges;

    // A profile the disk refused is written once the wait is over even when nothing changes in between.
    protected internal override void Update()
    {
        if (_saving.RetryDue(Time.RealtimeSinceStartup)) SaveLocalUserData();
    }

    public void SaveLocalUserData() => _saving.Save(m_userDataModel, PushUserDataToSever);

    /// <summary>Offers the live record to the cloud copy while a cloud user is signed in (see <see cref="ProfileCloudPush"/>).</summary>
    public void PushUserDataToSever() => ProfileCloudPush.Offer(m_userDataModel);

    /// <summary>Replaces the live record (account sync, cloud record, sign-out), saves it and reloads the game.</summary>
    public void SyncData(UserDataModel record)
    {
        m_userDataModel = record;
        SaveLocalUserData();
        Log.Info("Reload game");
        GameManager.Instance.ReloadGame();
    }

    public void ResetUserDatabase() => SyncData(new UserDataModel(MaxLife));

    public void OnSignOutFirebase(object? _) => ResetUserDatabase();

    /// <summary>The host reports the app going to the background (true) or back (false): coming back saves.</summary>
    public void OnApplicationPause(bool paused)
    {
        if (!paused) SaveLocalUserData();
    }

    /// <summary>
    /// The game is ending: amounts still counting up are stored at their totals and a record the disk refused is
    /// written once more, so nothing the player was given is lost with the process.
    /// </summary>
    public void OnApplicationQuit()
    {
        if (_countUp.StoreAllOnQuit(SetStoredQuietly) || HasUnsavedChanges) SaveLocalUserData();
    }

    // ---- properties ----

    /// <summary>The player's display name (hides the object's name, which stays "ProfileManager").</summary>
    public new string? Name
    {
        get => m_userDataModel.name;
        set { if (m_userDataModel.name == value) return; m_userDataModel.name = value; SaveLocalUserData(); }
    }

    public List<int> ListThemesBought
    {
        get => m_userDataModel.listThemesBought;
        set { if (ReferenceEquals(m_userDataModel.listThemesBought, value)) return; m_userDataModel.listThemesBought = value; SaveLocalUserData(); }
    }

    public string? AvatarURL
    {
        get => m_userDataModel.AvatarURL;
        set { if (m_userDataModel.AvatarURL == value) return; m_userDataModel.AvatarURL = value; SaveLocalUserData(); }
    }

    public int Coin
    {
        get => m_userDataModel.coin;
        set { if (m_userDataModel.coin == value) return; m_userDataModel.coin = value; Changed(EventID.CoinChanged); }
    }

    public int Diamond
    {
        get => m_userDataModel.diamond;
        set { if (m_userDataModel.diamond == value) return; m_userDataModel.diamond = value; Changed(EventID.DiamondChanged); }
    }

    /// <summary>Lives; every change stamps the time of the change (lives come back counted from it).</summary>
    public int Life
    {
        get => m_userDataModel.life;
        set
        {
            if (m_userDataModel.life == value) return;
            m_userDataModel.lastLifeCountdownUnixTimeStamp = LifeStamp.Format(WallClock.NowUtc);
            m_userDataModel.life = value;
            Changed(EventID.LifeChanged);
        }
    }

    public int Level
    {
        get => m_userDataModel.level;
        set { if (m_userDataModel.level == value) return; m_userDataModel.level = value; Changed(EventID.LevelChanged); }
    }

    public int Exp => m_userDataModel.currentEXP;

    /// <summary>The configuration's maximum of lives.</summary>
    public int MaxLife => GameManager.Instance.GameConfig.MaxLife;

    /// <summary>Stored without saving: the caller saves.</summary>
    public string? LastLifeCountdownUnixTimeStamp
    {
        get => m_userDataModel.lastLifeCountdownUnixTimeStamp;
        set => m_userDataModel.lastLifeCountdownUnixTimeStamp = value;
    }

    public int WinCount
    {
        get => m_userDataModel.countWin;
        set { if (m_userDataModel.countWin == value) return; m_userDataModel.countWin = value; SaveLocalUserData(); }
    }

    public int LoseCount
    {
        get => m_userDataModel.countLose;
        set { if (m_userDataModel.countLose == value) return; m_userDataModel.countLose = value; SaveLocalUserData(); }
    }

    public string AchievementPropertiesValue
    {
        get => m_userDataModel.achievementPropertiesValue;
        set
        {
            if (m_userDataModel.achievementPropertiesValue == value) return;
            m_userDataModel.achievementPropertiesValue = value ?? "";
            SaveLocalUserData();
        }
    }

    public string AchievementUserValue
    {
        get => m_userDataModel.achievementUserValue;
        set
        {
            if (m_userDataModel.achievementUserValue == value) return;
            m_userDataModel.achievementUserValue = value ?? "";
            SaveLocalUserData();
        }
    }

    public bool IsRated
    {
        get => m_userDataModel.isRated;
        set { if (m_userDataModel.isRated == value) return; m_userDataModel.isRated = value; SaveLocalUserData(); }
    }

    public int CountShowRate
    {
        get => m_userDataModel.CountShowRate;
        set { if (m_userDataModel.CountShowRate == value) return; m_userDataModel.CountShowRate = value; SaveLocalUserData(); }
    }

    /// <summary>Minigame best scores (kept for the run only); setting it always saves.</summary>
    public Dictionary<string, int> HighScoreMiniGame
    {
        get => m_userDataModel.HighScoreMiniGame;
        set { m_userDataModel.HighScoreMiniGame = value ?? []; SaveLocalUserData(); }
    }

    /// <summary>The match-3 progress; setting it always saves.</summary>
    public DataTarnwick DataTarnwick
    {
        get => m_userDataModel.DataTarnwick;
        set { m_userDataModel.DataTarnwick = value ?? new(); SaveLocalUserData(); }
    }

    private void Changed(EventID id)
    {
        this.PostEvent(id);
        SaveLocalUserData();
    }

    // ---- count-ups ----

    public void AddCoin(int amount) => CountUp(Currency.Coin, amount);

    public void AddDiamond(int amount) => CountUp(Currency.Diamond, amount);

    public void AddLife(int amount) => CountUp(Currency.Life, amount);

    /// <summary>The stored value plus what running count-ups will still add (or take): what may be spent.</summary>
    public int Balance(Currency currency) => _countUp.Balance(currency);

    /// <summary>True while a count-up of the currency is still running.</summary>
    public bool IsCounting(Currency currency) => _countUp.IsCounting(currency);

    private void CountUp(Currency currency, int amount) =>
        _countUp.Start(GameObject.World.Engine.Scheduler, currency, amount, static c => GameServices.Sounds.PlaySound(SoundOf(c)));

    private int Stored(Currency currency) => currency switch
    {
        Currency.Coin => Coin,
        Currency.Diamond => Diamond,
        _ => Life,
    };

    private void SetStoredQuietly(Currency currency, int value)
    {
        switch (currency)
        {
            case Currency.Coin: m_userDataModel.coin = value; break;
            case Currency.Diamond: m_userDataModel.diamond = value; break;
            default:
                m_userDataModel.lastLifeCountdownUnixTimeStamp = LifeStamp.Format(WallClock.NowUtc);
                m_userDataModel.life = value;
                break;
        }
    }

    private void SetStored(Currency currency, int value)
    {
        switch (currency)
        {
            case Currency.Coin: Coin = value; break;
            case Currency.Diamond: Diamond = value; break;
            default: Life = value; break;
        }
    }

    private static string SoundOf(Currency currency) => currency switch
    {
        Currency.Coin => COIN_SOUND,
        Currency.Diamond => DIAMOND_SOUND,
        _ => LIFE_SOUND,
    };

    // ---- experience ----

    /// <summary>Adds experience and levels up through the level table; returns the levels reached, in order.</summary>
    public List<int> AddExpForUser(int exp)
    {
        var reached = new List<int>();
        if (exp > 0)
        {
            var game = GameManager.Instance;
            var row = game.GetConfigUserByLevel(Level);
            if (row is null) return reached;
            m_userDataModel.currentEXP += exp;
            while (row is not null && m_userDataModel.currentEXP >= row.ExpNeedtoNextLevel)
            {
                m_userDataModel.currentEXP -= row.ExpNeedtoNextLevel;
                Level += 1;
                row = game.GetConfigUserByLevel(Level);
                reached.Add(Level);
            }
            SaveLocalUserData();
        }
        this.PostEvent(EventID.ExpChanged);
        return reached;
    }

    // ---- songs ----

    public bool IsOwnSong(SongDataModel song)
    {
        if (song.Type is 1 or 3 && Level >= song.LvToUnlock) return true;
        if (song.Type == 1) return false;
        return m_userDataModel.listSongBought.Contains(song.Name ?? "");
    }

    public void UnlockSong(SongDataModel song)
    {
        if (song.Name is null || m_userDataModel.listSongBought.Contains(song.Name)) return;
        m_userDataModel.listSongBought.Add(song.Name);
        IAchievementReports.Current.LogAchievement(UNLOCK_SONG, 1, true);
    }

    /// <summary>
    /// Buys a premium song with diamonds, else coins, checked against what may be spent now (running count-ups
    /// included). A song already bought is not paid for again.
    /// </summary>
    public bool BoughtSong(SongDataModel song)
    {
        if (song.Type != 2 || song.Name is null) return false;
        if (m_userDataModel.listSongBought.Contains(song.Name)) return true;
        if (song.DiamondToUnlock > 0 && Balance(Currency.Diamond) >= song.DiamondToUnlock)
        {
            m_userDataModel.listSongBought.Add(song.Name);
            AddDiamond(-song.DiamondToUnlock);
        }
        else if (song.CoinToUnlock > 0 && Balance(Currency.Coin) >= song.CoinToUnlock)
        {
            m_userDataModel.listSongBought.Add(song.Name);
            AddCoin(-song.CoinToUnlock);
        }
        else
        {
            return false;
        }
        IAchievementReports.Current.LogAchievement(UNLOCK_SONG, 1, true);
        return true;
    }

    public bool IsFavoriteSong(SongDataModel song) => m_userDataModel.listSongFavorite.Contains(song.Name ?? "");

    /// <summary>Toggles the song's favourite mark and saves; true when it is now a favourite.</summary>
    public bool AddSongFavorite(SongDataModel song)
    {
        var name = song.Name ?? "";
        var list = m_userDataModel.listSongFavorite;
        var now = !list.Remove(name);
        if (now) list.Add(name);
        SaveLocalUserData();
        return now;
    }

    // ---- scores ----

    /// <summary>Records the current song's best result (and sends it to the song's leaderboard when signed in).</summary>
    public void UpdateSongScore(SongItemModel entry)
    {
        var list = m_userDataModel.listHightScore;
        var current = GameManager.CurrentSong?.Name;
        var at = list.FindIndex(s => s.itemName == current);
        if (at >= 0) list[at] = entry;
        else list.Add(entry);

        var userId = GameServices.Cloud.SocialUserId;
        if (!string.IsNullOrEmpty(userId))
        {
            GameServices.Cloud.UpdateSongScore(new LeaderboardSongData
            {
                UserId = userId,
                UserName = Name,
                SongID = GameManager.Instance.StoreData.GetSongIDBySongName(entry.itemName),
                Score = entry.highestScore,
            });
        }
        SaveLocalUserData();
    }

    /// <summary>The player's leaderboard row, refreshed; the same object every time.</summary>
    public UserScore GetUserScore()
    {
        userScore ??= new UserScore();
        userScore.Id = GameServices.Cloud.SocialUserId;
        userScore.Name = GameServices.Cloud.CurrentUser?.DisplayName ?? "Me";
        userScore.Level = Level;
        var crowns = 0;
        var stars = 0;
        foreach (var s in m_userDataModel.listHightScore)
        {
            crowns += s.highestCrown;
            stars += s.highestStar;
        }
        userScore.Crown = crowns;
        userScore.Star = stars;
        return userScore;
    }
}
