using Halvora.Core;
using Halvora.Core.Scenes;

namespace Halvora.Rewards.Christmas;

/// <summary>The Christmas challenge of this host: its progress, the level being played and starting a level.</summary>
public sealed class EventChristmasManager : SingletonMono<EventChristmasManager>
{
    private ChristmasProgress? _progress;

    public ChristmasProgress Progress => _progress ??= new ChristmasProgress(Stores.Prefs, static id => GameManager.Instance.StoreData.GetSongInformationByStoreID(id));

    /// <summary>Reads the levels again from the catalogue.</summary>
    public void Initialize() => _progress = null;

    public int CurrentLevel => Progress.CurrentLevel;

    /// <summary>Plays a level (-1 the current one); after the last level goes home. False when nothing starts.</summary>
    public bool SetUpLevel(int level = -1)
    {
        var p = Progress;
        if (level != -1 && !p.SelectLevel(level)) return false;
        p.PassCurrentLevel = false;
        if (p.AllPassed)
        {
            SceneHelper.Instance.LoadScene(SceneIDs.MenuHome, null);
            return false;
        }
        var song = p.Levels[p.CurrentLevel].Song;
        GameManager.PlayMode = PlayMode.ChallengeScore;
        GameManager.CurrentSong = song;
        GameManager.IsPlayMusic = song.IsMusic;
        SceneHelper.Instance.LoadScene(SceneIDs.MainGame, null);
        return true;
    }
}
