using System.Collections;
using Halvora.Platform;

namespace Halvora.Core;

/// <summary>
/// The song lists beside the built-in catalogue: the music list and the level list chosen by the remote
/// configuration. Each is read from its cache (or built-in copy) at start, fetched again a second later, and a
/// fetched list takes effect the next time the song result scene is on screen, so lists never change under the
/// player's feet.
/// </summary>
public sealed partial class GameManager
{
    /// <summary>Build index of the song result scene, where fetched lists are applied.</summary>

    /// <summary>The music song list as read at start.</summary>
    public List<SongMusicConfig> listSongMusicConfig = [];

    private int m_currentIndexListSongMusicLevel;

    /// <summary>Number of the level song list in use.</summary>
    public int CurrentIndexListSongMusicLevel => m_currentIndexListSongMusicLevel;

    partial void LoadSongDataModel()
    {
        var load = BuiltInData.LoadCatalogue(ReadBuiltIn(BuiltInData.Catalogue));
        DataLogLine.WriteAll(load.LogLines);
        StoreData = load.Record;
    }

    public void LoadSongMusicConfig()
    {
        var source = DataSources.SongMusic;
        var load = source.LoadAtStart(ReadCache(source.FileName), ReadBuiltIn(source.BuiltInName));
        Apply(load, source.FileName);
        listSongMusicConfig = load.Record.listSongs;
        SongListMerge.MergeMusicListAtStart(StoreData, load.Record);
        SortListSongHomeByRemoteConfig(RemoteConfigData.ListSongHomeIndex);
        StartSequence(IEDownloadSongMusicConfig(source.FileName));
    }

    private IEnumerator IEDownloadSongMusicConfig(string fileName)
    {
        yield return Wait.Seconds(DownloadDelaySeconds);
        var download = new ContentDownload(fileName, DownloadLimits.SongListBytes);
        yield return download.Run(ContentUrl(fileName));
        var decision = DataSources.SongMusic.OnDownload(download.Outcome, download.Text);
        DataLogLine.WriteAll(decision.LogLines);
        if (!decision.Applies) yield break;
        if (!SaveDownloaded(fileName, decision.CacheText!)) yield break;
        yield return UpdateListSongMusicConfig(decision.Record!);
    }

    private IEnumerator UpdateListSongMusicConfig(SongMusicConfigList list)
    {
        yield return Wait.Until(static () => SceneManager.Current.ActiveSceneName == SceneNames.ResultGame);
        Log.Info("Update new list song!");
        SongListMerge.ApplyMusicList(StoreData, list, BoughtSongs(), RemoteConfigData.ListSongHomeIndex);
    }

    public void LoadSongMusicConfigLevel()
    {
        var number = RemoteConfigData.ListSongLevel;
        m_currentIndexListSongMusicLevel = number;
        var source = DataSources.SongMusicLevel(number);
        var load = source.LoadAtStart(ReadCache(source.FileName), ReadBuiltIn(source.BuiltInName));
        Apply(load, source.FileName);
        UpdateSongListLevelConfig(load.Record);
        StartSequence(IEDownloadSongMusicLevelConfig(number));
    }

    private IEnumerator IEDownloadSongMusicLevelConfig(int number)
    {
        var source = DataSources.SongMusicLevel(number);
        var fileName = source.FileName;
        yield return Wait.Seconds(DownloadDelaySeconds);
        var download = new ContentDownload(fileName, DownloadLimits.SongListBytes);
        yield return download.Run(ContentUrl(fileName));
        var decision = source.OnDownload(download.Outcome, download.Text);
        DataLogLine.WriteAll(decision.LogLines);
        if (!decision.Applies) yield break;
        if (!SaveDownloaded(fileName, decision.CacheText!)) yield break;
        yield return WaitUpdateListSongLevelConfig(decision.Record!);
    }

    private IEnumerator WaitUpdateListSongLevelConfig(SongMusicConfigLevelList list)
    {
        yield return Wait.Until(static () => SceneManager.Current.ActiveSceneName == SceneNames.ResultGame);
        UpdateSongListLevelConfig(list);
    }

    /// <summary>
    /// Adds the songs of a music list that the catalogue's music configuration lacks; the home scene offers the last
    /// one (<see cref="IsHasNewSong"/>, <see cref="NewSongAdded"/>).
    /// </summary>
    public void CheckNewSong(SongMusicConfigList list)
    {
        var added = SongListMerge.AddNewSongs(StoreData, list);
        if (added is null) return;
        IsHasNewSong = true;
        NewSongAdded = added;
    }

    /// <summary>Merges a level list: new songs join by level, three per level of the normal list.</summary>
    public void UpdateSongListLevelConfig(SongMusicConfigLevelList list) => SongListMerge.MergeLevelList(StoreData, list);

    /// <summary>The remote configuration chose another level list: fetch it (it is applied in the next song result).</summary>
    public void UpdateListSongMusicLevel(int number)
    {
        if (number == m_currentIndexListSongMusicLevel) return;
        m_currentIndexListSongMusicLevel = number;
        Log.Info("new index" + number.ToString(System.Globalization.CultureInfo.InvariantCulture));
        StartSequence(IEDownloadSongMusicLevelConfig(number));
    }

    /// <summary>Moves the songs of an "_"-joined id text to the front of the home song list.</summary>
    public void SortListSongHomeByRemoteConfig(string? ids) => StoreData.SortListSongHomeByRemoteConfig(ids);

    public string GetFileNameSpecificLocation(string fileName) => fileName;

    private static IReadOnlyList<string>? BoughtSongs() =>
        ProfileManager.HasInstance ? ProfileManager.UserDataModel.listSongBought : null;
}
