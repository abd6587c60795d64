/*
 * Owns the object trees and drives their components through Awake, OnEnable, Start, the updates,
 * OnDisable and OnDestroy. Creation, reparenting and SetActive lead to Refresh, which works out
 * whether an object is live and, on a change, passes it down the subtree to Activate or
 * Deactivate; these keep the per-frame lists current. RunStarts has to come before the update
 * passes, because they skip a component whose Start has not run. Destroy only marks and queues;
 * ProcessDestroys does the teardown. Staged roots wait outside the root list until they are
 * activated or destroyed. Exceptions from component callbacks are reported, so one failing
 * component does not stop the rest.
 */
namespace Halvora.Platform;

/// <summary>
/// The live objects of the host and the rules for creating, activating and destroying them. Per-frame
/// lists (update, late update, drawables, touch handlers) change only when a component is enabled or
/// disabled, never by scanning; destruction is queued and carried out at one point at the end of the frame.
/// </summary>
public sealed class World
{
    private readonly List<SceneObject> _roots = new();
    /// <summary>
    /// Roots built while _stageDepth is above zero. They count as not live, so no component on them
    /// wakes until they move to _roots.
    /// </summary>
    private readonly List<SceneObject> _staged = new();
    private readonly List<Component> _startQueue = new();
    private readonly List<SceneObject> _destroyQueue = new();
    private readonly Dictionary<string, Func<SceneObject>> _templates = new();
    private long _registrations;
    private int _stageDepth;
    /// <summary>
    /// Scene index given to new roots in place of the active scene's; null when nothing overrides
    /// it. Children take their parent's index instead.
    /// </summary>
    private int? _creationSceneOverride;
    private bool _rootsDirty;

    internal readonly EngineContext Engine;
    internal readonly SlotList Updates = new(Component.SlotUpdate);
    internal readonly SlotList LateUpdates = new(Component.SlotLateUpdate);
    internal readonly SlotList Drawables = new(Component.SlotDraw);
    internal readonly SlotList TouchHandlers = new(Component.SlotTouch);

    internal World(EngineContext engine) => Engine = engine;

    /// <summary>Root objects of the loaded scene and the survivors, in creation order.</summary>
    public IReadOnlyList<SceneObject> Roots => _roots;

    // ---- creation -------------------------------------------------------------------------------

    internal SceneObject CreateObject(string name, SceneObject? parent)
    {
        var obj = new SceneObject(this, name);
        if (parent is null)
        {
            obj.SceneIndex = _creationSceneOverride ?? Engine.Scenes.ActiveSceneIndex;
            AddRoot(obj);
        }
        else
        {
            obj.SceneIndex = parent.SceneIndex;
            obj.Transform.SetParent(parent.Transform);
        }
        return obj;
    }

    private void AddRoot(SceneObject obj)
    {
        // True for staged roots as well; the Staged flag tells which of the two lists holds the
        // object, and OnParentChanged relies on that.
        obj.InRoots = true;
        if (_stageDepth > 0)
        {
            obj.Staged = true;
            _staged.Add(obj);
        }
        else
        {
            _roots.Add(obj);
            // Set directly, with no callbacks: components added later are woken by AddComponent
            // because this flag is already true.
            obj.ActiveInHierarchyCached = obj.ActiveSelf && !obj.IsDestroyed;
        }
    }

    /// <summary>Registers a builder of a named template (a popup, a tile, an effect).</summary>
    public void RegisterTemplate(string name, Func<SceneObject> build) => _templates[name] = build;

    public bool HasTemplate(string name) => _templates.ContainsKey(name);

    /// <summary>
    /// Builds a copy of a template, named after it with "(Clone)", under <paramref name="parent"/>. The copy
    /// is built inactive and activated once it sits under its parent, so its Awake already sees the parent.
    /// Logs an error and returns null for an unknown template.
    /// </summary>
    public SceneObject? Instantiate(string name, SceneObject? parent = null)
    {
        if (!_templates.TryGetValue(name, out var build))
        {
            Log.Error($"Instantiate: no template named \"{name}\"");
            return null;
        }
        // Marks where this call's own staged roots begin, so a template that instantiates another,
        // or runs during scene staging, leaves earlier entries alone. With 2 entries before and 4
        // after the build, only indexes 2 and 3 are moved.
        var first = _staged.Count;
        var prevScene = _creationSceneOverride;
        // The copy belongs to its parent's scene; without a parent, an override already in force
        // stays.
        _creationSceneOverride = parent?.SceneIndex ?? prevScene;
        _stageDepth++;
        SceneObject obj;
        try { obj = build(); }
        finally
        {
            // Undone even when the builder throws, otherwise later objects would be staged and
            // given the wrong scene index.
            _stageDepth--;
            _creationSceneOverride = prevScene;
        }
        obj.Name = name + "(Clone)";
        var end = _staged.Count;
        var rootsBefore = _roots.Count;
        for (var i = first; i < end; i++)
        {
            var staged = _staged[i];
            staged.Staged = false;
            _roots.Add(staged);
        }
        // Taken out before anything goes live, because the callbacks that follow may instantiate
        // templates and use _staged themselves.
        _staged.RemoveRange(first, end - first);
        // Roots the template built besides its own (rare) go live as they are.
        for (var i = rootsBefore; i < rootsBefore + (end - first) && i < _roots.Count; i++)
            if (_roots[i] != obj) Refresh(_roots[i]);
        if (parent is not null) obj.Transform.SetParent(parent.Transform);
        else Refresh(obj);
        return obj;
    }

    internal T AddComponent<T>(SceneObject obj, T component) where T : Component
    {
        if (component.GameObject is not null) throw new InvalidOperationException("a component belongs to one object only");
        component.GameObject = obj;
        component.Calls = ComponentTraits.Of(component.GetType());
        obj.ComponentList.Add(component);
        // On a live object Awake and OnEnable run before this method returns, so values the caller
        // sets afterwards come too late for them. On an inactive or staged object both wait until
        // it goes live. Calls has to be filled in first, since Enable reads it.
        if (obj.ActiveInHierarchyCached && !obj.IsDestroyed) Activate(component);
        return component;
    }

    // ---- activation -----------------------------------------------------------------------------

    internal void SetActive(SceneObject obj, bool active)
    {
        if (obj.ActiveSelf == active) return;
        obj.ActiveSelf = active;
        Refresh(obj);
    }

    internal void OnParentChanged(SceneObject obj, Transform? oldParent)
    {
        // A root that gains a parent leaves whichever list held it. Clearing Staged matters, as
        // from here on its live state follows the parent alone.
        if (oldParent is null && obj.InRoots)
        {
            obj.InRoots = false;
            if (obj.Staged) { obj.Staged = false; _staged.Remove(obj); }
            else _roots.Remove(obj);
        }
        // The InRoots check keeps an object that already was a root from being listed twice.
        if (obj.Transform.Parent is null && !obj.InRoots)
        {
            obj.InRoots = true;
            _roots.Add(obj);
        }
        Refresh(obj);
    }

    /// <summary>
    /// An object is live when it is active itself, not destroyed, and its parent is live or it is
    /// an unstaged root. Callbacks run only when the result differs from the cached flag: switching
    /// on a child under an inactive parent gives false against false, so nothing happens until the
    /// parent goes live.
    /// </summary>
    private void Refresh(SceneObject obj)
    {
        var parent = obj.Transform.Parent;
        var parentLive = parent is null ? !obj.Staged : parent.Owner.ActiveInHierarchyCached;
        var now = obj.ActiveSelf && parentLive && !obj.IsDestroyed;
        if (now != obj.ActiveInHierarchyCached) Propagate(obj, now);
    }

    /// <summary>
    /// Sets the subtree's live flag first, then calls the components, so a callback that looks at a
    /// child already sees its new state; a callback that changes the state again wins.
    /// </summary>
    private void Propagate(SceneObject obj, bool active)
    {
        SetFlags(obj, active);
        Callbacks(obj, active);
    }

    private static void SetFlags(SceneObject obj, bool active)
    {
        obj.ActiveInHierarchyCached = active;
        var children = obj.Transform.ChildList;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i].Owner;
            // A child switched off by itself is passed over with its subtree, so it stays off when
            // the parent comes back.
            if (child.ActiveSelf && !child.IsDestroyed) SetFlags(child, active);
        }
    }

    private void Callbacks(SceneObject obj, bool active)
    {
        var comps = obj.ComponentList;
        for (var i = 0; i < comps.Count; i++)
        {
            // An earlier callback may have flipped the object again. That nested change has
            // already visited the components, so carrying on here would undo it.
            if (obj.ActiveInHierarchyCached != active) return;
            if (active) Activate(comps[i]);
            else Deactivate(comps[i]);
        }
        var children = obj.Transform.ChildList;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i].Owner;
            // The flag is compared again for each child, since callbacks on the parent or on a
            // sibling may have changed it.
            if (child.ActiveSelf && child.ActiveInHierarchyCached == active) Callbacks(child, active);
        }
    }

    private void Activate(Component c)
    {
        var obj = c.GameObject;
        if (c.Destroyed || obj.IsDestroyed) return;
        if (!c.AwakeCalled)
        {
            // Set before the call, so Awake runs once even if it throws or causes a second
            // activation. A disabled component on a live object is still woken, just not enabled.
            c.AwakeCalled = true;
            try { c.Awake(); }
            catch (Exception e) { Engine.ReportException(e); }
            // Awake may have destroyed or deactivated its own object; enabling now would register
            // a component that should not run.
            if (obj.IsDestroyed || !obj.ActiveInHierarchyCached) return;
        }
        // EnabledCalled stops a second registration when Awake itself led to the component being
        // enabled.
        if (c.Enabled && !c.EnabledCalled) Enable(c);
    }

    private void Enable(Component c)
    {
        c.EnabledCalled = true;
        // Grows with each enabling, so a component that is disabled and enabled again gets a new,
        // higher number.
        c.RegistrationOrder = ++_registrations;
        if ((c.Calls & ComponentTraits.Calls.Update) != 0) Updates.Add(c);
        if ((c.Calls & ComponentTraits.Calls.LateUpdate) != 0) LateUpdates.Add(c);
        if (c is IDrawable) Drawables.Add(c);
        if (c is ITouchHandler) TouchHandlers.Add(c);
        if (!c.StartCalled && !c.StartQueued)
        {
            c.StartQueued = true;
            _startQueue.Add(c);
        }
        // Called last, with the component already registered, so an OnEnable that disables its own
        // component is undone properly by Deactivate.
        try { c.OnEnable(); }
        catch (Exception e) { Engine.ReportException(e); }
    }

    private void Deactivate(Component c)
    {
        // Pairs each OnDisable with an earlier OnEnable; a component that was not enabled is left
        // alone, which lets the teardown call this freely.
        if (!c.EnabledCalled) return;
        c.EnabledCalled = false;
        Updates.Remove(c);
        LateUpdates.Remove(c);
        Drawables.Remove(c);
        TouchHandlers.Remove(c);
        // Cancels a pending Start without searching the queue. The stale entry stays there, and
        // RunStarts passes over it unless the component is enabled again first.
        c.StartQueued = false;
        Engine.Scheduler.StopAll(c);
        try { c.OnDisable(); }
        catch (Exception e) { Engine.ReportException(e); }
    }

    internal void OnComponentEnabledChanged(Component c)
    {
        var obj = c.GameObject;
        // On an object that is not live nothing needs doing, because Activate reads Enabled when
        // the object goes live.
        if (!obj.ActiveInHierarchyCached || obj.IsDestroyed) return;
        if (c.Enabled) Activate(c);
        else Deactivate(c);
    }

    // ---- per-frame calls ------------------------------------------------------------------------

    internal void RunStarts()
    {
        // Count is read on each turn, so components enabled by a Start get their own Start in the
        // same pass.
        for (var i = 0; i < _startQueue.Count; i++)
        {
            var c = _startQueue[i];
            // A component disabled and enabled again before this pass sits in the queue twice; the
            // first entry clears the flag and the second is skipped here.
            if (!c.StartQueued) continue;
            c.StartQueued = false;
            if (c.StartCalled || !c.EnabledCalled || c.GameObject.IsDestroyed) continue;
            // Set before the call, so a Start that throws is not repeated and the component still
            // gets its updates.
            c.StartCalled = true;
            try { c.Start(); }
            catch (Exception e) { Engine.ReportException(e); }
        }
        _startQueue.Clear();
    }

    internal void RunUpdates()
    {
        var list = Updates;
        // Taken once, so entries that lengthen the list during the pass wait for a later one.
        var n = list.Count;
        for (var i = 0; i < n; i++)
        {
            var c = list[i];
            // A null is the hole left by a component disabled earlier. One enabled after RunStarts
            // is skipped until its Start has run.
            if (c is null || !c.StartCalled || c.GameObject.IsDestroyed) continue;
            try { c.Update(); }
            catch (Exception e) { Engine.ReportException(e); }
        }
    }

    internal void RunLateUpdates()
    {
        var list = LateUpdates;
        var n = list.Count;
        for (var i = 0; i < n; i++)
        {
            var c = list[i];
            if (c is null || !c.StartCalled || c.GameObject.IsDestroyed) continue;
            try { c.LateUpdate(); }
            catch (Exception e) { Engine.ReportException(e); }
        }
    }

    /// <summary>Closes the holes that removals left in the per-frame lists.</summary>
    internal void CompactLists()
    {
        // Keep this out of the update passes: they walk by index up to a fixed count, which
        // closing holes would upset.
        Updates.Compact();
        LateUpdates.Compact();
        Drawables.Compact();
        TouchHandlers.Compact();
    }

    // ---- destruction ----------------------------------------------------------------------------

    internal void Destroy(SceneObject obj)
    {
        // Destroying a parent marks its whole subtree, so a later Destroy on one of its children
        // ends here and queues nothing.
        if (obj.IsDestroyed) return;
        MarkDestroyed(obj);
        _destroyQueue.Add(obj);
    }

    private static void MarkDestroyed(SceneObject obj)
    {
        // Takes effect at once: searches, updates and activation skip the object from now on,
        // though it stays in the tree until ProcessDestroys.
        obj.IsDestroyed = true;
        var children = obj.Transform.ChildList;
        for (var i = 0; i < children.Count; i++) MarkDestroyed(children[i].Owner);
    }

    /// <summary>Carries out the destructions requested this frame: OnDisable, then OnDestroy, children too.</summary>
    internal void ProcessDestroys()
    {
        // The growing count is deliberate in effect: objects destroyed from OnDisable or OnDestroy
        // are carried out in this same pass.
        for (var i = 0; i < _destroyQueue.Count; i++) DestroyNow(_destroyQueue[i]);
        _destroyQueue.Clear();
        if (_rootsDirty)
        {
            // Dead roots are swept out in one go after the loop, so _roots does not shift while
            // the queue is being worked through.
            _roots.RemoveAll(static r => r.Gone);
            _staged.RemoveAll(static r => r.Gone);
            _rootsDirty = false;
        }
    }

    private void DestroyNow(SceneObject obj)
    {
        if (obj.Gone) return;
        if (obj.ActiveInHierarchyCached)
        {
            // Callbacks skip destroyed objects' own checks, so disable explicitly.
            SetFlags(obj, false);
            // Visits children whatever their flags say, and finishes the OnDisable calls of the
            // whole subtree before the first OnDestroy.
            DisableAll(obj);
        }
        CallDestroy(obj);
        var parent = obj.Transform.Parent;
        if (parent is not null)
        {
            if (!parent.Owner.Gone) obj.Transform.DetachForDestroy();
        }
        else _rootsDirty = true;
    }

    private void DisableAll(SceneObject obj)
    {
        var comps = obj.ComponentList;
        for (var i = 0; i < comps.Count; i++) Deactivate(comps[i]);
        var children = obj.Transform.ChildList;
        for (var i = 0; i < children.Count; i++) DisableAll(children[i].Owner);
    }

    private void CallDestroy(SceneObject obj)
    {
        // Set before any callback, so a teardown that comes round to this object again returns at
        // once.
        obj.Gone = true;
        var comps = obj.ComponentList;
        for (var i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c.Destroyed) continue;
            c.Destroyed = true;
            Deactivate(c);
            // Deactivate returns early for a component that is not enabled, so its scheduled work
            // has to be stopped here too.
            Engine.Scheduler.StopAll(c);
            // OnDestroy pairs with Awake: a component on an object that never went live gets
            // neither.
            if (!c.AwakeCalled) continue;
            try { c.OnDestroy(); }
            catch (Exception e) { Engine.ReportException(e); }
        }
        var children = obj.Transform.ChildList;
        for (var i = 0; i < children.Count; i++) CallDestroy(children[i].Owner);
    }

    // ---- scenes ---------------------------------------------------------------------------------

    internal void MarkSurvivor(SceneObject obj)
    {
        var root = obj;
        while (root.Transform.Parent is not null) root = root.Transform.Parent.Owner;
        if (root != obj) Log.Warning($"DontDestroyOnLoad: '{obj.Name}' is not a root; its root '{root.Name}' survives instead");
        // Marking the root is enough to keep the whole tree, since DestroySceneObjects looks at
        // roots only.
        root.SurvivesSceneLoad = true;
        root.SceneIndex = -1;
    }

    /// <summary>Destroys every root that is not marked to survive, at once (the scene switch point).</summary>
    internal void DestroySceneObjects(bool keepStaged)
    {
        var n = _roots.Count;
        for (var i = 0; i < n && i < _roots.Count; i++)
            if (!_roots[i].SurvivesSceneLoad) Destroy(_roots[i]);
        // With keepStaged true, objects already built for the next scene outlive the switch.
        if (!keepStaged)
            for (var i = 0; i < _staged.Count; i++) Destroy(_staged[i]);
        ProcessDestroys();
    }

    internal void DestroyAll()
    {
        // Survivors go as well; SurvivesSceneLoad is not consulted.
        for (var i = 0; i < _roots.Count; i++) Destroy(_roots[i]);
        for (var i = 0; i < _staged.Count; i++) Destroy(_staged[i]);
        ProcessDestroys();
    }

    /// <summary>Objects created inside <paramref name="build"/> are staged: built but not live until <see cref="ActivateStaged"/>.</summary>
    internal void BeginStaging(int sceneIndex)
    {
        // Call order: BeginStaging, build the objects, EndStaging, then ActivateStaged to bring
        // them to life or DestroyStaged to drop them.
        _stageDepth++;
        _creationSceneOverride = sceneIndex;
    }

    internal void EndStaging()
    {
        _stageDepth--;
        _creationSceneOverride = null;
    }

    internal void ActivateStaged()
    {
        // Fixed before callbacks run, so anything staged by them lies beyond n and is kept by the
        // RemoveRange below.
        var n = _staged.Count;
        for (var i = 0; i < n; i++)
        {
            var obj = _staged[i];
            // Cleared for all before the first Refresh. If an Awake then reparents one of these
            // roots, OnParentChanged takes it from _roots and leaves the indexes in _staged
            // intact.
            obj.Staged = false;
            _roots.Add(obj);
        }
        for (var i = 0; i < n; i++) Refresh(_staged[i]);
        _staged.RemoveRange(0, n);
    }

    internal void DestroyStaged()
    {
        // The entries stay in _staged until ProcessDestroys sweeps it, so this loop's indexes
        // hold.
        for (var i = 0; i < _staged.Count; i++) Destroy(_staged[i]);
        ProcessDestroys();
    }

    // ---- finding --------------------------------------------------------------------------------

    /// <summary>Finds a live (active) object by name anywhere, or by a "root/child/..." path.</summary>
    public SceneObject? Find(string name)
    {
        var slash = name.IndexOf('/');
        // For "Menu/Panel/Ok" the root is "Menu" and the rest, "Panel/Ok", is looked up under it.
        // If that fails, the next root of the same name is tried. A leading slash gives 0 and
        // falls through to the plain name search.
        if (slash > 0)
        {
            var rootName = name[..slash];
            foreach (var r in _roots)
                if (r.Name == rootName && r.ActiveInHierarchyCached && !r.IsDestroyed)
                {
                    var found = r.Find(name[(slash + 1)..]);
                    if (found is not null && found.ActiveInHierarchyCached && !found.IsDestroyed) return found;
                }
            return null;
        }
        foreach (var r in _roots)
        {
            var found = FindIn(r, name);
            if (found is not null) return found;
        }
        return null;
    }

    private static SceneObject? FindIn(SceneObject obj, string name)
    {
        // An inactive object hides its whole subtree. The search goes depth first, so a match deep
        // under the first child comes before the second child.
        if (!obj.ActiveInHierarchyCached || obj.IsDestroyed) return null;
        if (obj.Name == name) return obj;
        var children = obj.Transform.ChildList;
        for (var i = 0; i < children.Count; i++)
        {
            var found = FindIn(children[i].Owner, name);
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>The first component of type T on a live object (or on any object, with <paramref name="includeInactive"/>).</summary>
    public T? FindObjectOfType<T>(bool includeInactive = false) where T : class
    {
        // Only _roots is walked, so staged objects are not found, even with includeInactive.
        foreach (var r in _roots)
        {
            if (r.IsDestroyed) continue;
            var found = r.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>Adds every component of type T to <paramref name="results"/>, in hierarchy order.</summary>
    public void FindObjectsOfType<T>(List<T> results, bool includeInactive = false) where T : class
    {
        foreach (var r in _roots)
            if (!r.IsDestroyed) r.GetComponentsInChildren(results, includeInactive);
    }
}
