/*
 * Checks the views and lookups that StoreDataModel derives from its song list, with small stores
 * made by the helpers Song and Store. The views filter and order songs for the normal, premium and
 * home lists; level songs are then inserted into the normal one and its levels renumbered. Lookups
 * and random picks are tested with their fallbacks for unknown, missing or empty input. Random
 * picks take the draw function as an argument, so the tests decide the result. The last tests
 * cover the catalogue's JSON form and the conversion of a list entry into a song.
 */
using Halvora.Core;

namespace Halvora.Tests.CoreData;

public class StoreViewTests
{
    /// <summary>
    /// The name is always "S" plus the id, which the purchase and name lookups below rely on. Only
    /// the first speed is set, as the random picks are tested by that one.
    /// </summary>
    private static SongDataModel Song(int id, int type, int lv = 0, int fav = 0, bool music = false, float speed = 3f) =>
        new() { ID = id, Name = "S" + id, Type = type, LvToUnlock = lv, FavoriteRate = fav, IsMusic = music, TilePerSecond = [speed, 0, 0, 0, 0, 0, 0] };

    private static StoreDataModel Store(params SongDataModel[] songs) => new() { listAllSongs = [.. songs] };

    private static int[] Ids(IEnumerable<SongDataModel> songs) => songs.Select(s => s.ID).ToArray();

    [Fact]
    public void Normal_view_orders_by_level_then_rate_and_keeps_catalogue_order_on_ties()
    {
        var store = Store(Song(1, 1, 2, 5), Song(2, 2, 1, 1), Song(3, 3, 1, 9), Song(4, 1, 1, 9), Song(5, 1, 1, 2));
        // Song 2 is left out for its Type 2, while Type 3 belongs to the view. Within level 1 the
        // rate rises: 5 has 2, then 3 and 4 tie at 9 and keep their catalogue order. Song 1 is
        // last because of its level 2.
        Assert.Equal([5, 3, 4, 1], Ids(store.GetListSongNormal()));
    }

    [Fact]
    public void Premium_view_puts_music_first_then_newest_purchase_and_is_stable()
    {
        var store = Store(Song(1, 2, fav: 50), Song(2, 2, fav: 40), Song(3, 2, fav: 30), Song(4, 1),
            Song(5, 2, fav: 10, music: true), Song(6, 2, fav: 20, music: true));
        string[] bought = ["S3", "S2"];
        // Music songs come first, the higher rate leading (6 with 20, 5 with 10). Then come
        // purchases from the end of the bought list, S2 before S3, and last the unbought song 1
        // despite its rate of 50. The view is requested twice because a second call must not
        // reorder it.
        int[] expected = [6, 5, 2, 3, 1];
        Assert.Equal(expected, Ids(store.GetListSongPredium(bought)));
        Assert.Equal(expected, Ids(store.GetListSongPredium(bought)));
    }

    [Fact]
    public void Home_view_drops_unlisted_entries_and_sorts_by_home_index()
    {
        var store = Store(Song(1, 2, music: true), Song(2, 2, music: true), Song(3, 2, music: true), Song(7, 2, music: true));
        store.listSongMusicConfig =
        [
            new() { Id = 1, HomeIndex = 2 }, new() { Id = 2, HomeIndex = -1 }, new() { Id = 3, HomeIndex = -1 },
            new() { Id = 7, HomeIndex = 1 }, new() { Id = 99, HomeIndex = 0 }, new() { Id = 1, HomeIndex = 3 },
        ];
        // Song 7 has index 1 and song 1 has index 2. Id 99 has no song and is skipped, and the
        // second entry for id 1 adds no duplicate. Entries with index -1 are also removed from the
        // configuration list itself, as the next line checks.
        Assert.Equal([7, 1], Ids(store.GetListSongMusicHome()));
        Assert.DoesNotContain(store.listSongMusicConfig, c => c.HomeIndex == -1);

        store.listSongMusicConfig.Add(new() { Id = 3, HomeIndex = 4 });
        store.GetListSongMusicHome(true);
        // The text lists ids separated by underscores. "x" and "-1" match no song and are skipped,
        // so 3 and 7 lead and the unnamed song 1 follows. An empty text leaves the order as it is.
        store.SortListSongHomeByRemoteConfig("3_x_-1_7");
        Assert.Equal([3, 7, 1], Ids(store.GetListSongMusicHome()));
        store.SortListSongHomeByRemoteConfig("");
        Assert.Equal([3, 7, 1], Ids(store.GetListSongMusicHome()));
    }

    /// <summary>
    /// A level song goes in front of its level's group, at index (level - 1) * 3: level 2 gives
    /// index 3, right after songs 1, 2 and 3. Levels are then counted anew from the position, so
    /// song 6 moves to index 6 and gets level 3. Level 40 points past the end and level 0 before
    /// the start, so those go last and first.
    /// </summary>
    [Theory]
    // level of the inserted song, expected normal order, expected levels
    [InlineData(2, new[] { 1, 2, 3, 9, 4, 5, 6 }, new[] { 1, 1, 1, 2, 2, 2, 3 })]
    [InlineData(1, new[] { 9, 1, 2, 3, 4, 5, 6 }, new[] { 1, 1, 1, 2, 2, 2, 3 })]
    [InlineData(40, new[] { 1, 2, 3, 4, 5, 6, 9 }, new[] { 1, 1, 1, 2, 2, 2, 3 })] // beyond the list: appended
    [InlineData(0, new[] { 9, 1, 2, 3, 4, 5, 6 }, new[] { 1, 1, 1, 2, 2, 2, 3 })]  // below level 1: first
    public void Level_songs_are_inserted_three_per_level_and_renumbered(int level, int[] order, int[] levels)
    {
        var store = Store(Song(1, 1, 1, 1), Song(2, 1, 1, 2), Song(3, 1, 1, 3), Song(4, 1, 2, 1), Song(5, 1, 2, 2), Song(6, 1, 2, 3));
        var levelSong = Song(9, 1, level, music: true);
        store.listAllSongs.Add(levelSong);
        store.GetListSongNormal(); // built before the list arrives, as at start-up
        store.ListSongLevelConfig = [levelSong];
        store.UpdateListSongNormalWithLevelConfig();
        var normal = store.GetListSongNormal();
        Assert.Equal(order, Ids(normal));
        Assert.Equal(levels, normal.Select(s => s.LvToUnlock).ToArray());
        // The store must hand out the very object that was inserted, not a copy, so its new level
        // is seen through the lookup as well.
        Assert.Same(levelSong, store.GetSongInformationByStoreID(9));
    }

    [Theory]
    [InlineData(200020, 200030)] // the stored key's default: the song after the first
    [InlineData(200040, 200040)] // the last stays last
    [InlineData(123, 200020)]    // unknown: the first
    public void Next_song_follows_the_last_played(int last, int expected)
    {
        var store = Store(Song(200020, 1, 1, 1), Song(200030, 1, 1, 2), Song(200040, 1, 1, 3));
        Assert.Equal(expected, store.GetSongNextSong(last)!.ID);
    }

    [Fact]
    public void Lookups_compare_names_exactly()
    {
        var store = Store(Song(1, 1), Song(2, 1), Song(3, 1));
        Assert.Equal(2, store.GetSongIDBySongName("S2"));
        Assert.Equal(-1, store.GetSongIDBySongName("s2"));
        // Results follow the order of the names asked for, not the catalogue, and unknown names
        // are skipped.
        Assert.Equal([3, 1], Ids(store.GetSongInformationByListName(["S1", "missing", "S3"])));
        Assert.Empty(store.GetSongInformationByListName(null));
        Assert.Equal(3, store.GetFirstSongToPlay(3)!.ID);
        // An unknown id falls back to the first song; only an empty store gives null.
        Assert.Equal(1, store.GetFirstSongToPlay(424242)!.ID);
        Assert.Null(Store().GetFirstSongToPlay(1));
    }

    [Fact]
    public void Random_picks_draw_only_qualifying_songs_and_fall_back_instead_of_looping()
    {
        var fast = Store(Song(1, 2, speed: 3f), Song(2, 2, speed: 6f), Song(3, 2, speed: 7f, music: true), Song(4, 1, speed: 6.5f));
        var bounds = new List<int>();
        // Only songs 2 and 4 qualify: song 1 is too slow and song 3 is music. The result is an
        // index into the full list, so drawing 0 gives 1 and drawing the last gives 3.
        Assert.Equal(1, fast.GetSongRandom(n => { bounds.Add(n); return 0; }));
        Assert.Equal(3, fast.GetSongRandom(n => n - 1));
        // One draw with an upper bound of 2 shows that the candidates are collected first, not
        // drawn and rejected in a loop.
        Assert.Equal([2], bounds);

        var slow = Store(Song(1, 2, music: true), Song(2, 2, speed: 2f));
        Assert.Equal(1, slow.GetSongRandom(_ => 0)); // no fast song: any built-in song
        Assert.Equal(-1, Store().GetSongRandom(_ => 0));

        // Unlike GetSongRandom, this returns a song id: song 2 stands at index 1. Songs that are
        // not music are preferred, a store with only music still gives one of them, and an empty
        // store gives -1.
        Assert.Equal(2, slow.GetSongRamdomPremium(_ => 0));
        var allMusic = Store(Song(5, 2, music: true));
        Assert.Equal(5, allMusic.GetSongRamdomPremium(_ => 0));
        Assert.Equal(-1, Store().GetSongRamdomPremium(_ => 0));
    }

    [Fact]
    public void Catalogue_JSON_keeps_views_out_and_reads_missing_keys_as_defaults()
    {
        var store = Store(Song(1, 1, 1));
        store.GetListSongNormal();
        // IncludeFields makes the serializer write public fields too, so the view's absence below
        // is not just due to fields being skipped by default.
        var text = System.Text.Json.JsonSerializer.Serialize(store, new System.Text.Json.JsonSerializerOptions { IncludeFields = true });
        Assert.DoesNotContain("listSongNormal", text);
        var load = BuiltInData.LoadCatalogue("{\"listAllSongs\":[{\"ID\":5,\"TilePerSecond\":null,\"Extra\":1}],\"listSongMusicConfig\":null}");
        var song = Assert.Single(load.Record.listAllSongs);
        Assert.Equal(5, song.ID);
        // A null speed array reads as a first speed of 0 instead of throwing. The unknown key
        // "Extra" is ignored and the null configuration list becomes empty.
        Assert.Equal(0f, song.FirstTilePerSecond);
        Assert.Empty(load.Record.listSongMusicConfig);
    }

    [Fact]
    public void List_entry_becomes_a_music_song_with_its_price()
    {
        var coin = SongDataModel.FromConfig(new() { Id = 8, SongName = "X", Price = 300, PriceType = "Coin", LevelRequired = 4 });
        // The entry names no Type and becomes Type 2. PriceType decides which price is filled:
        // "Coin" puts 300 into CoinToUnlock and leaves the diamond price at 0.
        Assert.Equal((8, "X", 2, 4, 0, 300, true), (coin.ID, coin.Name, coin.Type, coin.LvToUnlock, coin.DiamondToUnlock, coin.CoinToUnlock, coin.IsMusic));
        var other = SongDataModel.FromConfig(new() { Price = 300, PriceType = "Gold" });
        // A PriceType such as "Gold" sets neither price, even though Price is 300.
        Assert.Equal((0, 0), (other.DiamondToUnlock, other.CoinToUnlock));
    }
}
