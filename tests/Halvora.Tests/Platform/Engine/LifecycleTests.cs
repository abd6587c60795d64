/*
 * Pins down when components receive their lifecycle calls and which objects searches can find.
 * Recorder components write into a journal list, which each test clears between stages so that an
 * assertion covers one action. Some calls happen inside the method that causes them and others
 * wait for host.Step, so where an assertion stands relative to Step is part of what it tests.
 */
using Halvora.Platform;

namespace Halvora.Tests.Engine;

public sealed class LifecycleTests
{
    [Fact]
    public void Component_calls_follow_the_lifecycle_order()
    {
        using var host = TestScenes.Empty();
        var journal = new List<string>();
        var parent = SceneObject.Create("P");
        var child = SceneObject.Create("C", parent);
        // The journal is set in the initializer because AddComponent runs Awake and OnEnable
        // before it returns; set afterwards, those two calls would land in the recorder's own
        // list.
        parent.AddComponent(new Recorder { Journal = journal });
        child.AddComponent(new Recorder { Journal = journal });
        Assert.Equal(["P:Awake", "P:OnEnable", "C:Awake", "C:OnEnable"], journal);

        journal.Clear();
        host.Step();
        // Each phase runs across both objects, parent first, before the next phase begins.
        Assert.Equal(["P:Start", "C:Start", "P:Update", "C:Update", "P:LateUpdate", "C:LateUpdate"], journal);

        journal.Clear();
        parent.SetActive(false);
        Assert.Equal(["P:OnDisable", "C:OnDisable"], journal);
        host.Step();
        // Still the two OnDisable entries: the step added no updates for the inactive pair.
        Assert.Equal(2, journal.Count);

        journal.Clear();
        parent.SetActive(true);
        host.Step();
        // Start is absent because it runs once in a component's life, not on each activation.
        Assert.Equal(["P:OnEnable", "C:OnEnable", "P:Update", "C:Update", "P:LateUpdate", "C:LateUpdate"], journal);

        journal.Clear();
        parent.Destroy();
        Assert.True(child.IsDestroyed);
        // Destroy marks the whole subtree at once but holds the callbacks back until the step.
        // They then run as every OnDisable first, followed by every OnDestroy.
        Assert.Empty(journal);
        host.Step();
        Assert.Equal(["P:OnDisable", "C:OnDisable", "P:OnDestroy", "C:OnDestroy"], journal);
        Assert.Null(host.World.Find("P"));
    }

    [Fact]
    public void Inactive_objects_wake_on_first_activation_and_disabled_components_skip_updates()
    {
        using var host = TestScenes.Empty();
        var journal = new List<string>();
        var obj = SceneObject.Create("O");
        obj.SetActive(false);
        var rec = obj.AddComponent(new Recorder { Journal = journal });
        host.Step();
        Assert.Empty(journal);

        obj.SetActive(true);
        Assert.Equal(["O:Awake", "O:OnEnable"], journal);
        // Disabled before its first frame, the component has not had Start yet. Start stays owed
        // and comes in the first step after it is enabled again.
        rec.Enabled = false;
        host.Step();
        Assert.Equal(["O:Awake", "O:OnEnable", "O:OnDisable"], journal);

        journal.Clear();
        rec.Enabled = true;
        host.Step();
        Assert.Equal(["O:OnEnable", "O:Start", "O:Update", "O:LateUpdate"], journal);

        // A destroyed object that never woke gets no OnDestroy.
        var quiet = new List<string>();
        var sleeper = SceneObject.Create("S");
        sleeper.SetActive(false);
        sleeper.AddComponent(new Recorder { Journal = quiet });
        sleeper.Destroy();
        host.Step();
        Assert.Empty(quiet);
    }

    [Fact]
    public void Reparenting_under_an_inactive_parent_disables_and_find_sees_only_live_objects()
    {
        using var host = TestScenes.Empty();
        var journal = new List<string>();
        var hidden = SceneObject.Create("Hidden");
        hidden.SetActive(false);
        var obj = SceneObject.Create("Mover");
        obj.AddComponent(new Recorder { Journal = journal, RecordFrames = false });
        Assert.Same(obj, host.World.Find("Mover"));
        Assert.NotNull(host.World.FindObjectOfType<Recorder>());

        obj.Transform.SetParent(hidden.Transform);
        // No step is needed: SetParent applies the new parent's inactive state before it returns.
        Assert.Equal(["Mover:Awake", "Mover:OnEnable", "Mover:OnDisable"], journal);
        Assert.False(obj.ActiveInHierarchy);
        Assert.Null(host.World.Find("Mover"));
        Assert.Null(host.World.FindObjectOfType<Recorder>());
        Assert.NotNull(host.World.FindObjectOfType<Recorder>(includeInactive: true));

        // A null parent makes the object a root again, and it is enabled at once because its own
        // active flag was never cleared.
        obj.Transform.SetParent(null);
        Assert.Equal("Mover:OnEnable", journal[^1]);
        Assert.Contains(obj, host.World.Roots);
    }

    [Fact]
    public void Templates_build_named_clones_that_wake_under_their_parent()
    {
        using var host = TestScenes.Empty();
        SceneObject? parentSeenInAwake = null;
        host.World.RegisterTemplate("Popup", () =>
        {
            var o = SceneObject.Create("anything");
            // Awake does not run during this AddComponent, unlike on an object created outside a
            // template. It waits until the clone has its parent, which is what the probe records.
            o.AddComponent(new AwakeProbe { OnAwake = p => parentSeenInAwake = p.Transform.Parent?.Owner });
            return o;
        });
        var canvas = SceneObject.Create("Canvas");
        var clone = host.World.Instantiate("Popup", canvas);
        Assert.NotNull(clone);
        // The clone is named after the template key, not after the name its builder gave it.
        Assert.Equal("Popup(Clone)", clone.Name);
        Assert.Same(canvas, parentSeenInAwake);
        Assert.Same(clone, host.World.Find("Popup(Clone)"));
        Assert.DoesNotContain(clone, host.World.Roots);
        // An unregistered template gives null rather than an exception.
        Assert.Null(host.World.Instantiate("Missing"));
    }

    private sealed class AwakeProbe : Component
    {
        public Action<Component>? OnAwake;
        protected internal override void Awake() => OnAwake?.Invoke(this);
    }
}
