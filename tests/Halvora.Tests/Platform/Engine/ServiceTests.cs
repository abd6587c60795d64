/*
 * Exercises two services against a headless host: a component singleton that comes into being when
 * Instance is first read, and a dispatcher that calls its listeners before PostEvent returns. Each
 * test opens its host before touching either, because both are looked up through static members
 * that answer for the host in use. Listener callbacks append to one shared list, so comparing that
 * list checks who ran, in what order and with which payload. The list is cleared between phases to
 * keep each expectation separate.
 */
using Halvora.Core;
using Halvora.Platform;

namespace Halvora.Tests.Engine;

public sealed class ServiceTests
{
    public sealed class ScoreService : SingletonMono<ScoreService>
    {
        public int Created;
        protected override void OnCreated() => Created++;
    }

    [Fact]
    public void A_singleton_is_created_once_survives_scene_loads_and_duplicates_remove_themselves()
    {
        // Scene 1 is registered beside the camera-only scene 0, so the test has somewhere to load
        // that knows nothing of the singleton.
        using var host = TestScenes.Empty(s => s.Register(1, "Home", b => b.Create("HomeRoot")));
        var first = ScoreService.Instance;
        Assert.Equal("ScoreService", first.Name);
        Assert.Same(first, ScoreService.Instance);
        Assert.Equal(1, first.Created);

        // The first instance is alive here, so adding a second one destroys the whole object that
        // carries it. This happens within AddComponent, as no frame is stepped before the check.
        var duplicate = SceneObject.Create("Copy");
        duplicate.AddComponent<ScoreService>();
        Assert.True(duplicate.IsDestroyed);

        host.Scenes.LoadScene(1);
        host.Step();
        Assert.False(first.GameObject.IsDestroyed);
        Assert.Same(first, ScoreService.Instance);
        Assert.Equal(1, first.Created);
    }

    [Fact]
    public void Singletons_belong_to_their_host()
    {
        ScoreService a;
        // The braces of this using end the first host before the second one opens; the reference
        // in a is kept only for comparison.
        using (var host = TestScenes.Empty()) a = ScoreService.Instance;
        using var other = TestScenes.Empty();
        Assert.NotSame(a, ScoreService.Instance);
    }

    [Fact]
    public void The_dispatcher_runs_listeners_by_its_rules()
    {
        using var host = TestScenes.Empty();
        var d = EventDispatcher.Instance;
        var ran = new List<string>();
        var probe = new Listener(ran);

        d.PostEvent(EventID.CoinChanged);                 // never registered: nothing, no entry
        Assert.False(d.HasEntry(EventID.CoinChanged));

        d.RegisterListener(EventID.CoinChanged, probe.A);
        d.RegisterListener(EventID.CoinChanged, probe.B);
        d.PostEvent(EventID.CoinChanged, 5);
        Assert.Equal(["A5", "B5"], ran);

        ran.Clear();
        // Delegates are equal when both target object and method match, which is why removal needs
        // no stored callback but does need the same Listener object.
        d.RemoveListener(EventID.CoinChanged, new Listener(ran).A);   // another object's A: not ours
        d.RemoveListener(EventID.CoinChanged, probe.A);               // a freshly made callback removes ours
        d.PostEvent(EventID.CoinChanged, 1);
        Assert.Equal(["B1"], ran);

        ran.Clear();
        // Removing the last listener leaves an empty entry behind; the next post finds nothing to
        // run and drops it. HasEntry therefore changes across the post, not across the removal.
        d.RemoveListener(EventID.CoinChanged, probe.B);
        Assert.True(d.HasEntry(EventID.CoinChanged));
        d.PostEvent(EventID.CoinChanged);
        Assert.Empty(ran);
        Assert.False(d.HasEntry(EventID.CoinChanged));

        // Registering the same callback twice keeps two registrations, and each removal takes away
        // one: the post with 2 runs A twice, the post with 3 once.
        d.RegisterListener(EventID.LifeChanged, probe.A);
        d.RegisterListener(EventID.LifeChanged, probe.A);
        d.PostEvent(EventID.LifeChanged, 2);
        Assert.Equal(["A2", "A2"], ran);
        ran.Clear();
        d.RemoveListener(EventID.LifeChanged, probe.A);
        d.PostEvent(EventID.LifeChanged, 3);
        Assert.Equal(["A3"], ran);
    }

    [Fact]
    public void Changes_made_during_a_post_count_from_the_next_post()
    {
        using var host = TestScenes.Empty();
        var d = EventDispatcher.Instance;
        var ran = new List<string>();
        var probe = new Listener(ran);
        // Runs first and alters the list that is being posted. B still runs in this post and the
        // added A does not, giving R, B.
        Action<object?> remover = _ => { ran.Add("R"); d.RemoveListener(EventID.OnGameOver, probe.B); d.RegisterListener(EventID.OnGameOver, probe.A); };
        d.RegisterListener(EventID.OnGameOver, remover);
        d.RegisterListener(EventID.OnGameOver, probe.B);
        d.PostEvent(EventID.OnGameOver);
        Assert.Equal(["R", "B"], ran);
        ran.Clear();
        // Without this the second post would run the remover again; with B gone as well, only the
        // A added during the first post is left.
        d.RemoveListener(EventID.OnGameOver, remover);
        d.PostEvent(EventID.OnGameOver);
        Assert.Equal(["A"], ran);

        // Through the component extension, with a nested post.
        ran.Clear();
        var c = SceneObject.Create("Poster").AddComponent<Recorder>();
        // The inner post finishes before the outer listener goes on, so "inner" lands between the
        // two outer entries.
        c.RegisterListener(EventID.ExpChanged, _ => { ran.Add("outer"); c.PostEvent(EventID.LevelChanged); ran.Add("outer-end"); });
        c.RegisterListener(EventID.LevelChanged, _ => ran.Add("inner"));
        c.PostEvent(EventID.ExpChanged);
        Assert.Equal(["outer", "inner", "outer-end"], ran);
    }

    /// <summary>
    /// A null payload adds nothing to the text, so a post without one records just "A" or "B".
    /// </summary>
    private sealed class Listener(List<string> ran)
    {
        public void A(object? p) => ran.Add("A" + p);
        public void B(object? p) => ran.Add("B" + p);
    }
}
