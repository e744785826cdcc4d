using System.Numerics;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Boulevard.Platform;

/// <summary>
/// Makes its object move under forces and collisions. Colliders on the object and its descendants form its shape;
/// the object's transform follows the body after each physics step.
/// </summary>
public sealed class RigidBody : Component
{
    float _mass = 1f;
    float _drag;
    float _angularDrag = 0.05f;
    bool _useGravity = true;
    bool _isKinematic;
    Vector3 _centerOfMass;
    bool _centerOfMassSet;
    Vector3 _pendingVelocity, _pendingAngular;
    bool _hasPendingVelocity, _hasPendingAngular;
    int _warned;

    internal JBody? JBody;
    /// <summary>The library body kept, out of the world's way, while the object is hidden; taken up again when shown.</summary>
    internal JBody? Kept;
    internal bool Removing;
    internal int SyncedVersion;
    /// <summary>Counts rebuilds of the body's shapes and centre of mass, for what caches positions relative to it.</summary>
    internal int Generation;
    internal Vector3 SyncedScale;
    internal bool ShapesDirty;
    internal readonly List<Collider> Colliders = new(2);
    internal readonly List<WheelCollider> Wheels = new(0);
    /// <summary>Centre of mass in the object's frame as used by the body now.</summary>
    internal Vector3 ComLocal;
    /// <summary>The same, scaled: where the body's centre sits from the object's origin, in the body's axes.</summary>
    internal Vector3 ComOffset;
    internal bool HasKinematicTarget;
    internal Vector3 KinematicPosition;
    internal Quaternion KinematicRotation;
    internal int Index = -1;
    /// <summary>Half size of its solid shapes about the centre of mass, in its own axes, for the fast-body check.</summary>
    internal Vector3 HalfExtents = new(0.1f);

    public float Mass
    {
        get => _mass;
        set
        {
            if (!float.IsFinite(value) || value <= 0f) { Refuse(1, $"mass {value}: it must be above zero"); return; }
            _mass = value;
            ShapesDirty = true; // read only with a body; a new body builds its shapes anyway
        }
    }

    /// <summary>Linear drag: each step v becomes v / (1 + drag·dt).</summary>
    public float Drag
    {
        get => _drag;
        set { if (!float.IsFinite(value) || value < 0f) { Refuse(2, $"drag {value}"); return; } _drag = value; }
    }

    public float AngularDrag
    {
        get => _angularDrag;
        set { if (!float.IsFinite(value) || value < 0f) { Refuse(2, $"angular drag {value}"); return; } _angularDrag = value; }
    }

    public bool UseGravity
    {
        get => _useGravity;
        set { _useGravity = value; if (JBody != null) JBody.AffectedByGravity = value; }
    }

    public bool IsKinematic
    {
        get => _isKinematic;
        set
        {
            if (_isKinematic == value) return;
            _isKinematic = value;
            if (JBody != null) Physics.ApplyMotionType(this);
        }
    }

    /// <summary>Centre of mass in the object's own frame; by default the middle of its solid shapes.</summary>
    public Vector3 CenterOfMass
    {
        get => _centerOfMassSet || JBody == null ? _centerOfMass : ComLocal;
        set
        {
            if (!JitterConvert.Finite(value)) { Refuse(4, "a centre of mass that is not a finite number"); return; }
            _centerOfMass = value; _centerOfMassSet = true;
            ShapesDirty = true;
        }
    }

    internal bool CenterOfMassSet => _centerOfMassSet;

    /// <summary>The centre of mass in world space.</summary>
    public Vector3 WorldCenterOfMass => JBody != null ? JitterConvert.V(JBody.Position) : Transform.LocalToWorld(_centerOfMass);

    /// <summary>Zero while the body sleeps.</summary>
    public Vector3 Velocity
    {
        get => JBody != null ? (JBody.IsActive ? JitterConvert.V(JBody.Data.Velocity) : Vector3.Zero) : _pendingVelocity;
        set
        {
            if (!JitterConvert.Finite(value)) { Refuse(8, "a velocity that is not a finite number"); return; }
            if (JBody != null) { JBody.Velocity = JitterConvert.J(value); }
            else { _pendingVelocity = value; _hasPendingVelocity = true; }
        }
    }

    /// <summary>Angular velocity in radians per second about world axes.</summary>
    public Vector3 AngularVelocity
    {
        get => JBody != null ? (JBody.IsActive ? JitterConvert.V(JBody.Data.AngularVelocity) : Vector3.Zero) : _pendingAngular;
        set
        {
            if (!JitterConvert.Finite(value)) { Refuse(8, "an angular velocity that is not a finite number"); return; }
            if (JBody != null) { JBody.AngularVelocity = JitterConvert.J(value); }
            else { _pendingAngular = value; _hasPendingAngular = true; }
        }
    }

    public bool IsSleeping => JBody != null && !JBody.IsActive;

    public void WakeUp() => JBody?.SetActivationState(true);
    public void Sleep() => JBody?.SetActivationState(false);

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (!JitterConvert.Finite(force)) { Refuse(16, "a force that is not a finite number"); return; }
        var b = JBody;
        if (b == null || _isKinematic) return;
        switch (mode)
        {
            case ForceMode.Force: AccForce += force; break;
            case ForceMode.Acceleration: AccForce += force * _mass; break;
            case ForceMode.Impulse: b.Velocity += JitterConvert.J(force / _mass); break;
            case ForceMode.VelocityChange: b.Velocity += JitterConvert.J(force); break;
        }
        b.SetActivationState(true);
    }

    public void AddForceAtPosition(Vector3 force, Vector3 position, ForceMode mode = ForceMode.Force)
    {
        if (!JitterConvert.Finite(force) || !JitterConvert.Finite(position)) { Refuse(16, "a force or position that is not a finite number"); return; }
        var b = JBody;
        if (b == null || _isKinematic) return;
        Vector3 r = position - JitterConvert.V(b.Position);
        // mass-free modes act as their mass-scaled twins at the point
        if (mode == ForceMode.Acceleration) { force *= _mass; mode = ForceMode.Force; }
        else if (mode == ForceMode.VelocityChange) { force *= _mass; mode = ForceMode.Impulse; }
        AddForce(force, mode);
        AddTorque(Vector3.Cross(r, force), mode);
    }

    /// <summary>Torque about world axes (newton-metres for the force mode).</summary>
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (!JitterConvert.Finite(torque)) { Refuse(32, "a torque that is not a finite number"); return; }
        var b = JBody;
        if (b == null || _isKinematic) return;
        switch (mode)
        {
            case ForceMode.Force: AccTorque += torque; break;
            case ForceMode.Impulse:
                b.AngularVelocity += Jitter2.LinearMath.JVector.Transform(JitterConvert.J(torque), (Jitter2.LinearMath.JMatrix)b.Data.InverseInertiaWorld);
                break;
            case ForceMode.Acceleration: AccAngularAcceleration += torque; break;
            case ForceMode.VelocityChange: b.AngularVelocity += JitterConvert.J(torque); break;
        }
        b.SetActivationState(true);
    }

    /// <summary>Torque about the object's own axes.</summary>
    public void AddRelativeTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (!JitterConvert.Finite(torque)) { Refuse(32, "a torque that is not a finite number"); return; }
        AddTorque(Transform.LocalToWorldDirection(torque), mode);
    }

    /// <summary>Moves a kinematic body to a position over the next step, pushing what is in the way.</summary>
    public void MovePosition(Vector3 position)
    {
        if (!JitterConvert.Finite(position)) { Refuse(64, "a position that is not a finite number"); return; }
        if (!HasKinematicTarget) KinematicRotation = Transform.Rotation;
        KinematicPosition = position; HasKinematicTarget = true;
        if (!_isKinematic) Transform.Position = position;
    }

    public void MoveRotation(Quaternion rotation)
    {
        if (!JitterConvert.Finite(rotation)) { Refuse(64, "a rotation that is not a finite number"); return; }
        if (!HasKinematicTarget) KinematicPosition = Transform.Position;
        KinematicRotation = Quaternion.Normalize(rotation); HasKinematicTarget = true;
        if (!_isKinematic) Transform.Rotation = rotation;
    }

    /// <summary>Velocity of a world point fixed to the body.</summary>
    public Vector3 GetPointVelocity(Vector3 worldPoint)
    {
        if (JBody == null) return Vector3.Zero;
        return JitterConvert.V(JBody.Data.Velocity) + Vector3.Cross(JitterConvert.V(JBody.Data.AngularVelocity), worldPoint - JitterConvert.V(JBody.Position));
    }

    /// <summary>
    /// Forces of this step, applied as velocity changes just before the library steps, so that they act in the
    /// step they were given for (the library's own force slot acts a step late).
    /// </summary>
    internal Vector3 AccForce, AccTorque, AccAngularAcceleration;

    internal void FlushForces(float dt)
    {
        var b = JBody;
        if (b == null) return;
        if (AccForce == Vector3.Zero && AccTorque == Vector3.Zero && AccAngularAcceleration == Vector3.Zero) return;
        if (!_isKinematic && b.IsActive)
        {
            ref var d = ref b.Data;
            d.Velocity += JitterConvert.J(AccForce * (dt / _mass));
            var dw = Jitter2.LinearMath.JVector.Transform(JitterConvert.J(AccTorque * dt), (Jitter2.LinearMath.JMatrix)d.InverseInertiaWorld);
            d.AngularVelocity += dw + JitterConvert.J(AccAngularAcceleration * dt);
        }
        AccForce = AccTorque = AccAngularAcceleration = Vector3.Zero;
    }

    /// <summary>A force at a world point from the engine itself (wheels): no checks, no wake-up.</summary>
    internal void AddForceAtPointInternal(Vector3 force, Vector3 point)
    {
        if (JBody == null) return;
        AccForce += force;
        AccTorque += Vector3.Cross(point - JitterConvert.V(JBody.Position), force);
    }

    internal void TakePendingVelocities()
    {
        if (JBody == null) return;
        if (_hasPendingVelocity) { JBody.Velocity = JitterConvert.J(_pendingVelocity); _hasPendingVelocity = false; }
        if (_hasPendingAngular) { JBody.AngularVelocity = JitterConvert.J(_pendingAngular); _hasPendingAngular = false; }
    }

    internal void Refuse(int bit, string what)
    {
        if (IsDestroyed) return;
        if ((_warned & bit) != 0) return;
        _warned |= bit;
        Log.Warning($"{Name} (RigidBody): refused {what}", Object);
    }

    internal override void OnObjectActivated() { Removing = false; Physics.Register(this); }
    internal override void OnObjectDeactivated() => Physics.Park(this);
    internal override void OnRemoved() { Removing = true; Physics.Unregister(this); }
}
