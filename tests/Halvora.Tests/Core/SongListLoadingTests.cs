/*
 * Runs the song catalogue against a local server to check when a fetched list takes effect and
 * when it is refused. The answers and any cached list must be in place before LoadConfiguration,
 * which reads the cache; downloads then finish over the following frames.
 */
using Halvora.Core;
using Halvora.Tests.Net;

namespace Halvora.Tests.Core;

public sealed class SongListLoadingTests
{
    [Fact]
    public void Level_songs_join_the_normal_list_three_per_level_and_a_fetched_list_waits_for_the_song_result()
    {
        using var server = new LoopbackServer();
        using var log = new LogCapture();
        server.Serve("/SongMusic.json", "[{\"Id\":700,\"SongName\":\"Streamed\",\"Enable\":true,\"HomeIndex\":0,\"Price\":300,\"PriceType\":\"Coin\"}]");
        server.Serve("/SongMusicLevel.json", "{\"ListSong\":[{\"Id\":901,\"SongName\":\"LevelOne\",\"Enable\":true,\"Type\":1,\"LevelRequired\":1}]}");
        using var world = new CoreWorld(server.BaseUrl + "/");
        var store = world.LoadConfiguration().StoreData;

        // The built-in level list's song of level 2 sits at 2 x 3 - 3 in the normal list.
        var normal = store.GetListSongNormal();
        Assert.Equal(900, normal[3].ID);
        // A level song goes in at level x 3 - 3, so level 2 lands at index 3 and pushes song 4 and
        // those after it back by one.
        Assert.Equal([1, 2, 3, 900, 4, 5, 6], normal.Select(s => s.ID));
        Assert.Null(store.GetSongInformationByStoreID(700));

        // Fetched and cached, but the home screen keeps the lists it had.
        Assert.True(world.StepUntil(() => Stores.Saves.Exists("SongMusic.json") && Stores.Saves.Exists("SongMusicLevel.json")));
        // Extra frames after both files are cached, so a list applied slightly late would still be
        // caught.
        world.Host.Step(5);
        Assert.Null(store.GetSongInformationByStoreID(700));
        Assert.Null(store.GetSongInformationByStoreID(901));

        // Reaching the result scene is what brings the fetched lists into use.
        world.Host.Scenes.LoadScene(SceneNames.ResultGame);
        world.Host.Step(3);
        Assert.True(log.Has("Update new list song!"));
        Assert.Equal(300, store.GetSongInformationByStoreID(700)!.CoinToUnlock);
        // The fetched level song needs level 1, and 1 x 3 - 3 = 0 puts it first.
        Assert.Equal(901, store.GetListSongNormal()[0].ID);
    }

    [Fact]
    public void A_bad_fetched_list_never_replaces_the_cached_one()
    {
        using var server = new LoopbackServer();
        const string good = "[{\"Id\":700,\"SongName\":\"Streamed\",\"Enable\":true}]";
        // Cut off in the middle, so the download succeeds but the text does not parse.
        server.Serve("/SongMusic.json", "[{\"Id\":701,");
        using var world = new CoreWorld(server.BaseUrl + "/");
        Stores.Saves.SaveText("SongMusic.json", good);
        using var log = new LogCapture();
        var store = world.LoadConfiguration().StoreData;
        // Song 700 is found without a wait, so it comes from the cached copy.
        Assert.NotNull(store.GetSongInformationByStoreID(700));

        Assert.True(world.StepUntil(() => log.Has("Cant get data SongMusic.json (download")));
        Assert.Equal(good, Stores.Saves.LoadText("SongMusic.json"));
    }
}
