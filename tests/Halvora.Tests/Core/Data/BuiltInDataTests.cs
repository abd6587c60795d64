/*
 * Checks the data that ships with the game: the song catalogue, the level table and the default
 * configuration texts. Each text goes from BuiltInText.Read into the loader that handles it, and
 * the test first requires DataOrigin.BuiltIn, so a record constructed as a fallback cannot pass as
 * the real data. The catalogue tests share LoadCatalogue, then compare the songs with a fixed
 * table or run the store's own views on them. The level table is also checked against the
 * catalogue, because its rewards refer to songs by id.
 */
using Halvora.Core;

namespace Halvora.Tests.CoreData;

public class BuiltInDataTests
{
    // The fixed song list of the built-in catalogue (ids with their names).
    private static readonly (int Id, string Name)[] Songs =
    [
        (200020, "Twinkle Twinkle Little Star"), (200010, "Ode To Joy"), (200029, "Fur Elise"),
        (200001, "In The Hall Of The Mountain King"), (200002, "Canon In D"), (200003, "Turkish March"),
        (200004, "Minuet In G"), (200005, "Eine Kleine Nachtmusik"), (200006, "Swan Lake"),
        (200007, "Dance Of The Sugar Plum Fairy"), (200008, "The Entertainer"), (200009, "Maple Leaf Rag"),
        (200011, "Spring"), (200012, "Brahms Lullaby"), (200013, "Greensleeves"), (200014, "Amazing Grace"),
        (200015, "Scarborough Fair"), (200016, "Can Can"), (200017, "William Tell Overture"), (200018, "Habanera"),
        (200019, "Morning Mood"), (200021, "Gymnopedie No 1"), (200022, "Clair De Lune"), (100001, "Silent Night"),
        (100002, "We Wish You A Merry Christmas"), (100003, "Deck The Halls"), (100004, "O Christmas Tree"),
        (100005, "Jingle Bells"),
    ];

    /// <summary>
    /// Asserts the origin before handing out the store, so a catalogue text that no longer parses
    /// fails here and not in a later, less clear assertion.
    /// </summary>
    private static StoreDataModel LoadCatalogue()
    {
        var load = BuiltInData.LoadCatalogue(BuiltInText.Read(BuiltInData.Catalogue));
        Assert.Equal(DataOrigin.BuiltIn, load.Origin);
        return load.Record;
    }

    [Fact]
    public void Catalogue_holds_every_song_once_with_sound_data()
    {
        var store = LoadCatalogue();
        var songs = store.GetListAllSong();
        Assert.Equal(songs.Count, songs.Select(s => s.ID).Distinct().Count());
        // Both sides are sorted by id, so the order in the catalogue is free, but ids and names
        // must match exactly. A song added to or removed from the catalogue needs the same change
        // in Songs.
        Assert.Equal(Songs.OrderBy(s => s.Id), songs.Select(s => (s.ID, s.Name!)).OrderBy(s => s.Item1));
        Assert.Equal(songs.Count, songs.Select(s => s.Name).Distinct().Count());
        foreach (var s in songs)
        {
            Assert.False(string.IsNullOrEmpty(s.Author), s.Name);
            Assert.Equal(SongDataModel.SpeedSteps, s.TilePerSecond.Length);
            // Speeds must rise strictly from step to step; two equal neighbours already fail.
            for (var i = 1; i < s.TilePerSecond.Length; i++) Assert.True(s.TilePerSecond[i] > s.TilePerSecond[i - 1], s.Name);
            Assert.False(s.IsMusic);
            Assert.True(s.FavoriteRate > 0, s.Name);
            // A Type 2 song needs a price in at least one currency, while a Type 1 song needs an
            // unlock level of 1 or more.
            if (s.Type == 2) Assert.True(s.DiamondToUnlock > 0 || s.CoinToUnlock > 0, s.Name);
            if (s.Type == 1) Assert.True(s.LvToUnlock >= 1, s.Name);
        }
        Assert.Single(songs, s => s.Type == 3);
        Assert.Contains(songs, s => s.UnlockByAds);
        Assert.Contains(songs, s => s.Type == 1 && s.LvToUnlock > 1);
    }

    [Theory]
    [InlineData(200020, 2.5f, 1, 1)]
    [InlineData(200001, 6.0f, 2, 0)]
    [InlineData(200003, 6.5f, 2, 0)]
    public void Catalogue_first_speeds_and_kinds(int id, float firstSpeed, int type, int level)
    {
        var song = LoadCatalogue().GetSongInformationByStoreID(id)!;
        // The exact float comparison works because 2.5, 6.0 and 6.5 have exact binary forms.
        Assert.Equal(firstSpeed, song.TilePerSecond[0]);
        Assert.Equal(type, song.Type);
        Assert.Equal(level, song.LvToUnlock);
    }

    [Fact]
    public void Catalogue_levels_survive_the_start_up_renumbering()
    {
        var store = LoadCatalogue();
        // The dictionary holds copies of the level numbers, so the renumbering below cannot change
        // what it is compared with.
        var before = store.GetListSongNormal().ToDictionary(s => s.ID, s => s.LvToUnlock);
        store.UpdateListSongNormalWithLevelConfig();
        Assert.All(store.GetListSongNormal(), s => Assert.Equal(before[s.ID], s.LvToUnlock));
        // Renumbering gives three songs to a level, so exactly three stand at level 1. Catalogue
        // levels that break this grouping would shift at start-up.
        Assert.Equal(3, store.GetListSongNormal().Count(s => s.LvToUnlock == 1));
        // A battle always finds a fast built-in song.
        Assert.True(store.GetListAllSong()[store.GetSongRandom(_ => 0)].TilePerSecond[0] >= 6.0f);
    }

    [Fact]
    public void Level_table_rises_and_rewards_known_songs()
    {
        var store = LoadCatalogue();
        var load = BuiltInData.LoadLevelTable(BuiltInText.Read(BuiltInData.LevelTable));
        Assert.Equal(DataOrigin.BuiltIn, load.Origin);
        var rows = load.Record.configUserLevelItems;
        // Levels must run from 1 to 50 in order, without gaps or repeats.
        Assert.Equal(Enumerable.Range(1, 50), rows.Select(r => r.level));
        for (var i = 1; i < rows.Count; i++) Assert.True(rows[i].ExpNeedtoNextLevel > rows[i - 1].ExpNeedtoNextLevel);
        Assert.All(rows.SelectMany(r => r.SongReward), id => Assert.NotNull(store.GetSongInformationByStoreID(id)));
    }

    [Fact]
    public void Built_in_configurations_and_song_lists_parse()
    {
        var game = DataSources.GameConfig.LoadAtStart(CachedText.Absent, BuiltInText.Read(BuiltInData.GameConfig));
        Assert.Equal(DataOrigin.BuiltIn, game.Origin);
        Assert.EndsWith("/", game.Record.URLStorage);
        Assert.True(game.Record.MaxLife > 0 && game.Record.SecondsPerLife > 0);

        var remote = DataSources.RemoteConfig.LoadAtStart(CachedText.Absent, BuiltInText.Read(BuiltInData.RemoteConfig));
        Assert.Equal(DataOrigin.BuiltIn, remote.Origin);
        // The built-in remote configuration selects level list 0, which is the list loaded below
        // from its own built-in resource.
        Assert.Equal(0, remote.Record.ListSongLevel);

        Assert.Equal(DataOrigin.BuiltIn, DataSources.SongMusic.LoadAtStart(CachedText.Absent, BuiltInText.Read(BuiltInData.SongMusic)).Origin);
        var level = DataSources.SongMusicLevel(0);
        Assert.Equal(BuiltInData.SongMusicLevel, level.BuiltInName);
        Assert.Equal(DataOrigin.BuiltIn, level.LoadAtStart(CachedText.Absent, BuiltInText.Read(level.BuiltInName)).Origin);
    }
}
