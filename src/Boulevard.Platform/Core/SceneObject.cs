/*
 * Models one node of the scene tree: its identity, its components and whether it is active. An
 * object counts as active only when its own flag and those of all its ancestors are on; that
 * result is cached and pushed down the tree by UpdateActiveInHierarchy, which SetActive, parent
 * changes, destruction and the end of a scene build call. Components are told only when the cached
 * result flips. The scene is kept informed of new components, tags and parents, because it holds
 * the indexes for its finds.
 */
using System.Numerics;

namespace Boulevard.Platform;

/// <summary>An entity of the scene hierarchy: name, tag, layer, active flag, transform and components.</summary>
public sealed class SceneObject
{
    readonly List<Component> _components = new();
    bool _activeSelf = true;
    /// <summary>
    /// Cached result of the last UpdateActiveInHierarchy. It starts false, so the first update that
    /// finds the object active counts as a change and notifies the components.
    /// </summary>
    bool _activeInHierarchy;
    string _tag = "Untagged";
    int _layer;

    internal SceneObject(Scene scene, string name)
    {
        Scene = scene;
        Name = name;
        Transform = new Transform(this);
        CreationIndex = scene.NextCreationIndex();
    }

    public Scene Scene { get; }
    public GameHost Game => Scene.Game;
    public string Name { get; set; }
    public Transform Transform { get; }
    public IReadOnlyList<Component> Components => _components;
    internal long CreationIndex { get; }
    public bool IsDestroyed { get; internal set; }

    public string Tag
    {
        get => _tag;
        // A null tag becomes "Untagged". The field is set before the scene is told, because
        // OnTagChanged reads the new tag from the object.
        set { var old = _tag; _tag = value ?? "Untagged"; if (old != _tag) Scene.OnTagChanged(this, old); }
    }

    public int Layer
    {
        get => _layer;
        set
        {
            if (value < 0 || value > 31) throw new ArgumentOutOfRangeException(nameof(value), "layers run from 0 to 31");
            _layer = value;
        }
    }

    public bool CompareTag(string tag) => _tag == tag;

    public bool ActiveSelf => _activeSelf;
    public bool ActiveInHierarchy => _activeInHierarchy && !IsDestroyed;

    public void SetActive(bool active)
    {
        // Setting the same value again runs no hooks, and a destroyed object cannot be switched
        // back on.
        if (IsDestroyed || _activeSelf == active) return;
        _activeSelf = active;
        UpdateActiveInHierarchy();
    }

    internal void UpdateActiveInHierarchy()
    {
        // while a scene builder runs, activation waits so that every field is set before any hook sees it
        if (Scene.Building) return;
        // Reads the parent's cached value, so parents must be updated before children. Take A on,
        // B off, C on, each the parent of the next: C is inactive; switching B on makes B active
        // first, and then C finds its parent active and follows.
        bool parentActive = Transform.Parent == null || Transform.Parent.Object._activeInHierarchy;
        bool now = _activeSelf && parentActive && !IsDestroyed;
        // An unchanged result ends the walk here, since descendants depend on this object only
        // through that result.
        if (now == _activeInHierarchy) return;
        // Stored before the hooks run, so a hook reads the new state and a nested call with the
        // same outcome returns at once.
        _activeInHierarchy = now;
        if (now)
        {
            // activation runs parents before children, creation hooks before enable hooks
            for (int i = 0; i < _components.Count; i++) _components[i].OnObjectActivated();
        }
        else
        {
            for (int i = 0; i < _components.Count; i++) _components[i].OnObjectDeactivated();
        }
        var children = Transform.Children;
        for (int i = 0; i < children.Count; i++) children[i].Object.UpdateActiveInHierarchy();
    }

    /// <summary>
    /// The roots are corrected first, so hooks fired by the activity change see the object in its
    /// new place.
    /// </summary>
    internal void OnParentChanged()
    {
        Scene.OnParentChanged(this);
        UpdateActiveInHierarchy();
    }

    public T AddComponent<T>() where T : Component, new()
    {
        if (IsDestroyed) throw new InvalidOperationException($"'{Name}' has been destroyed");
        var c = new T();
        // The component is bound to its object and listed here and in the scene before activation,
        // so its hooks can find it. On an inactive object, activation comes later through
        // UpdateActiveInHierarchy.
        c.Attach(this);
        _components.Add(c);
        Scene.OnComponentAdded(c);
        if (_activeInHierarchy) c.OnObjectActivated();
        return c;
    }

    /// <summary>Adds a component and lets the caller configure it before its hooks run.</summary>
    public T AddComponent<T>(Action<T> configure) where T : Component, new()
    {
        if (IsDestroyed) throw new InvalidOperationException($"'{Name}' has been destroyed");
        var c = new T();
        c.Attach(this);
        // The component is already attached but not yet listed, so GetComponent and the scene's
        // finds do not return it during this call. If configure throws, it is never added.
        configure(c);
        _components.Add(c);
        Scene.OnComponentAdded(c);
        if (_activeInHierarchy) c.OnObjectActivated();
        return c;
    }

    public T? GetComponent<T>() where T : class
    {
        for (int i = 0; i < _components.Count; i++)
            if (!_components[i].IsDestroyed && _components[i] is T t) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    public List<T> GetComponents<T>() where T : class
    {
        var list = new List<T>();
        GetComponents(list);
        return list;
    }

    /// <summary>
    /// Appends matches in the order they were added and leaves what the list already holds.
    /// </summary>
    public void GetComponents<T>(List<T> into) where T : class
    {
        for (int i = 0; i < _components.Count; i++)
            if (!_components[i].IsDestroyed && _components[i] is T t) into.Add(t);
    }

    /// <summary>Itself first, then its ancestors.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        // Inactive ancestors are searched as well, as activity is not checked on the way up.
        for (var t = Transform; t != null; t = t.Parent)
        {
            var c = t.Object.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    /// <summary>Itself first, then its descendants depth-first; inactive objects only when asked.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        // An inactive object rules out its whole subtree, because nothing beneath it can be
        // active.
        if (!includeInactive && !ActiveInHierarchy) return null;
        var c = GetComponent<T>();
        if (c != null) return c;
        var children = Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var f = children[i].Object.GetComponentInChildren<T>(includeInactive);
            if (f != null) return f;
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        GetComponentsInChildren(list, includeInactive);
        return list;
    }

    public void GetComponentsInChildren<T>(List<T> into, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return;
        GetComponents(into);
        var children = Transform.Children;
        for (int i = 0; i < children.Count; i++) children[i].Object.GetComponentsInChildren(into, includeInactive);
    }

    /// <summary>Makes a child object at a local position.</summary>
    public SceneObject AddChild(string name, Vector3 localPosition = default)
    {
        var o = Scene.Create(name, this);
        // The new object has no components yet, so no hook of its own can run before it is placed.
        o.Transform.LocalPosition = localPosition;
        return o;
    }

    internal void RemoveComponent(Component c) => _components.Remove(c);

    public override string ToString() => Name;
}

/// <summary>
/// Extension methods are static calls, so these can be called on a null reference.
/// </summary>
public static class SceneObjectExtensions
{
    /// <summary>False for null and for destroyed objects.</summary>
    public static bool Exists(this SceneObject? o) => o != null && !o.IsDestroyed;

    /// <summary>False for null and for destroyed components (or components of destroyed objects).</summary>
    public static bool Exists(this Component? c) => c != null && !c.IsDestroyed;
}
