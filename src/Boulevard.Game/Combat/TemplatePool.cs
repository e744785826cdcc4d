namespace Boulevard.Game;

/// <summary>
/// Objects built once from a template and taken again and again: a gun's shells and their impacts. Taking one
/// re-arms a hidden object (placed, effects replayed from the start) and builds a new one only when none waits;
/// returning one hides it. An object without a rigid body is simply deactivated. One with a body stays in the
/// physics world, kinematic and parked far below the ground with its behaviours off and its renderers hidden:
/// taking a body out of the world and back rebuilds it, which costs memory on every shot.
/// </summary>
public sealed class TemplatePool
{
    /// <summary>Depth of the parking row for bodies, far below anything a scene builds.</summary>
    public const float ParkingDepth = -5000f;
    /// <summary>Spacing along the parking row, so that parked bodies never touch one another.</summary>
    const float ParkingSpacing = 6f;

    readonly Stack<PooledObject> _free = new();
    readonly List<Pieces> _pieces = new();

    public TemplatePool(ObjectTemplate template) => Template = template;

    public ObjectTemplate Template { get; }
    /// <summary>Objects built so far: the most ever out at once.</summary>
    public int Built => _pieces.Count;
    /// <summary>Objects waiting in the pool.</summary>
    public int Waiting => _free.Count;

    /// <summary>Takes a waiting object (or builds one) at a world position and rotation; a lifetime above 0 returns it by itself.</summary>
    public SceneObject Take(Scene scene, Vector3 position, Quaternion rotation, float lifetime = 0f)
    {
        PooledObject? pooled = null;
        while (_free.Count > 0)
        {
            var p = _free.Pop();
            if (p.Exists() && p.Scene == scene) { pooled = p; break; }
        }
        var o = pooled == null ? Build(scene, position, rotation, out pooled) : Rearm(pooled, position, rotation);
        pooled.ReturnAfter(lifetime);
        return o;
    }

    /// <summary>Hides an object of this pool until it is taken again; anything else is destroyed.</summary>
    public void Return(SceneObject o)
    {
        if (!o.Exists()) return;
        var pooled = o.GetComponent<PooledObject>();
        if (pooled == null || pooled.Pool != this) { o.Scene.Destroy(o); return; }
        if (pooled.InPool) return;
        pooled.InPool = true;
        pooled.ReturnAfter(0f);
        var pieces = _pieces[pooled.Slot];
        // stale particles must not flash up again when it is next shown
        for (int i = 0; i < pieces.Emitters.Count; i++) pieces.Emitters[i].Clear();
        if (pieces.Body == null) o.SetActive(false);
        else Park(pieces, pooled.Slot);
        _free.Push(pooled);
    }

    SceneObject Build(Scene scene, Vector3 position, Quaternion rotation, out PooledObject pooled)
    {
        var o = scene.Instantiate(Template, position, rotation);
        pooled = o.AddComponent<PooledObject>();
        pooled.Pool = this;
        pooled.Slot = _pieces.Count;
        var pieces = new Pieces(o.GetComponent<RigidBody>());
        o.GetComponentsInChildren(pieces.Emitters, includeInactive: true);
        o.GetComponentsInChildren(pieces.Sounds, includeInactive: true);
        if (pieces.Body != null)
        {
            pieces.Kinematic = pieces.Body.IsKinematic;
            o.GetComponentsInChildren(pieces.Renderers, includeInactive: true);
            for (int i = pieces.Renderers.Count - 1; i >= 0; i--) if (!pieces.Renderers[i].Enabled) pieces.Renderers.RemoveAt(i);
            o.GetComponentsInChildren(pieces.Behaviours, includeInactive: true);
            for (int i = pieces.Behaviours.Count - 1; i >= 0; i--)
                if (pieces.Behaviours[i] is PooledObject || !pieces.Behaviours[i].Enabled) pieces.Behaviours.RemoveAt(i);
        }
        _pieces.Add(pieces);
        return o;
    }

    SceneObject Rearm(PooledObject pooled, Vector3 position, Quaternion rotation)
    {
        var o = pooled.Object;
        var pieces = _pieces[pooled.Slot];
        pooled.InPool = false;
        o.Transform.SetPositionAndRotation(position, rotation);
        if (pieces.Body == null) o.SetActive(true);
        else Unpark(pieces);
        // what played on its own when it was first built plays again
        for (int i = 0; i < pieces.Emitters.Count; i++) if (pieces.Emitters[i].PlayOnCreate) pieces.Emitters[i].Play();
        for (int i = 0; i < pieces.Sounds.Count; i++) if (pieces.Sounds[i].PlayOnCreate) pieces.Sounds[i].Play();
        return o;
    }

    static void Park(Pieces p, int slot)
    {
        for (int i = 0; i < p.Behaviours.Count; i++) p.Behaviours[i].Enabled = false;
        for (int i = 0; i < p.Renderers.Count; i++) p.Renderers[i].Enabled = false;
        // kinematic first: that also stops it, so it waits where it is put
        p.Body!.IsKinematic = true;
        p.Body.Transform.SetPositionAndRotation(new Vector3(slot * ParkingSpacing, ParkingDepth, 0f), Quaternion.Identity);
    }

    static void Unpark(Pieces p)
    {
        var body = p.Body!;
        body.IsKinematic = p.Kinematic;
        body.Velocity = Vector3.Zero;
        body.AngularVelocity = Vector3.Zero;
        body.WakeUp();
        for (int i = 0; i < p.Renderers.Count; i++) p.Renderers[i].Enabled = true;
        for (int i = 0; i < p.Behaviours.Count; i++) p.Behaviours[i].Enabled = true;
    }

    /// <summary>What re-arming and hiding one object touches, found once when it is built.</summary>
    sealed class Pieces(RigidBody? body)
    {
        public readonly RigidBody? Body = body;
        public bool Kinematic;
        public readonly List<ParticleEmitter> Emitters = new();
        public readonly List<AudioSource> Sounds = new();
        public readonly List<MeshRenderer> Renderers = new();
        public readonly List<Behaviour> Behaviours = new();
    }
}
