using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Boulevard.Platform;

/// <summary>
/// A collision shape on an object. Under a rigid body (on itself or an ancestor) it becomes part of that body;
/// otherwise it is static. Trigger volumes report overlaps instead of pushing.
/// </summary>
public abstract class Collider : Component
{
    bool _isTrigger;
    bool _enabled = true;
    Vector3 _center;

    // world bookkeeping, valid while registered
    internal bool Registered;
    /// <summary>Hidden with its body: its shapes are kept, out of the world, for when it is shown again.</summary>
    internal bool Parked;
    internal int Id;
    internal RigidBody? Body;
    internal Jitter2.Dynamics.RigidBody? StaticBody;
    internal readonly List<RigidBodyShape> Shapes = new(1);
    internal int SyncedVersion;
    internal int StaticIndex = -1;
    internal Vector3 SyncedScale;
    internal int Warned;

    public bool IsTrigger
    {
        get => _isTrigger;
        set { if (_isTrigger == value) return; _isTrigger = value; Rebuild(); }
    }

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (IsDestroyed) return;
            if (value && Object.ActiveInHierarchy) Physics.Register(this);
            else if (!value) Physics.Unregister(this);
        }
    }

    /// <summary>Offset of the shape in the object's own frame.</summary>
    public Vector3 Center
    {
        get => _center;
        set
        {
            if (!JitterConvert.Finite(value)) { Refuse("a centre that is not a finite number"); return; }
            _center = value; Rebuild();
        }
    }

    /// <summary>The rigid body this collider is part of: the nearest on its object or an ancestor.</summary>
    public RigidBody? AttachedRigidBody => Registered ? Body : FindRigidBody();

    /// <summary>World-space box around the shape.</summary>
    public Bounds Bounds
    {
        get
        {
            if (Registered && Shapes.Count > 0)
            {
                var b = Shapes[0].WorldBoundingBox;
                Vector3 min = JitterConvert.V(b.Min), max = JitterConvert.V(b.Max);
                for (int i = 1; i < Shapes.Count; i++)
                {
                    var s = Shapes[i].WorldBoundingBox;
                    min = Vector3.Min(min, JitterConvert.V(s.Min));
                    max = Vector3.Max(max, JitterConvert.V(s.Max));
                }
                return Bounds.FromMinMax(min, max);
            }
            return LocalBounds.Transformed(Transform.LocalToWorldMatrix);
        }
    }

    /// <summary>Box around the shape in the object's unscaled frame.</summary>
    protected abstract Bounds LocalBounds { get; }

    /// <summary>Makes the library shape for the given world scale, centred on the origin; null when it cannot be made.</summary>
    internal abstract RigidBodyShape? CreateShape(Vector3 scale);

    /// <summary>Whether this collider makes a solid or trigger shape (wheels cast rays instead).</summary>
    internal virtual bool HasShape => true;

    /// <summary>Whether the shape stays where its object is even under a rigid body (triangle meshes).</summary>
    internal virtual bool StaticOnly => false;

    /// <summary>Shapes in the frame of the object's own body: one placed shape for the simple kinds.</summary>
    internal virtual void CreateShapes(Vector3 scale, List<RigidBodyShape> into)
    {
        var s = CreateShape(scale);
        if (s != null) into.Add(new ColliderShape(this, s, JitterConvert.J(Center * scale), Jitter2.LinearMath.JMatrix.Identity));
    }

    internal RigidBody? FindRigidBody()
    {
        for (var t = Transform; t != null; t = t.Parent)
        {
            var comps = t.Object.Components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is RigidBody rb && !rb.IsDestroyed && !rb.Removing) return rb;
        }
        return null;
    }

    /// <summary>Re-makes the shape after a property change.</summary>
    protected void Rebuild()
    {
        if (Registered || Parked) Physics.Reregister(this);
    }

    internal void Warn(string what) => Refuse(what);

    /// <summary>Logs a refused value once per collider, so that a bad value set every frame does not flood the log.</summary>
    protected void Refuse(string what)
    {
        if (IsDestroyed) return;
        if ((Warned & 1) != 0) return;
        Warned |= 1;
        Log.Warning($"{Name} ({GetType().Name}): refused {what}", Object);
    }

    internal override void OnObjectActivated()
    {
        if (_enabled) Physics.Register(this);
    }

    internal override void OnObjectDeactivated() => Physics.Hide(this);
    internal override void OnRemoved() => Physics.Unregister(this);

    internal static Vector3 AbsScale(Vector3 s) => new(MathF.Abs(s.X), MathF.Abs(s.Y), MathF.Abs(s.Z));
}
