/*
 * Exercises the player's record: currency that counts up over frames, purchases, a damaged save
 * and a restart. Each test makes a CoreWorld and passes it to Loaded, which readies the shared
 * ProfileManager. Stored balances lag behind what has been added, so the tests step the world
 * until a value arrives or IsCounting turns false. The record is kept in Stores.Saves under
 * user_data, and the last two tests read it back from there.
 */
using Halvora.Core;

namespace Halvora.Tests.Core;

public sealed class ProfileManagerTests
{
    /// <summary>
    /// Loads the configuration before Initialize, so the profile is read with the configured values
    /// in place. A test that needs a certain save must write it before calling this, because
    /// Initialize is what reads it.
    /// </summary>
    private static ProfileManager Loaded(CoreWorld world)
    {
        world.LoadConfiguration();
        var profile = ProfileManager.Instance;
        profile.Initialize();
        return profile;
    }

    [Fact]
    public void AddDiamond_shows_its_steps_then_stores_the_total_once()
    {
        using var world = new CoreWorld();
        var profile = Loaded(world);
        var shown = new List<int>();
        var sounds = new List<string>();
        var events = 0;
        profile.CounterShown += (c, v) => { if (c == Currency.Diamond) shown.Add(v); };
        // The recorder has to replace the sound service before the first AddDiamond, or that
        // call's sound would be missed.
        world.Host.Engine.SetService<Halvora.Core.Services.IGameSounds>(new Halvora.Tests.Support.RecordingSounds(sounds));
        EventDispatcher.Instance.RegisterListener(EventID.DiamondChanged, _ => events++);
        // Loading can already have saved a fresh record, so saves are counted from here and not
        // from zero.
        var saves = profile.SaveCount;
        profile.AddDiamond(0);
        profile.AddDiamond(45);
        // Two calls but one sound: adding 0 does nothing, and the sound for 45 comes at once,
        // before any frame.
        Assert.Equal([ProfileManager.DIAMOND_SOUND], sounds);
        world.Host.Step(10);
        // Ten frames into the count the balance is still the old one and nothing is written; until
        // the end only CounterShown reports progress.
        Assert.Equal(0, profile.Diamond);
        Assert.Equal(saves, profile.SaveCount);

        Assert.True(world.StepUntil(() => profile.Diamond != 0));
        // The 23 steps shown are 2, 4 and so on up to 46. The last passes the amount by one, while
        // the stored balance is exactly 45.
        Assert.Equal(Enumerable.Range(1, 23).Select(i => i * 2), shown);
        Assert.Equal(45, profile.Diamond);
        Assert.Equal(1, events);
        Assert.Equal(saves + 1, profile.SaveCount);
    }

    [Fact]
    public void Overlapping_count_ups_and_a_change_in_between_all_count_and_purchases_see_what_is_owed()
    {
        using var world = new CoreWorld();
        var profile = Loaded(world);
        profile.AddCoin(100);
        world.Host.Step(3);
        profile.AddCoin(50);
        // The setter replaces the stored balance and leaves the running additions alone: 10 + 100
        // + 50 = 160. If a count-up ended by writing a total fixed at its start, this change would
        // be lost.
        profile.Coin = 10;
        Assert.True(world.StepUntil(() => !profile.IsCounting(Currency.Coin)));
        Assert.Equal(160, profile.Coin);

        // 8 diamonds, two songs at 5: the second purchase sees the 3 left while the first still counts down.
        profile.Diamond = 8;
        var store = world.Game.StoreData;
        var first = store.GetSongInformationByStoreID(50)!;
        var second = new SongDataModel { ID = 51, Name = "Premium2", Type = 2, DiamondToUnlock = 5 };
        Assert.True(profile.BoughtSong(first));
        Assert.False(profile.BoughtSong(second));
        // Buying an owned song again succeeds without a charge: the balance ends at 8 - 5 = 3, and
        // the song is listed once.
        Assert.True(profile.BoughtSong(first));
        Assert.True(world.StepUntil(() => !profile.IsCounting(Currency.Diamond)));
        Assert.Equal(3, profile.Diamond);
        Assert.Equal(["Premium"], profile.UserData.listSongBought);
    }

    [Fact]
    public void A_damaged_save_is_kept_aside_and_a_fresh_record_is_used()
    {
        using var world = new CoreWorld();
        using var log = new LogCapture();
        // The text breaks off in the middle of a value, so it cannot be parsed, and it is stored
        // before Loaded reads it.
        Stores.Saves.SaveText("user_data", "{\"level\":7,\"coin\":");
        var profile = Loaded(world);
        Assert.Equal(1, profile.Level);
        Assert.Equal(5, profile.Life);
        Assert.True(log.Has("User's data corrupted!"));
        // The bad save has left its name, and the fresh record is not written until something
        // changes, as the coin does below.
        Assert.False(Stores.Saves.Exists("user_data"));
        var aside = Path.Combine(world.Host.DataDir, ProfilePersistence.DamagedCopyName());
        var kept = File.ReadAllBytes(aside);
        // Put back under its name, the kept copy still reads as the player's text.
        File.Copy(aside, Path.Combine(world.Host.DataDir, "user_data"));
        Assert.Equal("{\"level\":7,\"coin\":", Stores.Saves.LoadText("user_data"));
        // Clears the copy put back for the check, so the text read at the end can only come from
        // the profile's own save.
        Stores.Saves.Delete("user_data");

        profile.Coin = 3;
        // The new save goes under user_data and must leave the kept copy unchanged, byte for byte.
        Assert.Equal(kept, File.ReadAllBytes(aside));
        Assert.Contains("\"coin\":3", Stores.Saves.LoadText("user_data"));
    }

    [Fact]
    public void The_record_survives_a_restart()
    {
        var dir = Path.Combine(Path.GetTempPath(), "halvora-profile-" + Guid.NewGuid().ToString("N"));
        try
        {
            // Disposing this world before a second one opens the same folder stands for the
            // restart; only what reached the disk can carry over.
            using (var world = new CoreWorld(dataDir: dir))
            {
                var profile = Loaded(world);
                Assert.True(Stores.Saves.Exists("user_data"));
                var levels = new List<int>();
                EventDispatcher.Instance.RegisterListener(EventID.LevelChanged, _ => levels.Add(profile.Level));
                // 350 points cross two levels and leave 50, so those two levels took 300 together.
                // The listener reads Level inside each event and sees 2, then 3, so the level must
                // be raised before its event is sent, one at a time.
                Assert.Equal([2, 3], profile.AddExpForUser(350));
                Assert.Equal([2, 3], levels);
                Assert.Equal(50, profile.Exp);
                Assert.Equal(3, world.Game.GetConfigUserByLevel(0)!.RewardDiamond);
                profile.AddSongFavorite(world.Game.StoreData.GetSongInformationByStoreID(1)!);
                profile.UnlockSong(world.Game.StoreData.GetSongInformationByStoreID(50)!);
                profile.Coin = 42;
                GameManager.CurrentSong = world.Game.StoreData.GetSongInformationByStoreID(1);
                profile.UpdateSongScore(new SongItemModel { itemName = "L1a", highestScore = 90, highestStar = 2, highestCrown = 1 });
            }
            using (var world = new CoreWorld(dataDir: dir))
            {
                var profile = Loaded(world);
                Assert.Equal(42, profile.Coin);
                Assert.Equal(3, profile.Level);
                Assert.Equal(50, profile.Exp);
                Assert.True(profile.IsFavoriteSong(world.Game.StoreData.GetSongInformationByStoreID(1)!));
                Assert.True(profile.IsOwnSong(world.Game.StoreData.GetSongInformationByStoreID(50)!));
                var row = profile.GetUserScore();
                // With one scored song, the row's stars and crowns are that song's own 2 and 1.
                Assert.Equal(("Me", 3, 2, 1), (row.Name, row.Level, row.Star, row.Crown));
            }
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }
}
