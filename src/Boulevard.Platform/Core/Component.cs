namespace Boulevard.Platform;

/// <summary>Something attached to a scene object. Data components (renderers, colliders) derive from this directly.</summary>
public abstract class Component
{
    SceneObject? _object;

    public SceneObject Object => _object ?? throw new InvalidOperationException("component is not attached to an object");
    public Transform Transform => Object.Transform;
    public GameHost Game => Object.Scene.Game;
    public Scene Scene => Object.Scene;
    public string Name => Object.Name;
    public string Tag => Object.Tag;
    public bool IsDestroyed { get; private set; }
    internal long CreationIndex { get; private set; }

    // Services of the running game.
    public GameTime Time => Game.Time;
    public Input Input => Game.Input;
    public PersistentStore Store => Game.Store;
    public SharedRandom Random => Game.Random;
    public Log Log => Game.Log;
    public PhysicsWorld Physics => Game.Physics;
    public AudioSystem Audio => Game.Audio;
    public AdsService Ads => Game.Ads;
    public ApplicationServices Application => Game.Application;
    public Resources Resources => Game.Resources;

    internal void Attach(SceneObject owner)
    {
        _object = owner;
        CreationIndex = owner.Scene.NextCreationIndex();
    }

    public T? GetComponent<T>() where T : class => Object.GetComponent<T>();
    public T? GetComponentInParent<T>() where T : class => Object.GetComponentInParent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => Object.GetComponentInChildren<T>(includeInactive);
    public List<T> GetComponents<T>() where T : class => Object.GetComponents<T>();
    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class => Object.GetComponentsInChildren<T>(includeInactive);

    public SceneObject Instantiate(ObjectTemplate template, System.Numerics.Vector3 position, System.Numerics.Quaternion rotation, Transform? parent = null)
        => Scene.Instantiate(template, position, rotation, parent);

    public void Destroy(SceneObject? obj, float delay = 0f) { if (obj.Exists()) Scene.Destroy(obj!, delay); }
    public void Destroy(Component? component) { if (component.Exists()) Scene.Destroy(component!); }

    /// <summary>The object became active in the hierarchy (or the component arrived on an active object).</summary>
    internal virtual void OnObjectActivated() { }
    /// <summary>The object stopped being active in the hierarchy.</summary>
    internal virtual void OnObjectDeactivated() { }
    /// <summary>Removal: called once, after deactivation, before the component leaves its object.</summary>
    internal virtual void OnRemoved() { }

    internal void MarkDestroyed() => IsDestroyed = true;

    public override string ToString() => $"{(_object?.Name ?? "?")} ({GetType().Name})";
}
