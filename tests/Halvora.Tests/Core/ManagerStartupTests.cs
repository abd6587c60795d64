using Halvora.Core;
using Halvora.Core.Services;
using Halvora.Online;
using Halvora.Platform.Storage;
using Halvora.Rewards.Christmas;
using Halvora.Tests.Core;
using Halvora.Tests.Net;

namespace Halvora.Tests.Finish;

/// <summary>
/// The game manager's start-up in the composed game: the configuration it reads first, the services of other
/// subsystems it brings up, the seasonal event read again after a downloaded configuration, and the reload after a
/// cloud sync.
/// </summary>
public sealed class ManagerStartupTests
{
    [Fact]
    public void Before_any_load_the_configurations_are_the_built_in_copies()
    {
        using var world = new CoreWorld("http://127.0.0.1:7/");
        var game = GameManager.Instance;

        // CoreWorld ships MaxLife 5 and its own content address; a bare record would say 15 and no address.
        Assert.Equal(5, game.GameConfig.MaxLife);
        Assert.Equal("http://127.0.0.1:7/", game.GameConfig.URLStorage);
        Assert.Equal(3, game.RemoteConfigData.DiamondLevelUp);
    }

    [Fact]
    public void Initialize_brings_up_the_picture_loader_and_the_seasonal_services_and_start_up_no_longer_does()
    {
        using var world = new CoreWorld();
        Assert.False(TextureLoaderController.HasInstance);
        Assert.False(EventChristmasManager.HasInstance);

        GameManager.Instance.Initialize();

        Assert.True(TextureLoaderController.HasInstance);
        Assert.True(EventChristmasManager.HasInstance);
        // No event in the configuration: the event service is left to read itself when first asked.
        Assert.False(GameEventManager.HasInstance);

        var labels = StartupSteps.Current.All.Select(s => s.Label).ToList();
        Assert.DoesNotContain("GameEventManager", labels);
        Assert.DoesNotContain("EventChristmasManager", labels);
        string[] order = ["EventDispatcher", "StorageManager", "GameManager", "GameAnalyser", "SongUploader", "SoundManager",
            "ProfileManager", "AchievementHelper", "LifeManager", "AdsController", "ThemesManager"];
        Assert.Equal(order, labels.Where(order.Contains));
    }

    [Fact]
    public void A_downloaded_configuration_starts_the_seasonal_event_it_names()
    {
        using var server = new LoopbackServer();
        var address = server.BaseUrl + "/";
        server.Serve("/" + DataSources.GameConfigFile,
            $"{{\"MaxLife\":5,\"URLStorage\":\"{address}\",\"EventName\":\"Christmas_2\",\"EventStartDay\":\"2025-02-20\",\"EventEndDay\":\"2025-03-10\"}}");
        using var world = new CoreWorld(address);
        var events = GameEventManager.Instance;
        Assert.False(events.HasEvent);

        world.LoadConfiguration();

        Assert.True(world.StepUntil(() => events.HasEvent));
        Assert.Equal("Christmas_2", events.EventName);
    }

    [Fact]
    public void A_downloaded_configuration_that_cannot_be_cached_is_used_and_its_stale_cache_dropped()
    {
        using var server = new LoopbackServer();
        var address = server.BaseUrl + "/";
        server.Serve("/" + DataSources.GameConfigFile, $"{{\"MaxLife\":9,\"URLStorage\":\"{address}\"}}");
        using var world = new CoreWorld(address);
        Stores.Saves.SaveText(DataSources.GameConfigFile, $"{{\"MaxLife\":7,\"URLStorage\":\"{address}\"}}");
        // The write's temporary file cannot be made, as on a full disk.
        Directory.CreateDirectory(Path.Combine(world.Host.DataDir, DataSources.GameConfigFile) + AtomicFile.TempSuffix);
        using var log = new LogCapture();

        var game = world.LoadConfiguration();
        Assert.Equal(7, game.GameConfig.MaxLife);

        Assert.True(world.StepUntil(() => game.GameConfig.MaxLife == 9));
        Assert.True(log.Has("Delete file"));
        Assert.False(Stores.Saves.Exists(DataSources.GameConfigFile));
    }

    [Theory]
    // signed in, what the reload counts
    [InlineData(true, "loginFacebook+1")]
    [InlineData(false, "")]
    public void Reloading_after_a_sync_counts_the_sign_in_again_without_saving(bool logged, string counted)
    {
        using var world = new CoreWorld();
        var reports = new RecordingReports();
        world.Host.Engine.SetService<IAchievementReports>(reports);
        world.Host.Engine.SetService<ICloudAccount>(SignedInCloud.Create(logged));

        GameManager.Instance.ReloadGame();

        Assert.Equal(1, reports.Reloads);
        Assert.Equal(counted, string.Join(",", reports.Counted));
    }
}
