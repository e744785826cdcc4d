using System.Runtime.InteropServices;
using Jitter2.Collision;
using Jitter2.DataStructures;
using Jitter2.LinearMath;

namespace Boulevard.Platform;

/// <summary>Collects tree query results into a reused list.</summary>
internal struct ProxySink : ISink<IDynamicTreeProxy>
{
    public List<IDynamicTreeProxy> List;
    public void Add(in IDynamicTreeProxy item) => List.Add(item);
}

/// <summary>A ball of a given radius around the origin, for overlap tests without a shape object.</summary>
internal readonly struct BallSupport(float radius) : ISupportMappable
{
    public void SupportMap(in JVector direction, out JVector result)
    {
        float l = direction.Length();
        result = l > 1e-12f ? direction * (radius / l) : new JVector(radius, 0, 0);
    }

    public void GetCenter(out JVector point) => point = JVector.Zero;
}

/// <summary>A trigger volume and a collider that overlapped in the step stamped.</summary>
internal struct TriggerPair
{
    public Collider A, B;
    public SceneObject? BodyA, BodyB;
    public int Stamp;
}

internal enum PhysicsEventKind : byte { TriggerEnter, TriggerStay, TriggerExit, Contact, ContactEnd, Trigger2D }

/// <summary>
/// A solid contact the library began in this step, with what was last read of it: the library empties and reuses
/// its record when the contact ends, which may be before the step is over.
/// </summary>
internal struct BegunContact
{
    public Jitter2.Dynamics.Arbiter Arbiter;
    public Jitter2.Dynamics.RigidBody Body1, Body2;
    public ulong Key1, Key2;
    public System.Numerics.Vector3 Point, Normal, RelativeVelocity;
    public float Impulse;
    public bool Read, Ended;
}

/// <summary>A solid contact reported as started and not yet as ended.</summary>
internal struct LiveContact
{
    public Collider C1, C2;
    public SceneObject? O1, O2;
    public Jitter2.Dynamics.RigidBody B1, B2;
}

/// <summary>A notification waiting for the end of the step.</summary>
[StructLayout(LayoutKind.Auto)]
internal struct PhysicsEvent
{
    public PhysicsEventKind Kind;
    public Component Self;
    public SceneObject? BodyObject;
    public Collider? Other;
    public Collider2D? Other2D;
    public Contact? Contact;
}
