namespace Halvora.Core.Data;

/// <summary>
/// Merging downloaded song lists into the catalogue. No merge removes a song: a list entry with a catalogue song's
/// id replaces that song, other entries are added.
/// </summary>
public static class SongListMerge
{
    /// <summary>
    /// The music list at start: enabled entries enter the catalogue; type-3 entries leave the music configuration
    /// (they still enter the catalogue); replaced songs move to the end, new songs follow them.
    /// </summary>
    public static void MergeMusicListAtStart(StoreDataModel store, SongMusicConfigList list)
    {
        var aside = new List<SongDataModel>();
        for (var i = list.listSongs.Count - 1; i >= 0; i--)
        {
            var entry = list.listSongs[i];
            if (!entry.Enable) continue;
            var song = SongDataModel.FromConfig(entry);
            if (song.Type == 3) list.listSongs.RemoveAt(i);
            if (RemoveById(store, song.ID)) store.listAllSongs.Add(song);
            else aside.Add(song);
        }
        store.listAllSongs.AddRange(aside);
        store.listSongMusicConfig = list.listSongs;
    }

    /// <summary>
    /// A downloaded music list, applied when the song result scene is active: the catalogue takes its songs, the
    /// views are rebuilt and the remote home order is applied again.
    /// </summary>
    public static void ApplyMusicList(StoreDataModel store, SongMusicConfigList list, IReadOnlyList<string>? bought, string? homeIds)
    {
        for (var i = list.listSongs.Count - 1; i >= 0; i--)
        {
            var entry = list.listSongs[i];
            if (!entry.Enable) continue;
            var song = SongDataModel.FromConfig(entry);
            if (song.Type == 3) list.listSongs.RemoveAt(i);
            RemoveById(store, song.ID);
            store.listAllSongs.Add(song);
        }
        store.listSongMusicConfig = list.listSongs;
        store.ForceUpdateListSong(bought);
        store.SortListSongHomeByRemoteConfig(homeIds);
    }

    /// <summary>
    /// A level list (at start and after a download): new songs are added by level and placed in the normal view,
    /// three per level; songs already in the catalogue are replaced and move to the end.
    /// </summary>
    public static void MergeLevelList(StoreDataModel store, SongMusicConfigLevelList list)
    {
        var aside = new List<SongDataModel>();
        for (var i = list.ListSong.Count - 1; i >= 0; i--)
        {
            var entry = list.ListSong[i];
            if (!entry.Enable) continue;
            var song = SongDataModel.FromConfig(entry);
            if (RemoveById(store, song.ID)) store.listAllSongs.Add(song);
            else aside.Add(song);
        }
        var byLevel = aside.OrderBy(s => s.LvToUnlock).ToList();
        store.listAllSongs.AddRange(byLevel);
        store.ListSongLevelConfig = byLevel;
        store.UpdateListSongNormalWithLevelConfig();
    }

    /// <summary>The price of a new song whose entry names no known price kind.</summary>
    public const int NewSongDefaultDiamonds = 20;

    /// <summary>
    /// Adds the entries of a list that the music configuration does not hold (by id and name) to the catalogue and
    /// its premium view, in list order; an entry without a known price costs <see cref="NewSongDefaultDiamonds"/>
    /// diamonds. Returns the last song added, or null when the list brought none.
    /// </summary>
    public static SongDataModel? AddNewSongs(StoreDataModel store, SongMusicConfigList list)
    {
        SongDataModel? added = null;
        foreach (var entry in list.listSongs)
        {
            if (store.listSongMusicConfig.Exists(c => c.Id == entry.Id && c.SongName == entry.SongName)) continue;
            Halvora.Platform.Log.Info("new song: " + entry.SongName);
            var song = SongDataModel.FromConfig(entry);
            if (entry.PriceType is not (SongMusicConfig.PriceDiamond or SongMusicConfig.PriceCoin))
                song.DiamondToUnlock = NewSongDefaultDiamonds;
            store.listAllSongs.Add(song);
            store.AddSongPredium(song);
            added = song;
        }
        return added;
    }

    private static bool RemoveById(StoreDataModel store, int id)
    {
        var at = store.listAllSongs.FindIndex(s => s.ID == id);
        if (at < 0) return false;
        store.listAllSongs.RemoveAt(at);
        return true;
    }
}
