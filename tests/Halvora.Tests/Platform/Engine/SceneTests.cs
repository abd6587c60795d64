/*
 * Tests how scenes are registered, looked up and swapped, both directly and in the background.
 * Loads are only requested by the call and take effect during host.Step, so the tests assert
 * before and after stepping. TestScenes.Empty provides scene 0 with a "Main Camera", whose
 * presence or absence shows whether the old scene is still live.
 */
using System.Collections;
using Halvora.Platform;

namespace Halvora.Tests.Engine;

public sealed class SceneTests
{
    /// <summary>
    /// Spreads the build over frames, one part for each yield, and reports progress of 1/3, 2/3 and
    /// 1.
    /// </summary>
    private static IEnumerator SlowBuild(SceneBuildContext scene)
    {
        for (var i = 0; i < 3; i++)
        {
            scene.Create("Part" + i).AddComponent<Recorder>();
            scene.Progress = (i + 1) / 3f;
            yield return null;
        }
    }

    [Fact]
    public void Loading_a_scene_keeps_survivors_and_replaces_the_rest_at_the_end_of_the_frame()
    {
        var loaded = new List<SceneInfo>();
        using var host = TestScenes.Empty(s => s.Register(1, "Home", b => b.Create("HomeRoot")));
        host.Scenes.SceneLoaded += loaded.Add;
        var service = SceneObject.Create("Service");
        service.DontDestroyOnLoad();
        var local = SceneObject.Create("Local");

        host.Scenes.LoadScene("Home");
        // The request alone destroys nothing, so code running later in the same frame can still
        // use the old scene's objects.
        Assert.False(local.IsDestroyed);
        host.Step();
        Assert.True(local.IsDestroyed);
        Assert.False(service.IsDestroyed);
        Assert.NotNull(host.World.Find("HomeRoot"));
        Assert.Null(host.World.Find("Main Camera"));
        Assert.Equal(1, host.Scenes.ActiveSceneIndex);
        Assert.Equal("Home", host.Scenes.ActiveSceneName);
        Assert.Equal([new SceneInfo(1, "Home")], loaded);
    }

    [Fact]
    public void Several_names_share_a_build_index_and_each_opens_its_own_scene()
    {
        using var host = new Halvora.Platform.Headless.HeadlessHost(s =>
        {
            s.Register(0, "Boot", static _ => { });
            s.Register(13, "Solitaire", static b => b.Create("SolitaireRoot"));
            s.Register(13, "Match3", static b => b.Create("Match3Root"));
            s.Register(13, "ChristmasResult", static b => b.Create("ChristmasRoot"));
            // The same name again replaces that scene only.
            s.Register(13, "Match3", static b => b.Create("Match3Root2"));
        });
        // Four registrations leave three names, because the second "Match3" took the place of the
        // first.
        Assert.Equal(3, host.Scenes.NamesAt(13));
        foreach (var (name, root) in new[] { ("Solitaire", "SolitaireRoot"), ("Match3", "Match3Root2"), ("ChristmasResult", "ChristmasRoot") })
        {
            host.Scenes.LoadScene(name);
            host.Step();
            Assert.Equal(new SceneInfo(13, name), new SceneInfo(host.Scenes.ActiveSceneIndex, host.Scenes.ActiveSceneName));
            Assert.NotNull(host.World.Find(root));
        }
        Assert.Equal(13, host.Scenes.IndexOf("Solitaire"));
        // An unknown name gives -1 rather than an exception.
        Assert.Equal(-1, host.Scenes.IndexOf("Nowhere"));
        // A load by a shared index opens the one registered there last.
        Assert.Equal("Match3", host.Scenes.NameOf(13));
    }

    [Fact]
    public void A_background_load_holds_at_point_nine_until_activation_is_allowed()
    {
        using var host = TestScenes.Empty(s => s.Register(2, "Game", SlowBuild));
        var journal = new List<string>();
        var op = host.Scenes.LoadSceneAsync(2);
        op.AllowSceneActivation = false;
        var seen = new List<float>();
        // Eight steps outlast the three-part build, so the later readings show the load waiting at
        // 0.9 rather than still building.
        for (var i = 0; i < 8; i++)
        {
            host.Step();
            seen.Add(op.Progress);
        }
        Assert.Equal(0.9f, op.Progress);
        Assert.False(op.IsDone);
        Assert.True(seen[0] > 0f && seen[0] < 0.9f);
        // Pairs each reading with the next one to check that progress never goes backwards.
        Assert.All(seen.Zip(seen.Skip(1)), p => Assert.True(p.First <= p.Second));
        // Built but not live: no object of the new scene is found or has woken.
        Assert.Null(host.World.Find("Part0"));
        Assert.NotNull(host.World.Find("Main Camera"));
        Assert.Equal(0, host.Scenes.ActiveSceneIndex);

        // The scene is already built, so a single step is enough to swap it in.
        op.AllowSceneActivation = true;
        host.Step();
        Assert.True(op.IsDone);
        Assert.Equal(1f, op.Progress);
        Assert.Equal(2, host.Scenes.ActiveSceneIndex);
        Assert.NotNull(host.World.Find("Part2"));
        Assert.Null(host.World.Find("Main Camera"));
    }

    [Fact]
    public void Unknown_scenes_are_refused_with_a_failed_operation()
    {
        using var host = TestScenes.Empty();
        var op = host.Scenes.LoadSceneAsync("Nowhere");
        // A refused load is finished at once, so code that waits on IsDone does not hang; Failed
        // tells it apart from a success.
        Assert.True(op.IsDone);
        Assert.True(op.Failed);
        // The direct call has no operation to report through. An unknown index is ignored and the
        // current scene stays.
        host.Scenes.LoadScene(42);
        host.Step();
        Assert.Equal(0, host.Scenes.ActiveSceneIndex);
    }
}
