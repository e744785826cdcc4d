/*
 * Owns the objects of one loaded scene and the component lists that the finds and the per-frame
 * passes use. SceneObject reports added components and changed tags or parents back here, which
 * keeps the lists, the tag index and the roots in step. Between BeginBuild and EndBuild nothing
 * activates; EndBuild then activates the trees from their roots. Destroying runs the removal hooks
 * and marks things at once, but their entries stay in most lists until Compact sweeps them, so
 * code that walks those lists must check IsDestroyed.
 */
using System.Numerics;

namespace Boulevard.Platform;

/// <summary>The loaded scene: its objects, their components in creation order, and the finds.</summary>
public sealed class Scene
{
    readonly List<SceneObject> _objects = new();
    readonly List<SceneObject> _roots = new();
    /// <summary>
    /// Holds every object under its current tag, the default tag included, with each list sorted by
    /// creation index.
    /// </summary>
    readonly Dictionary<string, List<SceneObject>> _byTag = new();
    internal readonly List<Behaviour> Behaviours = new();
    internal readonly List<Behaviour> PhysicsStepList = new();
    internal readonly List<Behaviour> FrameList = new();
    internal readonly List<Behaviour> LateFrameList = new();
    internal readonly List<Behaviour> GuiList = new();
    internal readonly List<Behaviour> HelpersList = new();
    internal readonly List<Behaviour> HelpersSelectedList = new();
    internal readonly List<Component> AllComponents = new();
    /// <summary>
    /// Behaviours still waiting for their first-frame hook, sorted by creation index; those that
    /// are inactive or disabled stay here until they are switched on.
    /// </summary>
    readonly List<Behaviour> _pendingFirstFrame = new();
    readonly List<Behaviour> _firstFrameBatch = new();
    readonly List<(SceneObject obj, double at)> _delayedDestroys = new();
    bool _needsCompaction;
    long _creationCounter;

    internal Scene(GameHost game, string name)
    {
        Game = game;
        Name = name;
    }

    public GameHost Game { get; }
    public string Name { get; }
    public IReadOnlyList<SceneObject> Roots => _roots;
    public IReadOnlyList<SceneObject> Objects => _objects;
    public int ObjectCount => _objects.Count;

    /// <summary>
    /// The first index is 1 and numbers only grow within a scene, so the lower of two object
    /// indexes belongs to the older object.
    /// </summary>
    internal long NextCreationIndex() => ++_creationCounter;

    /// <summary>True while the scene's builder runs; objects activate once it is done.</summary>
    internal bool Building { get; private set; }

    internal void BeginBuild() => Building = true;

    internal void EndBuild()
    {
        // Must be cleared before the loop, because UpdateActiveInHierarchy returns early while it
        // is set.
        Building = false;
        // Count is read on each turn, so roots that activation hooks add are visited as well; a
        // root that is already active is left unchanged.
        for (int i = 0; i < _roots.Count; i++) _roots[i].UpdateActiveInHierarchy();
    }

    // ---- creation ----

    public SceneObject Create(string name, SceneObject? parent = null)
    {
        var o = new SceneObject(this, name);
        _objects.Add(o);
        AddToTag(o, o.Tag);
        if (parent != null)
        {
            // The object is not put in the roots here, since it starts its life under a parent.
            o.Transform.SetParent(parent.Transform, false);
        }
        else
        {
            _roots.Add(o);
            o.UpdateActiveInHierarchy();
        }
        return o;
    }

    public SceneObject Create(string name, Vector3 position, SceneObject? parent = null)
    {
        var o = Create(name, parent);
        o.Transform.Position = position;
        return o;
    }

    /// <summary>Builds a fresh object tree from a template at a world position and rotation.</summary>
    public SceneObject Instantiate(ObjectTemplate template, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        // build inactive so no hook runs before the tree is complete and placed
        var holder = Create("(instantiating)");
        holder.SetActive(false);
        // Under the inactive holder the new root and all that the template adds to it count as
        // inactive, whatever their own flags say.
        var root = Create(template.Name, holder);
        template.Build(root);
        // place it while still inactive, then let it go: its creation hooks see the final placement
        root.Transform.LocalPosition = position;
        // The holder is never moved, so these local values are also the world placement, which
        // keepWorld then carries over to the real parent.
        root.Transform.LocalRotation = rotation;
        root.Transform.SetParent(parent, keepWorld: true);
        // The tree has left the holder by now, so only the empty holder is destroyed.
        Destroy(holder);
        return root;
    }

    public SceneObject Instantiate(ObjectTemplate template, Vector3 position) => Instantiate(template, position, Quaternion.Identity);

    // ---- finds ----

    /// <summary>The first active object with that name, in creation order.</summary>
    public SceneObject? Find(string name)
    {
        for (int i = 0; i < _objects.Count; i++)
        {
            var o = _objects[i];
            if (!o.IsDestroyed && o.ActiveInHierarchy && o.Name == name) return o;
        }
        return null;
    }

    /// <summary>The first object with that name, active or not.</summary>
    public SceneObject? FindIncludingInactive(string name)
    {
        for (int i = 0; i < _objects.Count; i++)
        {
            var o = _objects[i];
            if (!o.IsDestroyed && o.Name == name) return o;
        }
        return null;
    }

    public SceneObject? FindWithTag(string tag)
    {
        if (!_byTag.TryGetValue(tag, out var list)) return null;
        for (int i = 0; i < list.Count; i++)
            if (!list[i].IsDestroyed && list[i].ActiveInHierarchy) return list[i];
        return null;
    }

    /// <summary>All active objects with the tag, in creation order.</summary>
    public List<SceneObject> FindAllWithTag(string tag)
    {
        var result = new List<SceneObject>();
        FindAllWithTag(tag, result);
        return result;
    }

    /// <summary>
    /// Appends to the caller's list without clearing it, so one list can gather several tags.
    /// </summary>
    public void FindAllWithTag(string tag, List<SceneObject> into)
    {
        if (!_byTag.TryGetValue(tag, out var list)) return;
        for (int i = 0; i < list.Count; i++)
            if (!list[i].IsDestroyed && list[i].ActiveInHierarchy) into.Add(list[i]);
    }

    /// <summary>
    /// T may be an interface or a base class, since the match is a type test on each component.
    /// Returns null when nothing matches.
    /// </summary>
    public T? FindFirst<T>(bool includeInactive = false) where T : class
    {
        for (int i = 0; i < AllComponents.Count; i++)
        {
            var c = AllComponents[i];
            if (c.IsDestroyed || (!includeInactive && !c.Object.ActiveInHierarchy)) continue;
            if (c is T t) return t;
        }
        return null;
    }

    /// <summary>All components of a type, in creation order.</summary>
    public List<T> FindAll<T>(bool includeInactive = false) where T : class
    {
        var result = new List<T>();
        for (int i = 0; i < AllComponents.Count; i++)
        {
            var c = AllComponents[i];
            if (c.IsDestroyed || (!includeInactive && !c.Object.ActiveInHierarchy)) continue;
            if (c is T t) result.Add(t);
        }
        return result;
    }

    // ---- destroy ----

    public void Destroy(SceneObject obj, float delay = 0f)
    {
        // Ignoring destroyed objects lets the same object be destroyed twice, or be queued with a
        // delay and destroyed sooner; the later call does nothing.
        if (obj.IsDestroyed || obj.Scene != this) return;
        if (delay > 0f)
        {
            // The due time is in scaled game time, so the delay stretches or shrinks with the time
            // scale.
            _delayedDestroys.Add((obj, Game.Time.SinceStart + delay));
            return;
        }
        // deactivate first so disable hooks and contact exits happen, then remove depth-first
        obj.SetActive(false);
        RemoveTree(obj);
        obj.Transform.DetachFromParentSilently();
        // Does nothing for an object that had a parent, as only parentless objects are in the
        // roots.
        _roots.Remove(obj);
        _needsCompaction = true;
    }

    /// <summary>
    /// Removes children before their parent, last child first, so OnRemoved runs on the components
    /// of a child while those of its parent are still unmarked.
    /// </summary>
    void RemoveTree(SceneObject obj)
    {
        var children = obj.Transform.Children;
        for (int i = children.Count - 1; i >= 0; i--) RemoveTree(children[i].Object);
        var comps = obj.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            // A hook run during deactivation can destroy this same tree, and its components must
            // not get OnRemoved a second time.
            if (c.IsDestroyed) continue;
            c.OnRemoved();
            c.MarkDestroyed();
        }
        obj.IsDestroyed = true;
        obj.UpdateActiveInHierarchy();
    }

    /// <summary>
    /// Removes one component while its object lives on. An active behaviour is disabled first, then
    /// told of deactivation and removal. The object forgets the component at once, while the
    /// scene's lists keep it until Compact.
    /// </summary>
    public void Destroy(Component c)
    {
        if (c.IsDestroyed) return;
        if (c is Behaviour b && b.IsActiveAndEnabled) b.Enabled = false;
        c.OnObjectDeactivated();
        c.OnRemoved();
        c.MarkDestroyed();
        c.Object.RemoveComponent(c);
        _needsCompaction = true;
    }

    internal void RunDelayedDestroys(double now)
    {
        for (int i = 0; i < _delayedDestroys.Count; i++)
        {
            var (obj, at) = _delayedDestroys[i];
            if (at <= now)
            {
                // Taken out before Destroy runs, because hooks may queue further delayed destroys;
                // stepping the index back keeps the entry that slides into this slot from being
                // skipped.
                _delayedDestroys.RemoveAt(i--);
                Destroy(obj);
            }
        }
    }

    /// <summary>Frees what was destroyed this frame.</summary>
    internal void Compact()
    {
        // Cheap to call when nothing was destroyed, as only the destroy methods raise this flag.
        if (!_needsCompaction) return;
        _needsCompaction = false;
        _objects.RemoveAll(static o => o.IsDestroyed);
        foreach (var list in _byTag.Values) list.RemoveAll(static o => o.IsDestroyed);
        Behaviours.RemoveAll(static b => b.IsDestroyed);
        PhysicsStepList.RemoveAll(static b => b.IsDestroyed);
        FrameList.RemoveAll(static b => b.IsDestroyed);
        LateFrameList.RemoveAll(static b => b.IsDestroyed);
        GuiList.RemoveAll(static b => b.IsDestroyed);
        HelpersList.RemoveAll(static b => b.IsDestroyed);
        HelpersSelectedList.RemoveAll(static b => b.IsDestroyed);
        AllComponents.RemoveAll(static c => c.IsDestroyed);
        _pendingFirstFrame.RemoveAll(static b => b.IsDestroyed);
    }

    /// <summary>Destroys everything: used when a scene is replaced.</summary>
    internal void Unload()
    {
        // Runs backwards because Destroy removes the object from the roots.
        for (int i = _roots.Count - 1; i >= 0; i--) Destroy(_roots[i]);
        // Pending delayed destroys are dropped, since their objects have just gone with the roots.
        _delayedDestroys.Clear();
        Compact();
    }

    // ---- bookkeeping ----

    internal void OnComponentAdded(Component c)
    {
        AllComponents.Add(c);
        if (c is not Behaviour b) return;
        Behaviours.Add(b);
        // A behaviour goes into one list per hook it overrides. For example, a type overriding
        // OnFrame and OnGui has flags 2 | 8 = 10 and lands in FrameList and GuiList, besides the
        // two general lists.
        var hooks = HookTable.For(b.GetType());
        if ((hooks & Hooks.PhysicsStep) != 0) PhysicsStepList.Add(b);
        if ((hooks & Hooks.Frame) != 0) FrameList.Add(b);
        if ((hooks & Hooks.LateFrame) != 0) LateFrameList.Add(b);
        if ((hooks & Hooks.Gui) != 0) GuiList.Add(b);
        if ((hooks & Hooks.DrawHelpers) != 0) HelpersList.Add(b);
        if ((hooks & Hooks.DrawHelpersSelected) != 0) HelpersSelectedList.Add(b);
    }

    internal void QueueFirstFrame(Behaviour b)
    {
        b.FirstFramePending = true;
        // keep creation order even when an older behaviour is enabled late
        int i = _pendingFirstFrame.Count;
        while (i > 0 && _pendingFirstFrame[i - 1].CreationIndex > b.CreationIndex) i--;
        // With indexes 3 and 8 waiting, a behaviour with index 5 moves i from 2 to 1 and ends up
        // between them.
        _pendingFirstFrame.Insert(i, b);
    }

    /// <summary>Runs first-frame hooks of every behaviour that is active and enabled and has not had one.</summary>
    internal void RunPendingFirstFrames()
    {
        // Repeats because a first-frame hook may itself create or enable behaviours; those get
        // their own hook within the same call.
        while (_pendingFirstFrame.Count > 0)
        {
            // Ready behaviours are moved to a separate batch before any hook runs, so hooks can
            // add to the pending list without upsetting the loop over it.
            _firstFrameBatch.Clear();
            for (int i = 0; i < _pendingFirstFrame.Count; i++)
            {
                var b = _pendingFirstFrame[i];
                if (b.IsDestroyed) { _pendingFirstFrame.RemoveAt(i--); continue; }
                if (!b.IsActiveAndEnabled) continue; // waits until enabled again
                _firstFrameBatch.Add(b);
                _pendingFirstFrame.RemoveAt(i--);
            }
            // Only inactive or disabled behaviours are left, if any; without this exit the outer
            // loop would never end while they wait.
            if (_firstFrameBatch.Count == 0) return;
            for (int i = 0; i < _firstFrameBatch.Count; i++)
            {
                var b = _firstFrameBatch[i];
                b.FirstFramePending = false;
                b.FirstFrameDone = true;
                if (b.IsActiveAndEnabled) Game.Call(b, static x => x.OnFirstFrame());
            }
        }
    }

    /// <summary>
    /// Searches from the end, so a new object is simply appended, while an older one that changes
    /// its tag is moved in front of younger ones. FindWithTag relies on this order.
    /// </summary>
    void AddToTag(SceneObject o, string tag)
    {
        if (!_byTag.TryGetValue(tag, out var list)) _byTag[tag] = list = new List<SceneObject>();
        // creation order
        int i = list.Count;
        while (i > 0 && list[i - 1].CreationIndex > o.CreationIndex) i--;
        list.Insert(i, o);
    }

    /// <summary>
    /// The object already carries its new tag when this is called, so the old one has to be passed
    /// in to find the list to leave.
    /// </summary>
    internal void OnTagChanged(SceneObject o, string oldTag)
    {
        if (_byTag.TryGetValue(oldTag, out var list)) list.Remove(o);
        AddToTag(o, o.Tag);
    }

    internal void OnParentChanged(SceneObject o)
    {
        // The Contains check keeps an object from being listed twice when it was a root already.
        if (o.Transform.Parent == null) { if (!_roots.Contains(o)) _roots.Add(o); }
        else _roots.Remove(o);
    }

    /// <summary>
    /// Gives -1 for an object that is not a root.
    /// </summary>
    internal int RootIndex(SceneObject o) => _roots.IndexOf(o);
}
