using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using static Boulevard.Platform.JitterConvert;

namespace Boulevard.Platform;

/// <summary>
/// Hidden bodies kept for when they are shown again. Pooled objects (traffic cars) are hidden and shown all the
/// time; making a new library body and new shapes for each showing would allocate every time. A hidden body keeps
/// its library body, shapeless, still and weightless, so that it neither moves, collides nor wakes anything, and its
/// colliders keep their shapes out of the broad phase, so that rays, overlaps and triggers never find them.
/// </summary>
public sealed partial class PhysicsWorld
{
    // bodies shown since the last step, checked then for colliders that stayed hidden
    readonly List<RigidBody> _unparked = new(16);

    /// <summary>The body's object is being hidden: keep the body, out of the world's way.</summary>
    internal void Park(RigidBody rb) { lock (LibraryLock) ParkCore(rb); }

    void ParkCore(RigidBody rb)
    {
        var b = rb.JBody;
        if (b == null) return;
        // a body taken off an object that stays (the component destroyed) goes for good
        if (_disposed || rb.IsDestroyed || rb.Removing || rb.Object.ActiveInHierarchy) { UnregisterCore(rb); return; }
        for (int i = rb.Colliders.Count - 1; i >= 0; i--)
            if (rb.Colliders[i].Registered) ParkShapes(rb.Colliders[i]);
        // wheels hold no library state: they leave as usual and come back with their objects
        for (int i = rb.Wheels.Count - 1; i >= 0; i--) Unregister(rb.Wheels[i]);
        // still and weightless it stays put, and falls asleep by itself; asking the library to put it to sleep
        // now would leave a request pending that could outlast a quick showing again
        b.AffectedByGravity = false;
        b.Velocity = JVector.Zero;
        b.AngularVelocity = JVector.Zero;
        RemoveFromBodies(rb);
        ForgetBegun(b);
        rb.JBody = null;
        rb.Kept = b;
    }

    /// <summary>A collider's object is being hidden: its shapes are kept when its body is hidden with it.</summary>
    internal void Hide(Collider c)
    {
        lock (LibraryLock)
        {
            if (c.Parked) return; // its body took it along
            var rb = c.Body;
            if (c.Registered && rb?.JBody != null && c is not WheelCollider && !c.IsDestroyed && !rb.IsDestroyed && !rb.Removing
                && !rb.Object.ActiveInHierarchy) ParkShapes(c);
            else UnregisterCore(c);
        }
    }

    void ParkShapes(Collider c)
    {
        var b = c.Body!.JBody!;
        EndContactsOf(b, c);
        // taking a shape off its body ends its contacts and takes it out of the broad phase
        for (int i = 0; i < c.Shapes.Count; i++) b.RemoveShape(c.Shapes[i], MassInertiaUpdateMode.Preserve);
        c.Registered = false;
        c.Parked = true;
        if (c.IsTrigger) _triggers.Remove(c);
    }

    /// <summary>Shown again: the kept body stands where its object is now, at rest unless the game set a velocity.</summary>
    void Unpark(RigidBody rb)
    {
        var b = rb.Kept!;
        rb.Kept = null;
        rb.JBody = b;
        rb.Removing = false;
        b.AffectedByGravity = rb.UseGravity;
        b.MotionType = rb.IsKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        b.Velocity = JVector.Zero;
        b.AngularVelocity = JVector.Zero;
        b.SetActivationState(true);
        rb.Index = _bodies.Count;
        _bodies.Add(rb);
        var t = rb.Transform;
        if (!Finite(t.Position) || !Finite(t.Rotation))
        {
            rb.Refuse(128, "a position or rotation that is not a finite number");
            t.SetPositionAndRotation(Vector3.Zero, Quaternion.Identity);
        }
        // resized while hidden: the shapes are made again at the next step
        if (t.WorldScale != rb.SyncedScale) rb.ShapesDirty = true;
        Quaternion r = t.Rotation;
        b.Position = J(t.Position + Vector3.Transform(rb.ComOffset, r));
        b.Orientation = J(r);
        rb.SyncedVersion = t.Version;
        rb.TakePendingVelocities();
        _unparked.Add(rb);
    }

    /// <summary>Puts a kept collider's shapes back on its shown body. False when they no longer fit it.</summary>
    bool UnparkShapes(Collider c, RigidBody? rb)
    {
        if (rb == null || c.Body != rb || rb.JBody == null) return false;
        var b = rb.JBody;
        // placed afresh, as a new collider would be: pairs it had before it was hidden are over
        c.Id = ++_nextId;
        for (int i = 0; i < c.Shapes.Count; i++) b.AddShape(c.Shapes[i], MassInertiaUpdateMode.Preserve);
        c.Parked = false;
        c.Registered = true;
        if (c.IsTrigger) _triggers.Add(c);
        return true;
    }

    /// <summary>A kept collider leaves for good: destroyed, switched off, changed, or moved to another body.</summary>
    void DropParked(Collider c)
    {
        c.Parked = false;
        var rb = c.Body;
        for (int i = 0; i < c.Shapes.Count; i++) _shapeOwners.Remove(c.Shapes[i].ShapeId);
        c.Shapes.Clear();
        c.Body = null;
        if (rb == null) return;
        rb.Colliders.Remove(c);
        rb.ShapesDirty = true;
    }

    /// <summary>Kept colliders of a body that are still hidden while the body is shown no longer count in its shape.</summary>
    void DropParkedOf(RigidBody rb)
    {
        for (int i = rb.Colliders.Count - 1; i >= 0; i--)
            if (rb.Colliders[i].Parked) DropParked(rb.Colliders[i]);
    }

    void SettleUnparked()
    {
        for (int i = 0; i < _unparked.Count; i++)
            if (_unparked[i].JBody != null) DropParkedOf(_unparked[i]);
        _unparked.Clear();
    }

    /// <summary>A kept body leaves for good: its object or the body itself is destroyed while hidden.</summary>
    void DiscardKept(RigidBody rb)
    {
        var b = rb.Kept!;
        rb.Removing = true;
        for (int i = rb.Colliders.Count - 1; i >= 0; i--)
        {
            var c = rb.Colliders[i];
            UnregisterCore(c);
            _pendingReattach.Add(c);
        }
        RemoveShapeOwners(b);
        b.BeginCollide -= _onBegin;
        b.EndCollide -= _onEnd;
        _world.Remove(b);
        rb.Kept = null;
    }
}
