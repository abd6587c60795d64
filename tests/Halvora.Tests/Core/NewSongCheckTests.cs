/*
 * Runs CheckNewSong against a catalogue whose music configuration holds one known song, 801
 * "Known". Songs that the configuration lacks are appended to StoreData.listAllSongs, and the last
 * of them becomes the offer in NewSongAdded, flagged by IsHasNewSong. LoadConfiguration comes
 * first, so that the known song is in place before the lists are compared.
 */
using Halvora.Core;
using Halvora.Tests.Core;

namespace Halvora.Tests.Finish;

/// <summary>A music list's songs that the catalogue's music configuration lacks join it and raise the new-song offer.</summary>
public sealed class NewSongCheckTests
{
    [Fact]
    public void Songs_missing_by_id_and_name_are_added_with_their_price_and_the_last_is_offered()
    {
        using var world = new CoreWorld(songMusic: "[{\"Id\":801,\"SongName\":\"Known\",\"Enable\":true}]");
        var game = world.LoadConfiguration();
        // Taken after loading, so that Skip(before) leaves just the songs this check appends, in
        // the order they were listed.
        var before = game.StoreData.listAllSongs.Count;
        var list = new SongMusicConfigList
        {
            listSongs =
            [
                // id, name, price kind, price: the known entry is skipped; the same id under a new name is new
                new() { Id = 801, SongName = "Known" },
                new() { Id = 801, SongName = "Renamed", PriceType = "Coin", Price = 300 },
                new() { Id = 802, SongName = "Dear", PriceType = "Diamond", Price = 7 },
                new() { Id = 803, SongName = "Unpriced", PriceType = "Ticket", Price = 1 },
            ],
        };

        game.CheckNewSong(list);

        var added = game.StoreData.listAllSongs.Skip(before).Select(s => (s.Name, s.CoinToUnlock, s.DiamondToUnlock, s.IsMusic));
        // The price kind picks the field: Coin fills CoinToUnlock and Diamond fills
        // DiamondToUnlock. A kind that is neither, here Ticket, drops its own price of 1 and costs
        // 20 diamonds.
        Assert.Equal([("Renamed", 300, 0, true), ("Dear", 0, 7, true), ("Unpriced", 0, 20, true)], added);
        Assert.True(game.IsHasNewSong);
        // Three songs were added, but the offer holds one, so the last in the list wins.
        Assert.Equal("Unpriced", game.NewSongAdded?.Name);
    }

    [Fact]
    public void A_list_with_nothing_new_leaves_the_offer_down()
    {
        using var world = new CoreWorld(songMusic: "[{\"Id\":801,\"SongName\":\"Known\",\"Enable\":true}]");
        var game = world.LoadConfiguration();
        var before = game.StoreData.listAllSongs.Count;

        game.CheckNewSong(new SongMusicConfigList { listSongs = [new() { Id = 801, SongName = "Known" }] });

        Assert.Equal(before, game.StoreData.listAllSongs.Count);
        Assert.False(game.IsHasNewSong);
        Assert.Null(game.NewSongAdded);
    }
}
