/*
 * Checks how song lists that arrive as JSON are merged into the store. The music list goes through
 * ParseSongMusicList and MergeMusicListAtStart, the level list through OnDownload and
 * MergeLevelList. Both change the given store in place, so the tests then read its lists and
 * views.
 */
using Halvora.Core;

namespace Halvora.Tests.CoreData;

public class SongListMergeTests
{
    private static StoreDataModel Catalogue() => new()
    {
        listAllSongs =
        [
            new() { ID = 1, Name = "A", Type = 1, LvToUnlock = 1 }, new() { ID = 2, Name = "B", Type = 1, LvToUnlock = 1 },
            new() { ID = 3, Name = "C", Type = 1, LvToUnlock = 1 }, new() { ID = 4, Name = "D", Type = 1, LvToUnlock = 2 },
        ],
    };

    [Fact]
    public void Music_list_adds_enabled_songs_replaces_by_id_and_drops_type_3_from_the_configuration()
    {
        var store = Catalogue();
        var list = DataSources.ParseSongMusicList(
            "[{\"Id\":10,\"SongName\":\"M\",\"Enable\":true,\"HomeIndex\":0}," +
            "{\"Id\":11,\"SongName\":\"Off\",\"Enable\":false}," +
            "{\"Id\":2,\"SongName\":\"B2\",\"Enable\":true,\"HomeIndex\":-1,\"Price\":300,\"PriceType\":\"Coin\"}," +
            "{\"Id\":12,\"SongName\":\"T3\",\"Enable\":true,\"Type\":3}]");
        SongListMerge.MergeMusicListAtStart(store, list);
        // Song 2 leaves its old place and returns as the list's version, while the disabled 11 is
        // not added. The configuration list does the opposite with 11 and 12: it keeps the
        // disabled one and drops the Type 3 one.
        Assert.Equal([1, 3, 4, 2, 12, 10], store.listAllSongs.Select(s => s.ID));
        Assert.Equal(300, store.GetSongInformationByStoreID(2)!.CoinToUnlock);
        Assert.Equal([10, 11, 2], store.listSongMusicConfig.Select(c => c.Id));
        Assert.Equal([10], store.GetListSongMusicHome().Select(s => s.ID));
    }

    [Fact]
    public void Level_list_places_new_songs_by_level()
    {
        var store = Catalogue();
        // Builds the normal view first, so the merge has to update a view that already exists.
        store.GetListSongNormal();
        var list = DataSources.SongMusicLevel(0).OnDownload(DownloadOutcome.Succeeded,
            "{\"ListSong\":[{\"Id\":21,\"SongName\":\"L3\",\"Enable\":true,\"Type\":1,\"LevelRequired\":3}," +
            "{\"Id\":20,\"SongName\":\"L1\",\"Enable\":true,\"Type\":1,\"LevelRequired\":1}]}").Record!;
        SongListMerge.MergeLevelList(store, list);
        Assert.Equal([20, 21], store.ListSongLevelConfig.Select(s => s.ID));
        Assert.Equal([20, 1, 2, 3, 4, 21], store.GetListSongNormal().Select(s => s.ID));
        // Levels follow position, three songs each: 20, 1, 2 get level 1 and 3, 4, 21 get level 2.
        // So song 21, listed for level 3, ends at level 2.
        Assert.Equal([1, 1, 1, 2, 2, 2], store.GetListSongNormal().Select(s => s.LvToUnlock));
    }
}
