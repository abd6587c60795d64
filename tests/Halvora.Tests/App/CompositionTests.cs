/*
 * Checks what HalvoraApp.Compose puts into a host: scenes at fixed indices, ordered start-up steps
 * and the services subsystems reach through GameServices. The hosts are made with boot: false, so
 * composition is tested without running the start-up. Hosts made without Compose serve as the
 * contrast, showing that scenes and services come from composition and not from the host itself.
 */
using Halvora.App;
using Halvora.Core;
using Halvora.Core.Services;
using Halvora.Platform;
using Halvora.Platform.Headless;
using Halvora.Rhythm;
using Halvora.Rhythm.Screens;

namespace Halvora.Tests.App;

/// <summary>The game as the desktop composes it: its scene table, its start-up order and its wiring.</summary>
public sealed class CompositionTests
{
    [Fact]
    public void The_composed_game_has_its_scenes_by_name_at_their_indices_and_the_start_up_order()
    {
        using var host = new HeadlessHost(boot: false, compose: HalvoraApp.Compose);
        var scenes = host.Scenes;
        // Scenes are reached both by index and by name, so the two sets of constants have to agree
        // with the table.
        foreach (var (index, name) in new[]
        {
            (SceneIDs.SplashScreen, SceneNames.SplashScreen), (SceneIDs.MenuHome, SceneNames.MenuHome),
            (SceneIDs.MainGame, SceneNames.MainGame), (SceneIDs.ResultGame, SceneNames.ResultGame),
            (SceneIDs.LoadingScene, SceneNames.LoadingScene), (SceneIDs.OnlineScene, SceneNames.OnlineScene),
            (SceneIDs.ResultGameOnline, SceneNames.ResultGameOnline), (SceneIDs.MiniGame_Menu, SceneNames.MiniGame_Menu),
        })
            Assert.Equal(index, scenes.IndexOf(name));

        // The factory is only a fallback: without composed steps it would give an empty list, and
        // the check for SoundManager would fail.
        var steps = host.Engine.Service(static _ => new StartupSteps()).All;
        // Labels must be unique, since the order check below finds steps by label.
        Assert.Equal(steps.Count, steps.Select(s => s.Label).Distinct().Count());
        // Storage has to come before GameManager in the start-up list; moving either step must
        // keep that order.
        Assert.True(steps.ToList().FindIndex(s => s.Label == "StorageManager") < steps.ToList().FindIndex(s => s.Label == "GameManager"));
        Assert.Contains(steps, s => s.Label == "SoundManager");
    }

    [Fact]
    public void Every_service_one_subsystem_offers_another_is_wired()
    {
        using var host = new HeadlessHost(boot: false, compose: HalvoraApp.Compose);
        Assert.NotNull(GameServices.Analytics);
        Assert.NotNull(GameServices.Ads);
        Assert.NotNull(GameServices.Sounds);
        Assert.IsType<Halvora.Rewards.Achievements.AchievementReporter>(IAchievementReports.Current);
        Assert.NotNull(GameServices.Consent);
        Assert.NotNull(GameServices.UploadedSongs);
        Assert.NotNull(GameServices.Cloud);
        Assert.NotNull(GameServices.Widgets);
        Assert.NotNull(GameServices.OnlineBattle);
    }

    [Fact]
    public void A_service_left_unwired_is_reported_by_name()
    {
        using var host = new HeadlessHost(boot: false);
        // Reading an unwired service throws at once and does not hand back null, and the message
        // names the interface so the missing link can be found.
        var e = Assert.Throws<InvalidOperationException>(() => GameServices.Analytics);
        Assert.Contains(nameof(IAnalytics), e.Message);
    }

    [Fact]
    public void Each_host_gets_its_own_link_to_its_tile_game()
    {
        using var a = new HeadlessHost(boot: false, compose: HalvoraApp.Compose);
        // The factory throws, so the link must already have been placed in the engine by
        // composition.
        var first = a.Engine.Service<RunLink>(static _ => throw new InvalidOperationException("not wired"));
        // Both hosts are alive at the same time, so a link held in one shared static would show up
        // as the same object.
        using var b = new HeadlessHost(boot: false, compose: HalvoraApp.Compose);
        var second = b.Engine.Service<RunLink>(static _ => throw new InvalidOperationException("not wired"));
        Assert.NotSame(first, second);
    }

    [Fact]
    public void A_bare_host_has_no_game_scene()
    {
        using var host = new HeadlessHost(boot: false);
        Assert.False(host.Scenes.HasScene(0));
        Assert.False(host.Scenes.HasScene(SceneNames.MenuHome));
    }
}
