using System.Text.Json.Serialization;
using Halvora.Platform;

namespace Halvora.Core.Data;

/// <summary>
/// The song catalogue and its ordered views. The views hold the same records as <see cref="listAllSongs"/>,
/// so a change to a record (a renumbered level) shows in every view.
/// </summary>
public sealed class StoreDataModel : IJsonOnDeserialized
{
    /// <summary>Songs per player level in the normal view.</summary>
    public const int SongsPerLevel = 3;

    /// <summary>The lowest start speed a song needs to be drawn for an online battle.</summary>
    public const float RandomSongMinSpeed = 6.0f;

    public List<SongDataModel> listAllSongs = [];
    private List<SongDataModel>? listSongNormal;
    private List<SongDataModel>? listSongPredium;
    private List<SongDataModel>? listSongMusic;
    public List<SongDataModel> ListSongLevelConfig = [];
    public List<SongMusicConfig> listSongMusicConfig = [];
    private List<SongDataModel>? listSongMusicHome;

    void IJsonOnDeserialized.OnDeserialized()
    {
        listAllSongs ??= [];
        ListSongLevelConfig ??= [];
        listSongMusicConfig ??= [];
        listAllSongs.RemoveAll(s => s is null);
        ListSongLevelConfig.RemoveAll(s => s is null);
        listSongMusicConfig.RemoveAll(s => s is null);
    }

    // ---- lookups ----

    public List<SongDataModel> GetListAllSong() => listAllSongs;

    public SongDataModel? GetSongInformationByStoreID(int id)
    {
        foreach (var song in listAllSongs)
            if (song.ID == id) return song;
        return null;
    }

    public SongDataModel? GetSongInformationByName(string? name)
    {
        foreach (var song in listAllSongs)
            if (string.Equals(song.Name, name, StringComparison.Ordinal)) return song;
        return null;
    }

    /// <summary>The id of the first song with exactly this name (case counts), or -1.</summary>
    public int GetSongIDBySongName(string? name) => GetSongInformationByName(name)?.ID ?? -1;

    /// <summary>The songs of the given names, in reverse order of the names; unknown names are skipped.</summary>
    public List<SongDataModel> GetSongInformationByListName(IReadOnlyList<string>? names)
    {
        var result = new List<SongDataModel>();
        if (names is null) return result;
        for (var i = names.Count - 1; i >= 0; i--)
        {
            var song = GetSongInformationByName(names[i]);
            if (song is not null) result.Add(song);
        }
        return result;
    }

    /// <summary>The level songs that a player reaching <paramref name="level"/> receives.</summary>
    public List<SongDataModel> GetSongRewardByLevel(int level)
    {
        var result = new List<SongDataModel>();
        foreach (var song in listAllSongs)
        {
            if (song.Type != 1 || song.LvToUnlock != level) continue;
            Log.Info("Song reward: " + song.Name);
            result.Add(song);
        }
        return result;
    }

    /// <summary>
    /// The song played at the first launch: the configured id, or the first catalogue song when that id is not in
    /// the catalogue (a remote setting may name a song this build lacks). Null only for an empty catalogue.
    /// </summary>
    public SongDataModel? GetFirstSongToPlay(int firstSongId)
    {
        var song = GetSongInformationByStoreID(firstSongId);
        if (song is not null) return song;
        var fallback = listAllSongs.Count > 0 ? listAllSongs[0] : null;
        Log.Warning($"First song {firstSongId} is not in the catalogue; playing {fallback?.ID.ToString() ?? "nothing"}");
        return fallback;
    }

    // ---- views ----

    /// <summary>Level songs (type 1 and 3) by level, then by popularity; equal keys keep catalogue order.</summary>
    public List<SongDataModel> GetListSongNormal(bool force = false)
    {
        if (force || listSongNormal is null || listSongNormal.Count == 0)
        {
            listSongNormal = listAllSongs
                .Where(s => s.Type is 1 or 3)
                .OrderBy(s => s.LvToUnlock)
                .ThenBy(s => s.FavoriteRate)
                .ToList();
        }
        return listSongNormal;
    }

    /// <summary>
    /// Every song that is not a pure level song: music songs first (music-view order), then the bought songs, the
    /// newest purchase first, then the rest, most popular first. <paramref name="bought"/> is the profile's bought list.
    /// </summary>
    public List<SongDataModel> GetListSongPredium(IReadOnlyList<string>? bought, bool force = false)
    {
        var view = PremiumCache(force);
        if (bought is not null)
        {
            foreach (var name in bought)
            {
                var at = view.FindIndex(s => string.Equals(s.Name, name, StringComparison.Ordinal));
                if (at >= 0) MoveToFront(view, at);
            }
        }
        var music = GetListSongMusic();
        for (var i = music.Count - 1; i >= 0; i--)
        {
            var at = view.IndexOf(music[i]);
            if (at >= 0) MoveToFront(view, at);
        }
        return view;
    }

    /// <summary>The streamed music songs, most popular first.</summary>
    public List<SongDataModel> GetListSongMusic(bool force = false)
    {
        if (force || listSongMusic is null || listSongMusic.Count == 0)
            listSongMusic = listAllSongs.Where(s => s.IsMusic).OrderByDescending(s => s.FavoriteRate).ToList();
        return listSongMusic;
    }

    /// <summary>
    /// The music songs of the home screen, in the order of their configuration's home index. Entries without a home
    /// index (-1) are dropped from the configuration list for good.
    /// </summary>
    public List<SongDataModel> GetListSongMusicHome(bool force = false)
    {
        if (force || listSongMusicHome is null || listSongMusicHome.Count == 0)
        {
            var music = GetListSongMusic();
            listSongMusicConfig.RemoveAll(c => c.HomeIndex == -1);
            var ordered = listSongMusicConfig.OrderBy(c => c.HomeIndex).ToList();
            listSongMusicConfig.Clear();
            listSongMusicConfig.AddRange(ordered);
            var home = new List<SongDataModel>();
            foreach (var entry in listSongMusicConfig)
            {
                var song = music.Find(s => s.ID == entry.Id);
                // Two entries for one id would show the song twice.
                if (song is not null && !home.Contains(song)) home.Add(song);
            }
            listSongMusicHome = home;
        }
        return listSongMusicHome;
    }

    /// <summary>Rebuilds the normal, premium, music and home views, in that order.</summary>
    public void ForceUpdateListSong(IReadOnlyList<string>? bought = null)
    {
        GetListSongNormal(true);
        GetListSongPredium(bought, true);
        GetListSongMusic(true);
        GetListSongMusicHome(true);
    }

    /// <summary>
    /// Places the level-list songs in the normal view at their level (three songs per level) and renumbers every
    /// normal song's level from its position.
    /// </summary>
    public void UpdateListSongNormalWithLevelConfig()
    {
        var normal = GetListSongNormal();
        foreach (var song in ListSongLevelConfig)
        {
            normal.Remove(song);
            var at = song.LvToUnlock * SongsPerLevel - SongsPerLevel;
            // A level beyond the songs there are (or below 1) goes to the nearest end rather than failing the start.
            if (at < 0) at = 0;
            if (at > normal.Count) at = normal.Count;
            normal.Insert(at, song);
        }
        for (var i = 0; i < normal.Count; i++) normal[i].LvToUnlock = i / SongsPerLevel + 1;
    }

    /// <summary>Appends a song to the premium view when that view has been built.</summary>
    public void AddSongPredium(SongDataModel song)
    {
        listSongPredium?.Add(song);
    }

    /// <summary>Moves the songs of an "_"-joined id text to the front of the home view, in the order listed.</summary>
    public void SortListSongHomeByRemoteConfig(string? ids)
    {
        if (string.IsNullOrEmpty(ids))
        {
            Log.Warning("List song not valid!");
            return;
        }
        var home = GetListSongMusicHome();
        Log.Info("New list song index: " + ids);
        var parts = ids.Split('_');
        for (var i = parts.Length - 1; i >= 0; i--)
        {
            var id = int.TryParse(parts[i], System.Globalization.NumberStyles.Integer,
                System.Globalization.CultureInfo.InvariantCulture, out var v) ? v : 0;
            if (id == -1) continue;
            var at = home.FindIndex(s => s.ID == id);
            if (at >= 0) MoveToFront(home, at);
        }
    }

    // ---- picks ----

    /// <summary>
    /// An index into <see cref="listAllSongs"/> for a battle: a built-in song with a start speed of at least 6.
    /// Falls back to any built-in song, then to any song; -1 for an empty catalogue.
    /// <paramref name="nextIndex"/> draws an integer in [0, bound).
    /// </summary>
    public int GetSongRandom(Func<int, int> nextIndex)
    {
        var picks = new List<int>();
        for (var i = 0; i < listAllSongs.Count; i++)
            if (!listAllSongs[i].IsMusic && listAllSongs[i].FirstTilePerSecond >= RandomSongMinSpeed) picks.Add(i);
        if (picks.Count == 0)
        {
            for (var i = 0; i < listAllSongs.Count; i++)
                if (!listAllSongs[i].IsMusic) picks.Add(i);
            if (picks.Count == 0)
                for (var i = 0; i < listAllSongs.Count; i++) picks.Add(i);
            Log.Warning("No fast built-in song for a random pick; drawing from " + picks.Count + " songs");
        }
        return picks.Count == 0 ? -1 : picks[nextIndex(picks.Count)];
    }

    /// <summary>
    /// A song id from the premium view that is not a music song; falls back to any premium song, then to any
    /// catalogue song; -1 when the catalogue is empty.
    /// </summary>
    public int GetSongRamdomPremium(Func<int, int> nextIndex)
    {
        var view = PremiumCache(false);
        var picks = view.FindAll(s => !s.IsMusic);
        if (picks.Count == 0) picks = view.Count > 0 ? [.. view] : [.. listAllSongs];
        return picks.Count == 0 ? -1 : picks[nextIndex(picks.Count)].ID;
    }

    /// <summary>
    /// The normal song after the one last played (the preference "LastSongNormalPLayed", default the first song);
    /// the last song stays last, an unknown id starts over at the first. Null when the normal view is empty.
    /// </summary>
    public SongDataModel? GetSongNextSong(int lastPlayedId)
    {
        var normal = GetListSongNormal();
        if (normal.Count == 0) return null;
        var at = normal.FindIndex(s => s.ID == lastPlayedId);
        var next = at < 0 ? 0 : Math.Min(at + 1, normal.Count - 1);
        return normal[next];
    }

    private List<SongDataModel> PremiumCache(bool force)
    {
        if (force || listSongPredium is null || listSongPredium.Count == 0)
            listSongPredium = listAllSongs.Where(s => s.Type != 1).OrderByDescending(s => s.FavoriteRate).ToList();
        return listSongPredium;
    }

    private static void MoveToFront(List<SongDataModel> list, int at)
    {
        if (at <= 0) return;
        var song = list[at];
        list.RemoveAt(at);
        list.Insert(0, song);
    }
}
